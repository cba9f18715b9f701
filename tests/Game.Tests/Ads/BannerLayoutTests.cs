/*
 * Checks how a banner height written to UpdateBannerZone.Instance reaches the screen layout: the
 * minimum height of a LayoutElement and the size delta of a RectTransform. Each test first calls
 * Stage, which creates a headless host, loads the "Layout" scene and fills the three fields from
 * inside the scene builder, so the fields are null until Stage has run. The test then writes
 * AdBannerHeight, resizes the window or adds a safe area, and reads back the height, the layout
 * and the listeners' values.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Ads;

public sealed class BannerLayoutTests : IDisposable
{
    private BannerBack _back = null!;
    private BannerOffset _offset = null!;
    private LayoutElement _container = null!;

    public BannerLayoutTests()
    {
    }

    public void Dispose()
    {
    }

    /// <summary>A 1080 × 1920 window over a canvas of 720 × 1280 units, so one unit is 1.5 pixels; with or without the screen manager.</summary>
    /// <param name="withManager">Whether the game scene has the screen manager.</param>
    /// <param name="pixelsBefore">When set, a banner of this many pixels is written in an earlier scene with no screen manager, as during consent.</param>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    private HeadlessHost Stage(bool withManager, float? pixelsBefore = null, int width = 1080, int height = 1920)
    {
        var host = new HeadlessHost(width, height);
        // Null skips the earlier scene altogether. Otherwise the height is written while an empty
        // scene is active, before the back and the offset exist to hear it.
        if (pixelsBefore is { } pixels)
        {
            host.Runtime.Scenes.Add("Before", _ => { });
            host.Runtime.Scenes.Load("Before");
            host.Step();
            UpdateBannerZone.Instance.AdBannerHeight = pixels;
            host.Step();
        }
        host.Runtime.Scenes.Add("Layout", scene =>
        {
            // Width and height give the same ratio at each window size used here (1080/720 and
            // 1920/1280 are both 1.5, 540/720 and 960/1280 both 0.75), so a unit has one size in
            // pixels whichever axis is measured.
            var canvas = scene.CreateCanvas("Canvas", new Vector2(720f, 1280f), 0.5f);
            if (withManager)
                ScreenKit.BuildGuiManager(canvas);
            var column = canvas.CreateElement("Column", r => r.Stretch());
            column.AddComponent<VerticalLayout>();
            var back = column.CreateElement("BannerBack", r => r.Place(Vector2.Zero, new Vector2(720f, 10f)));
            _container = back.AddComponent<LayoutElement>();
            _back = back.AddComponent<BannerBack>(b => b._bannerContainer = _container);
            var content = canvas.CreateElement("Content", r =>
            {
                r.Stretch();
                // With the pivot on the top edge, a negative height delta takes the space from the
                // bottom of the content and leaves its top where it is.
                r.Pivot = new Vector2(0.5f, 1f);
            });
            _offset = content.AddComponent<BannerOffset>();
        });
        host.Runtime.Scenes.Load("Layout");
        host.Step(2);
        return host;
    }

    [Fact]
    public void Pixels_become_canvas_units_and_the_back_and_the_offset_follow()
    {
        var host = Stage(withManager: true);
        // Capture starts after Stage, so lines logged while the scene was being built are not
        // counted.
        using var log = Log.Capture();

        UpdateBannerZone.Instance.AdBannerHeight = 150f;

        // The property does not read back what was written: 150 pixels / 1.5 = 100 units. The back
        // then takes 100 × 1.15 = 115, and the offset shrinks the content by the same 115. No step
        // is run in between, so the setter itself must bring all of this about.
        Assert.Equal(100f, UpdateBannerZone.Instance.AdBannerHeight, 3);
        Assert.Equal(115f, _container.MinHeight, 3);
        Assert.Equal(-115f, _offset.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
        Assert.Equal(0f, _offset.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Contains(log.Infos, l => l.StartsWith("Set banner size 2: ", StringComparison.Ordinal));
        Assert.Contains(log.Infos, l => l.StartsWith("Set banner size 4: ", StringComparison.Ordinal));
        host.Shutdown();
    }

    [Fact]
    public void Without_a_screen_manager_the_pixels_are_kept_as_they_are()
    {
        var host = Stage(withManager: false);
        using var log = Log.Capture();

        UpdateBannerZone.Instance.AdBannerHeight = 150f;

        // Nothing tells how large a unit is here, so 150 stays 150, and the log has the "3" line
        // in place of the "2" line.
        Assert.Equal(150f, UpdateBannerZone.Instance.AdBannerHeight);
        Assert.Contains("Set banner size 3: 150", log.Infos);
        Assert.DoesNotContain(log.Infos, l => l.StartsWith("Set banner size 2: ", StringComparison.Ordinal));
        Assert.Empty(host.Runtime.FindObjectsOfType<GuiManager>());
        host.Shutdown();
    }

    [Theory]
    // Written before the screens existed: the screens still get canvas units (a unit is 1.5 px at 1080 × 1920,
    // 0.75 px at 540 × 960 and 0.5 px at 360 × 640).
    [InlineData(1080, 1920, 100f)]
    [InlineData(540, 960, 200f)]
    [InlineData(360, 640, 300f)]
    public void A_height_written_before_the_screens_reaches_them_in_canvas_units(int width, int height, float units)
    {
        // Nothing writes the height again once "Layout" is loaded, so loading the scene must
        // itself convert the 150 pixels and pass them on: 150 / 1.5 = 100, 150 / 0.75 = 200, 150 /
        // 0.5 = 300.
        var host = Stage(withManager: true, pixelsBefore: 150f, width, height);

        Assert.Equal(units, UpdateBannerZone.Instance.AdBannerHeight, 3);
        Assert.Equal(units * 1.15f, _container.MinHeight, 3);
        Assert.Equal(-units * 1.15f, _offset.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
        host.Shutdown();
    }

    [Fact]
    public void The_layout_follows_a_resize_of_the_window()
    {
        var host = Stage(withManager: true);
        UpdateBannerZone.Instance.AdBannerHeight = 150f;
        var heard = new List<float>();
        // Added after the first write, so the list holds only what the resize causes.
        UpdateBannerZone.Instance.OnSetAdBannerHeight.Add(heard.Add);

        host.Resize(540, 960);
        host.Step();

        // The banner is still 150 pixels, but a unit is now 0.75 pixels: 150 / 0.75 = 200 units,
        // and the back takes 200 × 1.15 = 230.
        Assert.Equal(200f, UpdateBannerZone.Instance.AdBannerHeight, 3);
        Assert.Equal(230f, _container.MinHeight, 3);
        Assert.Equal([200f], heard.Select(h => MathF.Round(h, 3)));
        host.Step(5);
        Assert.Single(heard); // told once, not every frame
        host.Shutdown();
    }

    [Fact]
    public void Height_zero_clears_the_back_without_a_line_and_the_offset()
    {
        var host = Stage(withManager: true);
        // A real height comes first, so that the zeros below are a change and not the starting
        // values. The log is captured only after it, because this write logs a "4" line of its
        // own.
        UpdateBannerZone.Instance.AdBannerHeight = 150f;
        using var log = Log.Capture();

        UpdateBannerZone.Instance.AdBannerHeight = 0f;

        Assert.Equal(0f, _container.MinHeight);
        Assert.Equal(0f, _offset.GetComponent<RectTransform>()!.SizeDelta.Y);
        Assert.DoesNotContain(log.Infos, l => l.StartsWith("Set banner size 4: ", StringComparison.Ordinal));
        host.Shutdown();
    }

    [Fact]
    public void A_safe_area_is_stored_and_the_listeners_hear_the_unchanged_height()
    {
        var host = Stage(withManager: false);
        UpdateBannerZone.Instance.AdBannerHeight = 40f;
        var heard = new List<float>();
        // Added after the height is set, so the 40 it hears can only come from the safe area call.
        // The 12 is kept apart in SizeSafeArea and is not added to the height.
        UpdateBannerZone.Instance.OnSetAdBannerHeight.Add(heard.Add);

        UpdateBannerZone.Instance.AddSafeAreaZone(12f);

        Assert.Equal(12f, UpdateBannerZone.Instance.SizeSafeArea);
        Assert.Equal([40f], heard);
        host.Shutdown();
    }
}
