using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Game.Scenes;

namespace ShineStand.Benchmarks;

/// <summary>
/// One headless frame of the game-play screen with its five-stage progress indicator: interface layout and
/// the draw list that the desktop host paints.
/// </summary>
[MemoryDiagnoser]
public class GameplayInterfaceBenchmark
{
    private HeadlessHost _host = null!;

    [Params(540, 1280)]
    public int Width { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Preferences.Current = new MemoryPreferenceStore();
        _host = Width == 540 ? new HeadlessHost(540, 960) : new HeadlessHost(1280, 720);
        GameScenes.Register(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load("Screens.Gameplay");
        _host.Step(120); // past the fades, into steady state
    }

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        return _host.Runtime.Interface.DrawList.Commands.Count;
    }
}
