/*
 * Times one host step over a scene that holds as many spinners as the parameter asks for, each
 * adding the frame time to its own field. Setup builds and loads that scene first.
 */
using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Benchmarks;

/// <summary>Engine cost of one frame for a scene of many objects that each take a per-frame step.</summary>
[MemoryDiagnoser]
public class FrameOverheadBenchmark
{
    private HeadlessHost _host = null!;

    [Params(500)]
    public int Objects { get; set; }

    private sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void OnFrame() => Angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _host = new HeadlessHost();
        _host.Runtime.Scenes.Add("Bench", scene =>
        {
            for (var i = 0; i < Objects; i++)
                scene.CreateObject($"o{i}").AddComponent<Spinner>();
        });
        _host.Runtime.Scenes.Load("Bench");
        // These frames run outside the measurement, so Frame times a scene that is already
        // running.
        _host.Step(3);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
