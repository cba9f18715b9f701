using ShineStand.Engine.Core;
using ShineStand.Game.Services;
using ShineStand.Platform.AdNetwork;
using ShineStand.Platform.Analytics;
using ShineStand.Platform.Native;
using ShineStand.Platform.Social;

namespace ShineStand.App;

/// <summary>Puts the local stand-ins of the outside services behind the game's seams, for one runtime.</summary>
internal static class ServiceWiring
{
    /// <summary>
    /// Wires the ad network, analytics, the social SDK and the native bridge into the game <paramref name="runtime"/>
    /// runs, and switches its run to the fake ad panel when <paramref name="adsDebug"/> asks; the analytics file
    /// goes to <paramref name="dataFolder"/>. Another runtime keeps its own services.
    /// </summary>
    public static void Wire(Runtime runtime, string dataFolder, bool adsDebug)
    {
        var events = new EventFile(Path.Combine(dataFolder, EventFile.FILE_NAME));
        var services = GameServices.For(runtime);
        services.Analytics = new LocalAnalytics(events);
        services.Social = new LocalSocialSdk(events, runtime.Dispatcher);
        services.NativeBridge = new DesktopNativeBridge();
        services.AdNetwork = new LocalAdNetwork(runtime);
        if (adsDebug)
            ServiceSettings.UseAdsDebug(runtime);
    }

    /// <summary>
    /// The close button of the advert on screen (the local network's, or the fake panel of debug mode), for a
    /// bot that plays on; null when there is none.
    /// </summary>
    public static Engine.UI.Button? AdvertCloseButton() =>
        (GameServices.AdNetwork as LocalAdNetwork)?.CloseButton ?? Game.Ads.AdsController.Instance?.FakeAdCloseButton;
}
