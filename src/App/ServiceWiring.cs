using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;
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
    /// runs, and switches its run to the fake ad panel when the options ask; the analytics file goes to the data
    /// folder the options name (or the user's own). Another runtime keeps its own services.
    /// </summary>
    public static void Wire(Runtime runtime, AppOptions options)
    {
        var dataFolder = options.DataDir is { } dir ? Path.GetFullPath(dir) : FilePreferenceStore.DefaultFolder();
        var events = new EventFile(Path.Combine(dataFolder, EventFile.FILE_NAME));
        var services = GameServices.For(runtime);
        services.Analytics = new LocalAnalytics(events);
        services.Social = new LocalSocialSdk(events, runtime.Dispatcher);
        services.NativeBridge = new DesktopNativeBridge();
        services.AdNetwork = new LocalAdNetwork(runtime);
        if (options.AdsDebug)
            ServiceSettings.UseAdsDebug(runtime);
    }

    /// <summary>
    /// The close button of the advert on screen (the local network's, or the fake panel of debug mode), for a
    /// bot that plays on; null when there is none.
    /// </summary>
    public static Engine.UI.Button? AdvertCloseButton() =>
        (GameServices.AdNetwork as LocalAdNetwork)?.CloseButton ?? Game.Ads.AdsController.Instance?.FakeAdCloseButton;
}
