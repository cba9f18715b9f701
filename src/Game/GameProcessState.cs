using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Localization;
using ShineStand.Game.Progress;
using ShineStand.Game.Services;
using ShineStand.Game.UI;

namespace ShineStand.Game;

/// <summary>
/// The values the game keeps for the whole process rather than in a scene, and the one place that
/// forgets them. The game sets them as it runs and never clears them; a test or benchmark that must start
/// from nothing clears them here:
/// <list type="bullet">
/// <item>the progress kept in memory beside the preference store: money and ads listeners, the money last
/// announced, the ads-disabled flag (<see cref="StaticData"/>);</item>
/// <item>the pixel-cache getter that registered itself last (<see cref="TextureDataGetter.Instance"/>);</item>
/// <item>the colour material the shoe set up last wore (<see cref="Shoe"/>), so the next shoe wears another;</item>
/// <item>the level flow's instance and whether the start advert was shown (<see cref="GameManager"/>);</item>
/// <item>the advert controllers' instances and the rewarded video's result handler (<see cref="AdsController"/>,
/// <see cref="RewardedVideoController"/>);</item>
/// <item>the analytics reporter (<see cref="AnalyticsReporter.instance"/>);</item>
/// <item>the loading scene's target and first-load flag (<see cref="Loading"/>);</item>
/// <item>the outside services (<see cref="GameServices"/>), which the program or a test wires;</item>
/// <item>the service settings read once, or switched to debug mode by the program (<see cref="ServiceSettings.Current"/>).</item>
/// </list>
/// A scene singleton (<c>Singleton&lt;T&gt;</c>) needs no forgetting: it drops an instance that was destroyed,
/// and drops it at quit. The engine holds <c>Runtime.Current</c>, made current by the host that runs a runtime, and
/// <c>Preferences.Current</c>, set by the program at start (tests swap it round a case).
/// </summary>
internal static class GameProcessState
{
    /// <summary>Forgets listeners and in-memory progress, as if the program had just started over the current preference store.</summary>
    public static void ForgetProgress()
    {
        StaticData._changeMoneyListeners.Clear();
        StaticData._money = 0f;
        StaticData._inited = false;
        StaticData._adsDisabled = false;
        StaticData._adsDisabledRestored = false;
        StaticData._disableAdsListeners.Clear();
    }

    /// <summary>Forgets the registered pixel-cache getter.</summary>
    public static void ForgetTextureDataGetter() => TextureDataGetter._instance = null;

    /// <summary>Forgets the colour material given to a shoe last.</summary>
    public static void ForgetLastShoeMaterial() => Shoe._lastMaterial = null;

    /// <summary>Forgets the level flow's instance and that the start advert was shown.</summary>
    public static void ForgetGameManager()
    {
        GameManager._startAdsShown = false;
        GameManager._instance = null;
    }

    /// <summary>Forgets the advert controller's instance.</summary>
    public static void ForgetAdsController() => AdsController._instance = null;

    /// <summary>Forgets the rewarded video's instance and its latest result handler.</summary>
    public static void ForgetRewardedVideo()
    {
        RewardedVideoController._instance = null;
        RewardedVideoController._callback = null;
    }

    /// <summary>Forgets the analytics reporter.</summary>
    public static void ForgetAnalyticsReporter() => AnalyticsReporter.instance = null;

    /// <summary>Puts the loading scene back to its start: the next load is the first one, no scene is named, and the next shop view is the first of the run.</summary>
    public static void ForgetLoading()
    {
        Loading._sceneName = "";
        Loading._firstLoad = true;
        Scenes.ShopView._shownOnce = false;
    }

    /// <summary>Puts every outside service back to its inert default.</summary>
    public static void ForgetServices()
    {
        GameServices.Analytics = new GameServices.InertAnalytics();
        GameServices.AdNetwork = new InertAdNetwork();
        GameServices.Social = new GameServices.InertSocial();
        GameServices.NativeBridge = new AbsentNativeBridge();
        GameServices.Texts = new GlobalTexts();
    }

    /// <summary>Forgets the service settings read, so the next use reads the file again.</summary>
    public static void ForgetServiceSettings() => ServiceSettings._loaded = null;

    /// <summary>Forgets all of the above.</summary>
    public static void ForgetAll()
    {
        ForgetProgress();
        ForgetTextureDataGetter();
        ForgetLastShoeMaterial();
        ForgetGameManager();
        ForgetAdsController();
        ForgetRewardedVideo();
        ForgetAnalyticsReporter();
        ForgetLoading();
        ForgetServices();
        ForgetServiceSettings();
    }
}
