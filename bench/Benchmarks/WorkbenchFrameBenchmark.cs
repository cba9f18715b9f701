using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Game.Scenes;

namespace ShineStand.Benchmarks;

/// <summary>
/// One headless frame of the work bench: a dressed customer animated and skinned on the CPU, the tools,
/// the progress interface. No drawing; what remains is the game's own cost per frame.
/// </summary>
[MemoryDiagnoser]
public class WorkbenchFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Preferences.Current = new MemoryPreferenceStore();
        _host = new HeadlessHost();
        GameScenes.Register(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load(WorkbenchScene.NAME);
        _host.Step(120);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
