using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShineStand.Autoplay;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;

namespace ShineStand.Benchmarks;

/// <summary>
/// One headless frame of the game scene with every effect busy: the big brush is rubbed to and fro over the
/// shoe, so flecks fly from under it and its look leans and bobs, while sparkles and confetti are thrown each
/// frame into full pools. What it shows beside <see cref="GameFrameBenchmark"/> is what the effects cost a frame.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrameBenchmark
{
    private HeadlessHost _host = null!;
    private StandEffects _effects = null!;
    private Vector2 _hold;
    private bool _right;

    [GlobalSetup]
    public void Setup()
    {
        _host = SceneHost.Start(GameScene.NAME, 0, () => StaticData.FirstLoad = false);
        _host.Input = new AutoplayBot(_host.Runtime);
        _host.Step();
        var flow = _host.Runtime.FindObjectOfType<WorkFlow>()!;
        _effects = _host.Runtime.FindObjectOfType<StandEffects>()!;
        if (!_host.StepUntil(() => flow.CurrentShoe is not null, 60 * 120))
            throw new InvalidOperationException("No customer came to the stand.");
        // Well into the rubbing, with the camera on the shoe, so the pointer is on it.
        var rubbed = 0;
        flow.CurrentShoe!.ProgressChanged.Add(_ => rubbed++);
        if (!_host.StepUntil(() => rubbed > 60 && _host.Runtime.Input.PointerHeld, 60 * 120))
            throw new InvalidOperationException("The bot never started rubbing.");
        _hold = _host.Runtime.Input.PointerPosition;
        _host.Input = null;
        _host.PressPointer(_hold);
        // A small stroke: it keeps the stage short of its limit for far longer than a benchmark runs.
        for (var i = 0; i < 240; i++)
            Frame();
        if (_effects.flecks!.Alive == 0 || _effects.sparkles!.Alive == 0 || _effects.confetti!.Alive == 0)
            throw new InvalidOperationException($"The effects are not flying: {_effects.flecks.Alive} flecks, {_effects.sparkles!.Alive} sparkles, {_effects.confetti!.Alive} confetti, tool working {flow.RequiredTool?.IsWorking}.");
    }

    [Benchmark]
    public void Frame()
    {
        _right = !_right;
        _host.MovePointer(_hold + new Vector2(_right ? 6f : -6f, 0f));
        _effects.sparkles!.Emit(new Vector3(0f, 1f, 0f), Vector3.UnitY, Color.White, 0.02f, 0.6f);
        _effects.confetti!.Emit(new Vector3(0f, 2f, -1f), Vector3.UnitX, Color.White, 0.05f, 3f);
        _host.Step();
    }
}
