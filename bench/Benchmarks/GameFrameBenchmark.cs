using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShineStand.Autoplay;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;

namespace ShineStand.Benchmarks;

/// <summary>
/// One headless frame of the game scene while the big brush is held on the shoe, with the rest of the line
/// walking: the bot plays up to the first rubbing, then the pointer stays down on the shoe and the waiting
/// customers are sent walking off side by side along +X. No drawing; what remains is the game's own cost per frame.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = SceneHost.Start(GameScene.NAME, 0, () => StaticData.FirstLoad = false);
        var bot = new AutoplayBot(_host.Runtime);
        _host.Input = bot;
        _host.Step();
        var flow = _host.Runtime.FindObjectOfType<WorkFlow>()!;
        if (!_host.StepUntil(() => flow.CurrentShoe is not null, 60 * 120))
            throw new InvalidOperationException("No customer came to the stand.");
        // A few frames into the rubbing, so the pointer is on the shoe and the brush on it.
        var rubbed = 0;
        flow.CurrentShoe!.ProgressChanged.Add(_ => rubbed++);
        if (!_host.StepUntil(() => rubbed > 10 && _host.Runtime.Input.PointerHeld, 60 * 120))
            throw new InvalidOperationException("The bot never started rubbing.");
        var hold = _host.Runtime.Input.PointerPosition;
        _host.Input = null;
        _host.PressPointer(hold);
        // Twice: in the first frame they still face the customer ahead and stop at the sight of it; then they
        // have turned round.
        var clients = _host.Runtime.Scenes.ActiveScene!.Find("Customers")!.GetComponentsInChildren<Client>();
        for (var round = 0; round < 2; round++)
        {
            foreach (var client in clients)
            {
                if (!client.InWork)
                    client.MoveTo(client.Transform.Position + new Vector3(1e5f, 0f, 0f));
            }
            _host.Step();
        }
        _host.Step(120);
        if (!flow.RequiredTool!.IsWorking || rubbed < 100)
            throw new InvalidOperationException("The brush is not rubbing the shoe.");
        foreach (var client in clients)
        {
            if (!client.InWork && !client.Mover!.CanMove)
                throw new InvalidOperationException($"{client.Name} is not walking.");
        }
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
