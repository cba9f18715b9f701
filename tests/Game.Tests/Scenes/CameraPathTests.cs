using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using Xunit.Abstractions;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>The camera's glides between the views, as the game runs them, never pass through the rack's wood.</summary>
public sealed class CameraPathTests(ITestOutputHelper output)
{
    /// <summary>The closest the camera may come to the rack on its way, in world units: more than its near plane.</summary>
    private const float CLEARANCE = 0.05f;

    private const string PROBE = "RackProbe";

    [Fact]
    public void From_the_nap_to_the_shoe_the_camera_clears_the_rack()
    {
        // Level 4 (from 0) has dust only: the nap is coloured on both shoes.
        using var stage = new GameStage(level: 4);
        var rack = stage.Host.Runtime.Scenes.ActiveScene!.Find("ToolRack")!;
        foreach (var renderer in rack.GetComponentsInChildren<MeshRenderer>())
        {
            // The rack's own wood, not the tools that lie on it.
            if (renderer.GetComponentInParent<Tool>() is null)
                renderer.SceneObject.AddComponent<MeshCollider>(c =>
                {
                    c.Mesh = renderer.Mesh;
                    c.Layer = PROBE;
                });
        }
        var rig = stage.Camera.Transform;
        Assert.True(stage.PlayUntil(() => stage.Views.Contains(ViewType.Brush), 90f));

        // The probe sees the rack: straight down from the nap's close-up lies its top.
        Assert.True(stage.Host.Runtime.Physics.Raycast(new Ray(rig.Position, -Vector3.UnitY), 2f, out var below, PROBE), "the probe misses the rack");
        output.WriteLine($"rack below the nap view at {below.Distance}");
        var last = rig.Position;
        var closest = float.MaxValue;
        var passes = 0;
        Assert.True(stage.PlayUntil(() =>
        {
            var now = rig.Position;
            var step = now - last;
            if (step.Length() > 1e-5f)
            {
                var ray = new Ray(last, Vector3.Normalize(step));
                if (stage.Host.Runtime.Physics.Raycast(ray, step.Length(), out _, PROBE))
                    passes++;
                foreach (var direction in Directions)
                {
                    if (stage.Host.Runtime.Physics.Raycast(new Ray(now, direction), CLEARANCE * 4f, out var hit, PROBE))
                        closest = MathF.Min(closest, hit.Distance);
                }
            }
            last = now;
            return stage.Views.Count > 0 && stage.Views[^1] == ViewType.Shoe && stage.Views.Contains(ViewType.Brush);
        }, 30f));

        output.WriteLine($"closest to the rack on the way: {closest}");
        Assert.Equal(0, passes);
        Assert.True(closest >= CLEARANCE, $"the camera came within {closest:0.000} of the rack");
    }

    private static readonly Vector3[] Directions =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];
}
