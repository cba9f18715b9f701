/*
 * Checks the indicator as it is laid out, drawn and pressed, where the results come from screen
 * rectangles, the interface draw list and taps. Those are produced by the host, so a test prepares
 * the indicator, steps at least one frame and only then reads or taps. The last two tests cover
 * the preview scene and the width check of the builder.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Scenes;
using static ShineStand.Game.Cleaning.ToolType;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class ProgressWidgetTests
{
    private static List<ToolType> AllStages() => [SmallBrush, Cream, BigBrushCream, ToolType.Rag, ToolType.BigBrush];

    [Fact]
    public void On_screen_each_icon_stands_over_the_start_of_its_segment_and_the_fill_follows_the_value()
    {
        using var scene = new IndicatorScene();
        scene.Indicator.Init(AllStages(), 80f);
        scene.Indicator.SetProgress(80f);
        scene.Indicator.OnNextTool();
        scene.Indicator.SetProgress(80f);
        scene.Indicator.OnNextTool();
        // The bar now holds 80 + 80 + 40 = 200 of 400, which is why the fill is expected to end at
        // half of its area.
        scene.Indicator.SetProgress(40f);
        scene.Host.Step();

        var bar = scene.Slider.GetComponent<RectTransform>()!.ScreenRect;
        var segment = bar.Width / 5f;
        foreach (var tool in Enum.GetValues<ToolType>())
        {
            var icon = scene.Icon(tool).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // With all five stages present the sorted position of a type equals its enum number,
            // so the number serves as the segment index.
            Assert.Equal(bar.X + (int)tool * segment, icon.Center.X, 2);
            // Screen y grows downwards, so a smaller y is higher up.
            Assert.True(icon.Y < bar.Y, $"{tool} should stand above the bar");
        }
        // The fill is measured against its parent's rectangle, not the bar's, because its anchors
        // are relative to the parent.
        var area = scene.Slider.FillRect!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var fill = scene.Slider.FillRect.ScreenRect;
        Assert.Equal(area.X, fill.X, 2);
        Assert.Equal(area.X + area.Width * 0.5f, fill.XMax, 2);
    }

    [Fact]
    public void A_hidden_indicator_draws_nothing_and_a_shown_one_draws_its_icons_and_title()
    {
        using var scene = new IndicatorScene(shownLevel: 5);
        scene.Indicator.Init(AllStages(), 80f);
        scene.Host.Step();
        // The icons are already active after Init; the list is empty because the group's alpha is
        // still 0.
        Assert.Empty(scene.Host.Runtime.Interface.DrawList.Commands);

        scene.Indicator.Show();
        // Six frames outlast the fade, so the group is fully opaque when its commands are read.
        scene.Host.Step(6);

        var commands = scene.Host.Runtime.Interface.DrawList.Commands;
        Assert.Contains(commands, c => c.Kind == InterfaceDrawKind.Text && c.Text == "Level 5");
        Assert.Equal(6, commands.Count(c => c.Kind == InterfaceDrawKind.Image && c.Texture is not null));
    }

    [Fact]
    public void Presses_go_through_the_indicator_to_what_lies_under_it()
    {
        var clicks = 0;
        using var scene = new IndicatorScene(below: canvas =>
        {
            // The button stretches over the whole canvas, so it also lies under the icon tapped
            // below, and a click proves that the icon did not catch the press.
            var button = canvas.CreateElement("Under", r => r.Stretch());
            button.AddComponent<Image>();
            button.AddComponent<Button>().Click.Add(() => clicks++);
        });
        scene.Indicator.Init(AllStages(), 80f);
        scene.Indicator.Show();
        scene.Host.Step(6);

        var icon = scene.Icon(Cream).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        scene.Host.Tap(icon.Center);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_preview_scene_shows_a_shoe_with_every_stage_two_done_and_the_third_half_way()
    {
        using var progress = new ProgressScope();
        var host = new HeadlessHost(frameTime: 0.05f);
        host.Runtime.Scenes.Add(ProgressPreview.NAME, ProgressPreview.Build);
        host.Runtime.Scenes.Load(ProgressPreview.NAME);
        using var logs = Log.Capture();
        // Ten frames of 0.05 s make half a second, longer than the fade of a fifth of a second, so
        // the alpha can be expected at exactly 1.
        host.Step(10);

        var indicator = host.Runtime.FindObjectOfType<ProgressIndicator>()!;
        Assert.Equal(ProgressPreview.SLOT_NAME, indicator.Transform.Parent!.SceneObject.Name);
        // Two finished stages and half of the third: 2.5 * 80 = 200, out of 5 * 80 = 400.
        Assert.Equal(200f, indicator.slider!.Value);
        Assert.Equal(400f, indicator.slider.MaxValue);
        Assert.Equal(1f, indicator.canvasGroup!.Alpha);
        Assert.All(indicator.iconsData, icon => Assert.True(icon.Image!.SceneObject.ActiveSelf));
        Assert.Equal("Level 1", indicator.title!.Text);
        Assert.Empty(logs.Errors);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void The_builder_refuses_a_bar_without_length(float width)
    {
        var parent = new SceneObject("Slot");
        parent.AddComponent<RectTransform>();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ProgressIndicatorBuilder.Build(parent, width));

        Assert.Equal("barWidth", error.ParamName);
    }
}
