using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

public sealed class CanvasScalingTests
{
    [Theory]
    // Portrait reference in portrait windows.
    [InlineData(540, 960, 540, 960, 0.5f, 1f)]
    [InlineData(1080, 1920, 540, 960, 0.5f, 2f)]
    [InlineData(720, 1280, 720, 1280, 0f, 1f)]
    // Portrait reference in a landscape window: by width, by height, and the logarithmic blend between them.
    [InlineData(1280, 720, 540, 960, 0f, 2.370370f)]
    [InlineData(1280, 720, 540, 960, 1f, 0.75f)]
    [InlineData(1280, 720, 540, 960, 0.5f, 1.333333f)]
    // Landscape reference in landscape windows.
    [InlineData(1280, 720, 1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 1280, 720, 1f, 1.5f)]
    public void The_canvas_scales_by_the_blend_of_width_and_height_ratios(int width, int height, float refWidth, float refHeight, float match, float expectedScale)
    {
        SceneObject? full = null;
        var scene = InterfaceScene.Create(c => full = c.CreateElement("Full", r => r.Stretch()), width, height, new Vector2(refWidth, refHeight), match);
        var canvas = scene.Canvas.GetComponent<Canvas>()!;
        var canvasRect = scene.Canvas.GetComponent<RectTransform>()!;

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        Assert.Equal(width / expectedScale, canvasRect.Size.X, 2);
        Assert.Equal(height / expectedScale, canvasRect.Size.Y, 2);
        // Whatever the scale, a stretched element covers the whole window.
        InterfaceScene.AssertRect(new RectF(0, 0, width, height), full!.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void A_fixed_size_element_keeps_its_reference_size_times_the_scale_in_either_orientation()
    {
        SceneObject? full = null;
        var scene = InterfaceScene.Create(c => full = InterfaceScene.Box(c, "Box", new Vector2(270, 480), new Vector2(100, 40)), 1080, 1920);
        var rect = full!.GetComponent<RectTransform>()!;
        InterfaceScene.AssertRect(new RectF(440, 920, 200, 80), rect.ScreenRect);

        scene.Host.Resize(1280, 720);
        scene.Host.Step();
        // 1280×720 against 540×960 at a blend of 0.5 scales by 4/3; the box stays where the reference puts it.
        InterfaceScene.AssertRect(new RectF(270 * 4f / 3f - 200f / 3f, 720 - 480 * 4f / 3f - 80f / 3f, 400f / 3f, 160f / 3f), rect.ScreenRect, 0.05f);
    }

    [Fact]
    public void A_banner_height_in_pixels_converts_into_canvas_units_through_the_canvas_rectangle()
    {
        // A canvas 1920 pixels high whose rectangle measures 1280 units high.
        SceneObject? box = null;
        var scene = InterfaceScene.Create(c => box = InterfaceScene.Box(c, "Banner", new Vector2(360, 50), new Vector2(720, 100)), 1080, 1920, new Vector2(720, 1280), 1f);
        var canvas = scene.Canvas.GetComponent<Canvas>()!;
        var rect = scene.Canvas.GetComponent<RectTransform>()!;

        Assert.Equal(1920f, canvas.PixelSize.Y);
        Assert.Equal(1280f, rect.Size.Y, 3);
        // So 150 pixels are 100 units: an element 100 units high covers 150 pixels of the window.
        Assert.Equal(150f, box!.GetComponent<RectTransform>()!.ScreenRect.Height, 3);
    }
}
