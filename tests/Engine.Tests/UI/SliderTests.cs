/*
 * Checks a slider on two levels. The first tests work on a bare slider with no canvas, where
 * setting the range or the value is enough to see clamping and change reports. The later ones
 * build a track with a stretched fill inside a scene, step or drag it through the headless host,
 * and read back the fill's screen rectangle or the reported values. The track maps one pixel to
 * one unit of value, so pointer positions and expected values can be compared directly.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

public sealed class SliderTests
{
    private static Slider Detached() => new SceneObject("Slider").AddComponent<Slider>();

    [Theory]
    // min, max, value set → value kept.
    [InlineData(0f, 10f, 5f, 5f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(0f, 10f, 12f, 10f)]
    [InlineData(0f, 0f, 4f, 0f)]
    [InlineData(5f, 1f, 3f, 5f)]
    [InlineData(0f, 10f, float.NaN, 0f)]
    public void The_value_is_kept_within_the_range(float min, float max, float set, float expected)
    {
        var slider = Detached();
        // The rows end at the nearer bound when the value lies outside the range. In the row 5..1
        // the range is upside down and the minimum wins, so 3 becomes 5; NaN also ends at the
        // minimum.
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Moving_the_range_past_the_value_pulls_the_value_along_and_reports_it()
    {
        var slider = Detached();
        slider.MaxValue = 400f;
        slider.Value = 200f;
        var reported = new List<float>();
        slider.ValueChanged.Add(reported.Add);

        // Raising the minimum to 250 lifts the value from 200 and gives the single report. A
        // maximum of 300 leaves 250 alone, and a maximum of 100 lies under the minimum, which
        // wins, so neither it nor the attempt to set 100 changes anything.
        slider.MinValue = 250f;
        slider.MaxValue = 300f;
        slider.MaxValue = 100f;
        slider.Value = 100f;

        Assert.Equal([250f], reported);
        Assert.Equal(250f, slider.Value);
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Fact]
    public void The_value_is_reported_only_when_it_changes()
    {
        var slider = Detached();
        slider.MaxValue = 400f;
        var reported = new List<float>();
        slider.ValueChanged.Add(reported.Add);

        slider.Value = 30f;
        slider.Value = 30f;
        // 1000 is clamped to 400 and reported; 500 is clamped to the same 400, so nothing has
        // changed and no report follows. The comparison is on the clamped value, not on the one
        // passed in.
        slider.Value = 1000f;
        slider.Value = 500f;
        slider.SetValueWithoutNotify(10f);

        Assert.Equal([30f, 400f], reported);
        Assert.Equal(10f, slider.Value);
    }

    private static (InterfaceScene Scene, Slider Slider, RectTransform Fill) Bar(bool interactable = true)
    {
        Slider? slider = null;
        RectTransform? fill = null;
        // A track 400×20 around the canvas centre: window x 70..470.
        var scene = InterfaceScene.Create(c =>
        {
            var track = InterfaceScene.Box(c, "Track", new Vector2(270, 480), new Vector2(400, 20));
            track.AddComponent<Image>();
            var fillObject = track.CreateElement("Fill", r => r.Stretch());
            fillObject.AddComponent<Image>();
            fill = fillObject.GetComponent<RectTransform>();
            slider = track.AddComponent<Slider>(s =>
            {
                s.MaxValue = 400f;
                s.FillRect = fill;
                s.Interactable = interactable;
            });
        });
        return (scene, slider!, fill!);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 100f)]
    [InlineData(400f, 400f)]
    [InlineData(900f, 400f)]
    public void The_fill_is_as_wide_as_the_value_s_share_of_the_track(float value, float expectedWidth)
    {
        var (scene, slider, fill) = Bar();
        slider.Value = value;
        // The fill's rectangle is read after a frame, so that the layout has taken in the new
        // value.
        scene.Host.Step();

        Assert.Equal(expectedWidth, fill.ScreenRect.Width, 3);
        Assert.Equal(70f, fill.ScreenRect.X, 3);
    }

    [Fact]
    public void Dragging_along_the_track_sets_the_value_and_a_disabled_slider_ignores_it()
    {
        var (scene, slider, _) = Bar();
        var reported = new List<float>();
        slider.ValueChanged.Add(reported.Add);

        // The track starts at x 70, so 170 gives 100 and 370 gives 300. The last point lies past
        // the right end at 470 and is held at the maximum of 400.
        scene.Host.Drag([new Vector2(170, 480), new Vector2(370, 480), new Vector2(600, 480)]);

        Assert.Equal([100f, 300f, 400f], reported);

        var (disabledScene, disabled, _) = Bar(interactable: false);
        disabledScene.Host.Drag([new Vector2(170, 480), new Vector2(370, 480)]);
        Assert.Equal(0f, disabled.Value);
        // A slider that is not interactable still covers what lies behind it: the pointer counts
        // as over the interface.
        Assert.True(disabledScene.Interface.IsPointerOverInterface);
    }
}
