/*
 * Checks what the interface system writes into its draw list: the order of commands across
 * elements and canvases, and the geometry and colour of the commands for one image. The order
 * tests give each element a label with its own name, so the sequence of texts is the paint order.
 * The image tests place one box in the canvas and compare its commands with hand-computed window
 * rectangles. Where a component changes after the scene is built, a Step must run before the
 * commands are read again.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

public sealed class InterfaceDrawingTests
{
    /// <summary>
    /// Adds a stretched element whose text is its name, then lets the callback add children beneath
    /// it. Nested calls therefore spell out a tree, and Texts returns it in paint order.
    /// </summary>
    private static void Labelled(SceneObject parent, string name, Action<SceneObject>? children = null)
    {
        var obj = parent.CreateElement(name, r => r.Stretch());
        obj.AddComponent<TextLabel>(t => t.Text = name);
        children?.Invoke(obj);
    }

    /// <summary>
    /// Keeps the order of the draw list, which the callers depend on; filtering by kind drops
    /// commands without text.
    /// </summary>
    private static IEnumerable<string?> Texts(InterfaceSystem system) =>
        system.DrawList.Commands.Where(c => c.Kind == InterfaceDrawKind.Text).Select(c => c.Text);

    [Fact]
    public void Elements_paint_parents_before_children_and_siblings_in_order()
    {
        var scene = InterfaceScene.Create(c =>
        {
            Labelled(c, "A", a =>
            {
                Labelled(a, "A1", a1 => Labelled(a1, "A1x"));
                Labelled(a, "A2");
            });
            Labelled(c, "B");
        });
        // This is a depth-first walk with the parent first: the whole branch of A1, including A1x,
        // comes before its sibling A2.
        Assert.Equal(["A", "A1", "A1x", "A2", "B"], Texts(scene.Interface));
    }

    [Fact]
    public void Canvases_of_the_running_and_the_kept_scenes_paint_by_sort_order_and_inactive_ones_not_at_all()
    {
        var host = new HeadlessHost();
        SceneObject? hidden = null, kept = null;
        host.Runtime.Scenes.Add("One", scene =>
        {
            // The canvases are created out of sort order on purpose (10, -1, default, 1), so
            // painting in creation order would fail the test.
            Labelled(scene.CreateCanvas("Front", new Vector2(540, 960), sortOrder: 10), "front");
            Labelled(scene.CreateCanvas("Back", new Vector2(540, 960), sortOrder: -1), "back");
            hidden = scene.CreateCanvas("Hidden", new Vector2(540, 960));
            Labelled(hidden, "hidden");
            kept = scene.CreateCanvas("Kept", new Vector2(540, 960), sortOrder: 1);
            Labelled(kept, "kept");
        });
        host.Runtime.Scenes.Add("Two", scene => Labelled(scene.CreateCanvas("Other", new Vector2(540, 960), sortOrder: 5), "other"));
        host.Runtime.Scenes.Load("One");
        host.Step();
        // Has to happen before scene Two is loaded, since the load drops the other canvases of
        // scene One. The kept canvas then sorts together with those of the new scene.
        host.Runtime.Scenes.KeepAcrossLoads(kept!);
        hidden!.SetActive(false);
        host.Step();
        Assert.Equal(["back", "kept", "front"], Texts(host.Runtime.Interface));

        host.Runtime.Scenes.Load("Two");
        host.Step(2);
        // The kept canvas has order 1 and the new one 5, so kept paints first; front and back went
        // away with scene One.
        Assert.Equal(["kept", "other"], Texts(host.Runtime.Interface));
    }

    [Fact]
    public void An_image_paints_its_texture_region_and_a_bar_fill_cuts_both_the_rectangle_and_the_region()
    {
        var texture = new Texture2D(4, 4);
        Image? image = null;
        var scene = InterfaceScene.Create(c =>
        {
            image = InterfaceScene.Box(c, "Icon", new Vector2(270, 480), new Vector2(100, 40)).AddComponent<Image>(i =>
            {
                i.Texture = texture;
                // The region is the right half of the texture in 0 to 1 units. Starting at 0.5
                // rather than 0 lets the later check show that filling shortens the region without
                // moving its start.
                i.TextureRegion = new RectF(0.5f, 0f, 0.5f, 1f);
                i.Color = new Color(1f, 1f, 1f, 0.5f);
            });
        });
        var full = scene.Commands.Single();
        Assert.Equal(InterfaceDrawKind.Image, full.Kind);
        Assert.Same(texture, full.Texture);
        Assert.Equal(new RectF(0.5f, 0f, 0.5f, 1f), full.TextureRegion);
        // Centre (270, 480) minus half of 100×40 gives the corner (220, 460).
        InterfaceScene.AssertRect(new RectF(220, 460, 100, 40), full.Rect);

        image!.FillAmount = 0.25f;
        scene.Host.Step();
        var part = scene.Commands.Single();
        InterfaceScene.AssertRect(new RectF(220, 460, 25, 40), part.Rect);
        // A fill of 0.25 cuts the width from 100 to 25 and the region's width from 0.5 to 0.125.
        // Cutting both by the same factor keeps the texture from being squeezed.
        Assert.Equal(new RectF(0.5f, 0f, 0.125f, 1f), part.TextureRegion);

        image.FillAmount = 0f;
        scene.Host.Step();
        Assert.Empty(scene.Commands);
    }

    [Fact]
    public void A_rounded_outlined_panel_scales_its_radius_and_outline_with_the_canvas()
    {
        // The window is twice the 540×960 reference in both directions, so the canvas scale is 2:
        // radius 12 becomes 24 and outline 3 becomes 6.
        var scene = InterfaceScene.Create(c =>
        {
            InterfaceScene.Box(c, "Panel", new Vector2(270, 480), new Vector2(200, 100)).AddComponent<Image>(i =>
            {
                i.Color = new Color(0.2f, 0.3f, 0.4f);
                i.CornerRadius = 12;
                i.OutlineWidth = 3;
                i.OutlineColor = Color.White;
            });
        }, 1080, 1920);

        // Fill and outline are two commands over the same rectangle. The fill comes first, so the
        // outline is painted on top of it.
        var fill = scene.Commands[0];
        var outline = scene.Commands[1];
        Assert.Equal(InterfaceDrawKind.Rect, fill.Kind);
        Assert.Equal(24f, fill.CornerRadius, 3);
        Assert.Equal(0f, fill.OutlineWidth);
        Assert.Equal(6f, outline.OutlineWidth, 3);
        Assert.Equal(fill.Rect, outline.Rect);
        InterfaceScene.AssertColor(Color.White, outline.Color);
    }
}
