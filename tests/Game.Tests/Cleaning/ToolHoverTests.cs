using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Input;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Scenes;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>The tools' click boxes lie on the layer the game marks as clickable, so the window shows a hand over them only.</summary>
public sealed class ToolHoverTests
{
    [Fact]
    public void The_pointer_over_a_tool_is_over_something_clickable_and_over_the_shoe_it_is_not()
    {
        var host = new HeadlessHost();
        WorkbenchScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(WorkbenchScene.NAME);
        host.StepSeconds(1.2f);
        var runtime = host.Runtime;
        var bench = runtime.FindObjectOfType<WorkbenchScene.Bench>()!;
        var brush = bench.Brush!;

        Assert.Equal(Tool.CLICK_LAYER, brush.GetComponent<BoxCollider>()!.Layer);
        Assert.Equal(runtime.Physics.GetMask(Tool.CLICK_LAYER), runtime.Physics.ClickableLayers);

        // Looked at straight on from in front of the brush, whatever the scene's camera frames.
        var camera = Camera.Main(runtime)!;
        var box = brush.GetComponent<BoxCollider>()!;
        var centre = brush.Transform.TransformPoint(box.Center);
        camera.Transform.Position = centre + new Vector3(0f, 0.6f, 0.01f);
        camera.Transform.LookAt(centre);
        host.MovePointer(new Vector2(270, 480));
        host.Step();
        Assert.True(PointerHover.IsOverClickable(runtime));

        var shoe = bench.Shoe!;
        camera.Transform.Position = shoe.Transform.Position + new Vector3(0f, 1f, 0.01f);
        camera.Transform.LookAt(shoe.Transform.Position);
        host.Step();
        Assert.False(PointerHover.IsOverClickable(runtime));
    }
}
