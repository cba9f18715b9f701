using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Game.Autoplay;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;

namespace ShineStand.Benchmarks;

/// <summary>
/// One headless frame of the game scene while the big brush is held on the shoe, with the rest of the line
/// walking: the bot plays up to the first rubbing, then the pointer stays down on the shoe and the waiting
/// customers are sent walking off along +Z. No drawing; what remains is the game's own cost per frame.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Preferences.Current = new MemoryPreferenceStore();
        StaticData.FirstLoad = false;
        _host = new HeadlessHost();
        GameScenes.Register(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load(GameScene.NAME);
        var bot = new AutoplayBot(_host.Runtime);
        _host.Input = bot;
        _host.Step();
        var flow = _host.Runtime.FindObjectOfType<WorkFlow>()!;
        if (!_host.StepUntil(() => flow.RequiredTool is { IsWorking: true } && _host.Runtime.Input.PointerHeld, 60 * 120))
            throw new InvalidOperationException("The bot never started rubbing.");
        var hold = _host.Runtime.Input.PointerPosition;
        _host.Input = null;
        _host.PressPointer(hold);
        foreach (var client in _host.Runtime.Scenes.ActiveScene!.Find("Customers")!.GetComponentsInChildren<Client>())
        {
            if (!client.InWork)
                client.MoveTo(client.Transform.Position + new Vector3(0f, 0f, 1e5f));
        }
        _host.Step(120);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
