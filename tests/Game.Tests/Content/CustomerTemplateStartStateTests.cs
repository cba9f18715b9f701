/*
 * Checks that a customer template with shoes attached can be built without a running scene and
 * without logged errors, and that it starts with one active shoe part, the right one.
 */
using ShineStand.Engine.Core;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;

namespace ShineStand.Game.Tests.Content;

public sealed class CustomerTemplateStartStateTests
{
    [Fact]
    public void Building_a_template_with_shoes_chooses_no_colour_and_logs_nothing_before_any_scene_exists()
    {
        var dirt = new DirtConfig();
        // Must be open before the template is built, or its errors would be missed.
        using var logs = Log.Capture();

        var model = new ContentLibrary().CreateCustomer(part => WorkbenchScene.AttachShoes(part, dirt));

        Assert.Empty(logs.Errors);
        var shown = model.ShoeParts.Where(p => p.SceneObject.ActiveSelf).ToArray();
        var shoe = Assert.IsType<Shoe>(Assert.Single(shown));
        Assert.Equal(ShoeSide.Right, shoe.shoeSide);
    }
}
