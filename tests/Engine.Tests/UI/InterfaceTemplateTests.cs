/*
 * Covers two arrangements of the element tree: a widget copied from a template that lives in no
 * scene, and a canvas nested in another canvas. Both are judged by the window rectangles that come
 * out of layout, so the copy needs a Step after it is instantiated.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

public sealed class InterfaceTemplateTests
{
    [Fact]
    public void A_copied_widget_keeps_its_rectangle_and_its_references_point_into_the_copy()
    {
        // The template is built on its own, outside any scene; just its copy is attached to the
        // canvas and laid out.
        var template = new SceneObject("Bar");
        template.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(200, 20), new Vector2(270, 480), new Vector2(0.5f, 0.5f)));
        template.AddComponent<Image>();
        var fill = template.CreateElement("Fill", r => r.Stretch());
        fill.AddComponent<Image>();
        template.AddComponent<Slider>(s =>
        {
            s.MaxValue = 10;
            s.Value = 5;
            // A reference to a component inside the template's own tree. In the copy it must lead
            // to the copied Fill, otherwise the copied slider would resize the template's bar.
            s.FillRect = fill.GetComponent<RectTransform>();
        });

        var scene = InterfaceScene.Create(_ => { });
        var copy = scene.Host.Runtime.Instantiate(template.GetComponent<Slider>()!, scene.Canvas.Transform);
        var clicks = 0;
        // Subscribed on the copy alone; the last assertion shows that the two sliders do not share
        // one handler list.
        copy.ValueChanged.Add(_ => clicks++);
        scene.Host.Step();

        var copiedFill = copy.FillRect!;
        Assert.NotSame(fill, copiedFill.SceneObject);
        Assert.True(copiedFill.Transform.IsChildOf(copy.Transform));
        Assert.Equal(5f, copy.Value);
        // The bar spans x 170 to 370, and value 5 of 10 fills half of its 200 width.
        InterfaceScene.AssertRect(new Maths.RectF(170, 470, 100, 20), copiedFill.ScreenRect);
        Assert.Equal(0, template.GetComponent<Slider>()!.ValueChanged.Count);
    }

    [Fact]
    public void A_canvas_inside_another_canvas_is_painted_once_as_part_of_it()
    {
        var scene = InterfaceScene.Create(c =>
        {
            var inner = c.CreateElement("Inner", r => r.Stretch(100, 0, 0, 0));
            // If the inner canvas scaled by its own 100×100 reference, the rectangle would differ.
            // The expected one is the plain 100 inset in the outer canvas: x 100, width 540 − 100
            // = 440.
            inner.AddComponent<Canvas>(k => k.ReferenceResolution = new Vector2(100, 100));
            inner.AddComponent<Image>();
        });

        var only = scene.Commands.Single();
        InterfaceScene.AssertRect(new Maths.RectF(100, 0, 440, 960), only.Rect);
    }
}
