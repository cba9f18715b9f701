using System.Numerics;
using ShineStand.Engine.Input;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Tests.Physics;
using ShineStand.Engine.Tests.UI;

namespace ShineStand.Engine.Tests.Input;

/// <summary>The host can tell when the pointer is over something that takes presses.</summary>
public sealed class PointerHoverTests
{
    private static readonly Vector2 Centre = new(270, 480);

    [Theory]
    // clickable layer set, layer of the near box, layer of a far box (or none) -> over something clickable
    [InlineData("Tool", "Tool", null, true)]
    [InlineData(null, "Tool", null, false)]           // no layer marked: nothing in the world is clickable
    [InlineData("Tool", "Default", null, false)]
    [InlineData("Tool", "Default", "Tool", false)]    // a clickable box hidden behind another collider
    [InlineData("Tool", "Tool", "Default", true)]
    public void A_collider_counts_when_it_is_the_nearest_along_the_ray_and_its_layer_is_marked(string? clickable, string near, string? far, bool expected)
    {
        var physics = new PhysicsFixture();
        physics.Object("Camera", Vector3.Zero).AddComponent<Camera>();
        physics.Box("Near", new Vector3(0f, 0f, 5f), layer: near);
        if (far is not null)
            physics.Box("Far", new Vector3(0f, 0f, 9f), layer: far);
        if (clickable is not null)
            physics.World.ClickableLayers = physics.World.GetMask(clickable);
        physics.Host.MovePointer(Centre);
        physics.Host.Step();

        Assert.Equal(expected, PointerHover.IsOverClickable(physics.Runtime));
    }

    [Fact]
    public void A_button_under_the_pointer_counts_and_empty_interface_does_not()
    {
        var scene = InterfaceScene.Create(c => InterfaceScene.ButtonBox(c, "Button", Centre, new Vector2(100, 100), () => { }));
        var host = scene.Host;

        host.MovePointer(Centre);
        host.Step();
        Assert.True(PointerHover.IsOverClickable(host.Runtime));

        host.MovePointer(new Vector2(20, 20));
        host.Step();
        Assert.False(PointerHover.IsOverClickable(host.Runtime));
    }
}
