/*
 * Boots the game from its first scene twice over one progress store and follows the active scene.
 * The first boot has to pass the consent window by a tap, then the loading scene, and reaches the
 * game with its menu, its services and a banner. The second has to be in the loading scene almost
 * at once, because the consent given in the first is still in the store.
 */
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;
using ShineStand.Game.Policy;
using ShineStand.Game.Scenes;
using ShineStand.Game.Services;
using ShineStand.Game.Tests.Progress;
using ShineStand.Game.UI;
using ShineStand.Platform.AdNetwork;

namespace ShineStand.Game.Tests.Scenes;

public sealed class BootTests : IDisposable
{
    /// <summary>
    /// Lives as long as the test instance, so both boots share it; a scope for each boot would
    /// bring the consent scene back.
    /// </summary>
    private readonly ProgressScope _progress = new();

    public void Dispose()
    {
        _progress.Dispose();
    }

    /// <summary>A run of the game from its first scene with the local ad network, over the test's store.</summary>
    private static HeadlessHost Boot()
    {
        // At 0.05 s a frame, the 20 steps before the consent check come to one second.
        var host = new HeadlessHost(frameTime: 0.05f);
        host.SetDpi(320f);
        // The network is held in a static and built on one host's runtime, so each boot has to
        // replace it before the first scene loads.
        GameServices.AdNetwork = new LocalAdNetwork(host.Runtime);
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(0);
        host.Step();
        return host;
    }

    private static string? Active(HeadlessHost host) => host.Runtime.Scenes.ActiveScene?.Name;

    [Fact]
    public void A_first_run_asks_for_consent_then_loads_the_game_and_a_second_run_goes_straight_through()
    {
        var host = Boot();
        host.Step(20);
        Assert.Equal(ConsentScene.NAME, Active(host));
        var window = host.Runtime.FindObjectOfType<PolicyView>()!.window!;
        Assert.True(window.SceneObject.ActiveInHierarchy);

        // Goes through the pointer at the button's place on the screen, so the layout and the hit
        // test are exercised along with the handler.
        host.Tap(window.okButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Step();
        Assert.Equal(Loading.SCENE_NAME, Active(host));
        host.StepSeconds(1.1f);
        Assert.StartsWith("Loading.", host.Runtime.FindObject("LoadingText")!.GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);

        Assert.True(host.StepUntil(() => Active(host) == "Game", 200));
        host.Step(2);
        var menu = host.Runtime.FindObjectOfType<MainMenuScreen>();
        Assert.NotNull(menu);
        Assert.Single(host.Runtime.FindObjectsOfType<AdsController>());
        Assert.Single(host.Runtime.FindObjectsOfType<RewardedVideoController>());
        Assert.Single(host.Runtime.FindObjectsOfType<AnalyticsReporter>());
        Assert.Single(host.Runtime.FindObjectsOfType<UpdateBannerZone>());

        // The banner is up, and the menu's bottom edge sits above it.
        Assert.NotNull(((LocalAdNetwork)GameServices.AdNetwork).ShownBanner);
        var banner = host.Runtime.FindObject("Banner")!.GetComponent<RectTransform>()!.ScreenRect;
        var screen = menu.GetComponent<RectTransform>()!.ScreenRect;
        // Screen Y grows downwards: the menu's bottom may reach the banner's top edge, with half a
        // pixel allowed for rounding.
        Assert.True(screen.Y + screen.Height <= banner.Y + 0.5f, $"menu bottom {screen.Y + screen.Height}, banner top {banner.Y}");
        host.Shutdown();

        var again = Boot();
        again.Step();
        Assert.Equal(Loading.SCENE_NAME, Active(again));
        again.Shutdown();
    }
}
