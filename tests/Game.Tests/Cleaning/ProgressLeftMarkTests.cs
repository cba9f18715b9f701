using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>
/// The bar marks what the open stage still has to fill, so a stage a hair short of its limit never reads as
/// done; the bar's value itself moves exactly as the stages report.
/// </summary>
public sealed class ProgressLeftMarkTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, 0.25f)]
    [InlineData(79.9f, 0.5f)]
    public void While_a_stage_is_open_the_mark_runs_from_the_fill_to_the_stage_end_and_shows_even_when_thin(float progress, float fill)
    {
        using var scene = new IndicatorScene();
        scene.Fader.Alpha = 1f;
        scene.Host.Step();
        scene.Indicator.Init([ToolType.BigBrush, ToolType.Rag], 80f);
        scene.Indicator.SetProgress(progress);
        scene.Host.Step();

        var mark = scene.Indicator.leftMark!;
        var rect = mark.GetComponent<RectTransform>()!;
        Assert.True(mark.Color.A > 0f);
        Assert.Equal(progress, scene.Slider.Value, 3);
        Assert.Equal(0.5f, rect.AnchorMax.X, 3);
        Assert.True(rect.AnchorMin.X <= fill + 1e-4f);
        // However little is left, a few pixels of it show.
        Assert.True(rect.ScreenRect.Width >= 5f, $"the mark is {rect.ScreenRect.Width} px wide");
    }

    [Fact]
    public void A_closed_stage_shows_no_mark_until_the_next_begins_and_the_next_is_marked_from_its_start()
    {
        using var scene = new IndicatorScene();
        scene.Indicator.Init([ToolType.BigBrush, ToolType.Rag], 80f);
        scene.Indicator.SetProgress(80f);
        scene.Host.Step();
        var closed = scene.Indicator.leftMark!.GetComponent<RectTransform>()!;
        Assert.Equal(0f, scene.Indicator.leftMark.Color.A);
        Assert.Equal(closed.AnchorMin.X, closed.AnchorMax.X);

        scene.Indicator.OnNextTool();
        scene.Host.Step();
        var rect = scene.Indicator.leftMark.GetComponent<RectTransform>()!;
        Assert.True(scene.Indicator.leftMark.Color.A > 0f);
        Assert.Equal((0.5f, 1f), (rect.AnchorMin.X, rect.AnchorMax.X));
    }
}
