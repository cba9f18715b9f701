/*
 * Opens the preview scenes in a headless host and checks which page is on show, directly by scene
 * name and by stepping with the arrow keys. Load registers and settles a scene, and OnShow turns
 * its state into one name that the tests compare.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Input;
using ShineStand.Game.Ads;
using ShineStand.Game.Scenes;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

public sealed class ScreensPreviewTests
{
    private static HeadlessHost Load(string scene)
    {
        var host = new HeadlessHost();
        ScreensPreviewScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(scene);
        host.Step(2);
        // Half a second lets fades finish, so a page that is leaving is not counted as shown.
        host.StepSeconds(0.5f);
        return host;
    }

    /// <summary>The name of the one screen on show, "Ad" when the advert is open over it.</summary>
    private static string OnShow(HeadlessHost host)
    {
        // The advert is checked first because a screen may still be active beneath it.
        if (host.Runtime.FindObjectOfType<FakeAdsPanel>() is not null)
            return "Ad";
        var shown = host.Runtime.FindObjectsOfType<GuiScreen>();
        // Single fails on no screen as well as on two at once.
        return Assert.Single(shown).GetType().Name;
    }

    [Theory]
    [InlineData("Screens", "MainMenuScreen")]
    [InlineData("Screens.Gameplay", "GameplayScreen")]
    [InlineData("Screens.Win", "WinScreen")]
    [InlineData("Screens.Lose", "LosePopup")]
    [InlineData("Screens.Toast", "GameplayScreen")]
    [InlineData("Screens.Ad", "Ad")]
    public void Each_preview_scene_opens_on_its_page(string scene, string screen)
    {
        using var logs = Log.Capture();
        var host = Load(scene);

        Assert.Equal(screen, OnShow(host));
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void The_arrow_keys_step_through_the_pages_and_wrap_around()
    {
        var host = Load(ScreensPreviewScene.NAME);
        var seen = new List<string>();
        for (var i = 0; i < ScreensPreviewScene.PAGES.Count; i++)
        {
            // The release alone turns the page; no press is sent before it.
            host.ReleaseKey(Key.Right);
            host.StepSeconds(0.5f);
            seen.Add(OnShow(host));
        }
        // One step per page ends back on the first. The second GameplayScreen is the toast page,
        // which shows its toast over that screen.
        Assert.Equal(["GameplayScreen", "WinScreen", "LosePopup", "GameplayScreen", "Ad", "MainMenuScreen"], seen);

        host.ReleaseKey(Key.Left);
        host.StepSeconds(0.5f);
        Assert.Equal("Ad", OnShow(host));
    }

    [Fact]
    public void The_toast_page_keeps_showing_a_toast()
    {
        var host = Load("Screens.Toast");

        var toast = host.Runtime.FindObjectOfType<CustomToast>()!;
        Assert.Equal(1f, toast.canvasGroup!.Alpha);
        Assert.False(string.IsNullOrEmpty(toast.text!.Text));
    }
}
