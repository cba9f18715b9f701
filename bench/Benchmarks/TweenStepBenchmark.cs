using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Tweening;

namespace ShineStand.Benchmarks;

/// <summary>
/// One tween step with many running tweens: position tweens that loop back and forth, and sequences of two
/// moves and a pause that restart. Steady-state stepping should not allocate.
/// </summary>
[MemoryDiagnoser]
public class TweenStepBenchmark
{
    private const float FRAME = 1f / 60f;

    private TweenRunner _moves = null!;
    private TweenRunner _sequences = null!;

    [Params(200)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _moves = Build(transform => transform.MoveTo(new Vector3(3f, 1f, 2f), 1.5f).WithLoops(-1, LoopType.Yoyo));
        _sequences = Build(transform => transform.SceneObject.Runtime!.Tweens.Sequence()
            .Append(transform.MoveTo(new Vector3(1f, 0f, 0f), 0.5f))
            .AppendInterval(0.25f)
            .Append(transform.MoveLocalTo(Vector3.Zero, 0.5f).WithEase(Ease.InOutSine))
            .WithLoops(-1));
    }

    [Benchmark]
    public void PositionTweens() => _moves.Step(FRAME, FRAME);

    [Benchmark]
    public void Sequences() => _sequences.Step(FRAME, FRAME);

    private TweenRunner Build(Action<Transform> start)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("Bench", scene =>
        {
            for (var i = 0; i < Tweens; i++)
                scene.CreateObject($"o{i}");
        });
        host.Runtime.Scenes.Load("Bench");
        host.Step();
        foreach (var root in host.Runtime.Scenes.ActiveScene!.RootObjects)
            start(root.Transform);
        // Past the first steps, which take the new tweens in and read their start values.
        host.Step(3);
        return host.Runtime.Tweens;
    }
}
