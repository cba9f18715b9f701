using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Game.Customers;
using ShineStand.Game.Scenes;

namespace ShineStand.Benchmarks;

/// <summary>
/// A headless frame of the work bench with its customer walking on the spot, its skins bent the way a window draws them (bone
/// matrices only, for the GPU) against bending every vertex on the CPU each frame, as reading the bent meshes
/// costs. The difference is the CPU a walking customer no longer spends per frame.
/// </summary>
[MemoryDiagnoser]
public class SkinningFrameBenchmark
{
    private HeadlessHost _host = null!;
    private SkinnedMesh[] _skins = [];

    /// <summary>Whether every skin's bent vertices are read each frame.</summary>
    [Params(false, true)]
    public bool BendOnCpu { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = SceneHost.Start(WorkbenchScene.NAME, 10);
        var skins = new List<SkinnedMesh>();
        foreach (var root in _host.Runtime.Scenes.ActiveScene!.RootObjects)
        {
            skins.AddRange(root.GetComponentsInChildren<SkinnedMesh>());
            foreach (var animator in root.GetComponentsInChildren<AnimationController>())
            {
                animator.SetBool(CustomerPoses.RIGHT_LEG, false);
                animator.SetBool(CustomerPoses.MOVE, true);
            }
        }
        _skins = [.. skins];
        _host.Step(120);
    }

    /// <summary>One frame; the walk changes the pose every frame.</summary>
    [Benchmark]
    public int Frame()
    {
        _host.Step();
        var sum = 0;
        if (BendOnCpu)
        {
            foreach (var skin in _skins)
                sum += skin.DeformedMesh!.Vertices.Length;
        }
        return sum;
    }
}
