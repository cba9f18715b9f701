/*
 * Starts the level with all three kinds of dirt at several window sizes, lets the bot play to a
 * chosen moment, and measures the progress bar in pixels. One test holds each image of the bar
 * against the window; the other projects the shoe's collider through the main camera and requires
 * the bar to stay off it.
 */
using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>
/// The game play's own panels, the bar with its icons and the level and the prompt, in the real game scene at the
/// window sizes a player uses: each whole on the screen, and in a wide window clear of the lifted shoe.
/// </summary>
public sealed class GameplayLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(300, 1000)]
    [InlineData(360, 640)]
    public void The_bar_and_every_icon_on_it_lie_inside_the_window(int width, int height)
    {
        using var stage = new AutoplayStage(level: 7, width: width, height: height);
        // Waits for the rack view to have been reached with a tool asked for; the half second
        // after it gives the panel time to settle.
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.RequiredTool is not null && stage.Views.Contains(ViewType.Tools), 60f));
        stage.Host.StepSeconds(0.5f);

        var indicator = stage.Host.Runtime.FindObjectOfType<ProgressIndicator>()!;
        var window = new RectF(0f, 0f, width, height);
        var images = indicator.GetComponentsInChildren<Image>();
        // Guards against an empty pass: with no images found, the check below would hold for
        // nothing.
        Assert.True(images.Length > 10);
        var off = images.Select(i => (i.SceneObject.Name, Rect: i.GetComponent<RectTransform>()!.ScreenRect)).Where(i => !Inside(window, i.Rect)).ToList();
        Assert.True(off.Count == 0, $"off the {width}x{height} window: {string.Join("; ", off)}");
    }

    [Fact]
    public void In_a_wide_window_the_bar_stands_clear_of_the_lifted_shoe_on_the_empty_side()
    {
        using var stage = new AutoplayStage(level: 7, width: 1280, height: 720);
        // Views keeps its history, so Contains asks only that the shoe view was reached at some
        // time; the working tool ties the moment to a stage.
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.RequiredTool is { IsWorking: true } && stage.Views.Contains(ViewType.Shoe), 60f));
        stage.Host.StepSeconds(1.2f);

        var shoe = ShoeOnScreen(stage, stage.WorkFlow.CurrentShoe!);
        var bar = stage.Host.Runtime.FindObjectOfType<ProgressIndicator>()!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(bar, shoe), $"the bar {bar} lies over the shoe {shoe}");
        // The bar's left edge, not its middle, must lie beyond pixel 640.
        Assert.True(bar.X > 1280 / 2f, $"the bar {bar} is not on the right, where the picture is empty");
    }

    /// <summary>
    /// Takes the outer rectangle first and allows half a pixel on each side: in a window 540 wide,
    /// a right edge at 540.4 passes and 540.6 fails.
    /// </summary>
    private static bool Inside(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Returns the upright rectangle round the projected corners of the shoe's collider box, so it
    /// covers at least the box as seen on screen.
    /// </summary>
    private static RectF ShoeOnScreen(AutoplayStage stage, Shoe shoe)
    {
        var bounds = shoe.Collider!.WorldBounds;
        var camera = Camera.Main(stage.Host.Runtime)!;
        var screen = stage.Host.Runtime.Screen;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The bits of i choose the corner: 6 (binary 110) is min X, max Y, max Z.
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var p = camera.WorldToScreenPoint(corner, screen.Width, screen.Height);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
