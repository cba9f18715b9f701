using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Scenes;
using Xunit.Abstractions;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>The camera's glides between the views, as the game runs them, never pass through the rack's wood.</summary>
public sealed class CameraPathTests(ITestOutputHelper output)
{
    /// <summary>The closest the camera may come to the rack's wood on its way, in world units: no close-up of a rail.</summary>
    private const float CLEARANCE = 0.3f;

    private const string PROBE = "RackProbe";

    [Fact]
    public void To_the_nap_and_from_it_to_the_shoe_the_camera_keeps_off_the_rack()
    {
        // Level 4 (from 0) has dust only: the nap is coloured on both shoes.
        using var stage = new AutoplayStage(level: 4);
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
        // The probe sees the rack: the rack's view looks at its top.
        var tools = stage.Camera.cameraProperties[1].Position;
        var top = GameScene.RACK_PLACE + new Vector3(0f, 0.7f, 0f);
        Assert.True(stage.Host.Runtime.Physics.Raycast(new Ray(tools, Vector3.Normalize(top - tools)), 5f, out _, PROBE), "the probe misses the rack");
        // From the press on the tube, which sends the camera to the nap.
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.RequiredTool is Tube { IsWorking: true }, 90f));
        var last = rig.Position;
        var closest = float.MaxValue;
        var where = "";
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
                    if (stage.Host.Runtime.Physics.Raycast(new Ray(now, direction), 1f, out var hit, PROBE) && hit.Distance < closest)
                    {
                        closest = hit.Distance;
                        where = $"{now} at {stage.Host.Runtime.Time.Time:0.00}";
                    }
                }
            }
            last = now;
            return stage.Views.Count > 0 && stage.Views[^1] == ViewType.Shoe && stage.Views.Contains(ViewType.Brush);
        }, 30f));

        output.WriteLine($"closest to the rack on the way: {closest} at {where}; nap view {stage.Camera.cameraProperties[3].Position}, tools {stage.Camera.cameraProperties[1].Position}");
        Assert.Equal(0, passes);
        Assert.True(closest >= CLEARANCE, $"the camera came within {closest:0.000} of the rack");
    }

    /// <summary>Every way out of a cube's middle: through its faces, edges and corners.</summary>
    private static readonly Vector3[] Directions = CubeDirections();

    private static Vector3[] CubeDirections()
    {
        var list = new List<Vector3>();
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    if (x != 0 || y != 0 || z != 0)
                        list.Add(Vector3.Normalize(new Vector3(x, y, z)));
                }
            }
        }
        return [.. list];
    }
}
