using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;
using ShineStand.Game.Cleaning;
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
/// <item>the colour material the shoe set up last wore (<see cref="Shoe"/>), so the next shoe wears another.</item>
/// <item>the services around the game: the persistent ad, rewarded video and analytics instances, the
/// latest rewarded result handler, the loading scene's first-run flag and named scene, and the outside
/// services wired behind <see cref="GameServices"/>.</item>
/// </list>
/// Beside these the engine holds <c>Runtime.Current</c>, made current by the host that runs a runtime,
/// and <c>Preferences.Current</c>, set by the program at start (tests swap it round a case).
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

    /// <summary>Forgets the persistent service instances and puts every outside service back to its inert default.</summary>
    public static void ForgetServices()
    {
        AdsController.ResetForTests();
        RewardedVideoController.ResetForTests();
        AnalyticsReporter.ResetForTests();
        Loading.ResetForTests();
        GameServices.ResetForTests();
    }

    /// <summary>Forgets all of the above.</summary>
    public static void ForgetAll()
    {
        ForgetProgress();
        ForgetTextureDataGetter();
        ForgetLastShoeMaterial();
        ForgetServices();
    }
}
