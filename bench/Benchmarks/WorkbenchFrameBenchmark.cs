using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Storage;
using ShineStand.Game.Content;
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
        _host = SceneHost.Start(WorkbenchScene.NAME, 120);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalSetup(Target = nameof(FrameWhileRubbing))]
    public void SetupRubbing()
    {
        Setup();
        // The pointer held on the middle of the shoe: the brush paints and its scrub loop is held every frame.
        var bench = _host.Runtime.FindObjectOfType<WorkbenchScene.Bench>()!;
        var camera = Camera.Main(_host.Runtime)!;
        var middle = camera.WorldToScreenPoint(bench.Shoe!.Transform.Find(ContentNames.SHOE_FOCUS)!.Position, _host.Runtime.Screen.Width, _host.Runtime.Screen.Height);
        _host.PressPointer(new Vector2(middle.X, middle.Y));
        _host.Step(10);
    }

    /// <summary>A frame with the brush at work on the shoe.</summary>
    [Benchmark]
    public void FrameWhileRubbing() => _host.Step();
}
