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
    /// Wires the ad network, analytics, the social SDK and the native bridge for <paramref name="runtime"/>;
    /// the analytics file goes to <paramref name="dataFolder"/>.
    /// </summary>
    public static void Wire(Runtime runtime, string dataFolder)
    {
        var events = new EventFile(Path.Combine(dataFolder, EventFile.FILE_NAME));
        GameServices.Analytics = new LocalAnalytics(events);
        GameServices.Social = new LocalSocialSdk(events, runtime.Dispatcher);
        GameServices.NativeBridge = new DesktopNativeBridge();
        GameServices.AdNetwork = new LocalAdNetwork(runtime);
    }

    /// <summary>
    /// The close button of the advert on screen (the local network's, or the fake panel of debug mode), for a
    /// bot that plays on; null when there is none.
    /// </summary>
    public static Engine.UI.Button? AdvertCloseButton() =>
        (GameServices.AdNetwork as LocalAdNetwork)?.CloseButton ?? Game.Ads.AdsController.Instance?.FakeAdCloseButton;
}
