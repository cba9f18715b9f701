/*
 * Drives the fake advert panel with taps on the screen and checks which callbacks run, and in what
 * order. Stage builds the panel in a headless scene, Open fills it through Init and makes it
 * active, and Press taps the middle of a button. Each callback adds its name to _calls, so that
 * one list shows order, repeats and absence. The test framework makes a new instance of the class
 * for each case, so the list starts empty.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Ads;

public sealed class FakeAdsPanelTests
{
    private readonly List<string> _calls = [];

    /// <summary>A scene with the fake advert as the game builds it, under an object standing for the ad controller.</summary>
    private static (HeadlessHost Host, FakeAdsPanel Panel) Stage()
    {
        var host = new HeadlessHost();
        // Assigned inside the scene builder, so it holds the panel only once the scene has been
        // loaded.
        FakeAdsPanel panel = null!;
        host.Runtime.Scenes.Add("Ads", scene => panel = ScreenKit.BuildFakeAdCanvas(scene.CreateObject("AdsController")));
        host.Runtime.Scenes.Load("Ads");
        host.Step(2);
        return (host, panel);
    }

    /// <summary>
    /// An outcome that is not wanted becomes null and not an empty action, because the panel
    /// decides by the presence of a callback whether to show its button.
    /// </summary>
    private Action? Recorder(bool present, string name) => present ? () => _calls.Add(name) : null;

    /// <summary>Fills the panel as the ad controller does, then opens it and lets it be laid out.</summary>
    private void Open(HeadlessHost host, FakeAdsPanel panel, bool finish, bool cancel, bool skip)
    {
        panel.Init("Incentivized", Recorder(finish, "finish"), Recorder(cancel, "cancel"), Recorder(skip, "skip"), () => _calls.Add("close"));
        panel.SceneObject.SetActive(true);
        host.Step();
    }

    /// <summary>
    /// The tap goes to the laid-out rectangle, so the panel has to be active and stepped first. As
    /// it travels through the pointer, a button covered by something else would fail the test.
    /// </summary>
    private static void Press(HeadlessHost host, Button button) => host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_cancel_and_skip_buttons_show_exactly_when_their_callbacks_are_given_and_close_always(bool finish, bool cancel, bool skip)
    {
        var (host, panel) = Stage();
        Open(host, panel, finish, cancel, skip);

        // The close button does not depend on the finish callback: it shows in the rows where
        // finish is null too.
        Assert.True(panel.CloseButton!.IsActiveAndEnabled);
        Assert.Equal(cancel, panel.CancelButton!.IsActiveAndEnabled);
        Assert.Equal(skip, panel.SkippButton!.IsActiveAndEnabled);
        Assert.Equal("Incentivized", panel.fakeAdevertText!.Text);
    }

    [Theory]
    [InlineData("CloseButton", "finish")]
    [InlineData("SkippButton", "skip")]
    [InlineData("CancelButton", "cancel")]
    public void Each_button_reports_its_outcome_and_then_closes(string button, string outcome)
    {
        var (host, panel) = Stage();
        Open(host, panel, finish: true, cancel: true, skip: true);

        var pressed = button switch
        {
            "CloseButton" => panel.CloseButton!,
            "SkippButton" => panel.SkippButton!,
            _ => panel.CancelButton!,
        };
        Press(host, pressed);

        // The whole list is compared, so the outcome must come before the close and neither may
        // come twice.
        Assert.Equal([outcome, "close"], _calls);
    }

    [Fact]
    public void An_interstitial_without_outcomes_only_closes()
    {
        var (host, panel) = Stage();
        Open(host, panel, finish: false, cancel: false, skip: false);

        Press(host, panel.CloseButton!);

        Assert.Equal(["close"], _calls);
    }

    [Fact]
    public void A_new_fill_replaces_the_callbacks_and_the_buttons()
    {
        var (host, panel) = Stage();
        Open(host, panel, finish: true, cancel: true, skip: true);
        // Fills a panel that is already open. Had the first fill's callbacks stayed on the close
        // button, the list would also hold "finish" and "close".
        panel.Init("Interstitial", null, null, null, () => _calls.Add("second close"));
        host.Step();

        Assert.False(panel.CancelButton!.IsActiveAndEnabled);
        Assert.False(panel.SkippButton!.IsActiveAndEnabled);
        Press(host, panel.CloseButton!);
        Assert.Equal(["second close"], _calls);
    }

    [Fact]
    public void Destroying_a_panel_that_was_never_filled_calls_nothing()
    {
        var (host, panel) = Stage();
        // The panel goes live without Init, so it is destroyed while it has no callbacks at all.
        panel.SceneObject.SetActive(true);
        host.Step();

        panel.SceneObject.Destroy();
        host.Step();

        Assert.Empty(_calls);
    }

    [Fact]
    public void Destroying_a_filled_panel_cancels_and_closes_even_after_a_button_was_pressed()
    {
        var (host, panel) = Stage();
        Open(host, panel, finish: true, cancel: true, skip: false);
        Press(host, panel.CloseButton!);

        panel.SceneObject.Destroy();
        host.Step();

        // The press gives "finish" and "close", then the destruction adds "cancel" and "close". A
        // press does not drop the callbacks, so whoever passes them must bear a second outcome and
        // a second close.
        Assert.Equal(["finish", "close", "cancel", "close"], _calls);
    }

    [Fact]
    public void The_overlay_takes_every_press_so_nothing_behind_the_advert_is_touched()
    {
        var (host, panel) = Stage();
        var behind = 0;
        var canvas = ScreenKit.CreateScreensCanvas(host.Runtime.Scenes.ActiveScene!);
        // A button over the whole of another canvas, so a tap anywhere that got past the advert
        // would be counted.
        var back = canvas.CreateElement("Behind", r => r.Stretch());
        back.AddComponent<Image>();
        back.AddComponent<Button>().Click.Add(() => behind++);
        Open(host, panel, finish: true, cancel: false, skip: false);

        // A spot near the corner, away from the panel's own buttons, which is why _calls stays
        // empty as well.
        host.Tap(new Vector2(20f, 20f));
        Assert.Equal(0, behind);
        Assert.Empty(_calls);
    }
}
