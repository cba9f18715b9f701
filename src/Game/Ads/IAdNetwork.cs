namespace ShineStand.Game.Ads;

/// <summary>
/// The advertising network the game shows its banner, interstitials and rewarded videos through; an outside
/// service behind this seam. Every event carries the ad unit id first. An implementation may raise its events
/// from any thread; the game's controllers expect them on the main thread, so an implementation hands them
/// to the engine's dispatcher.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network is ready; carries the unit id of the format that finished first (unused by the game).</summary>
    event Action<string>? Initialized;

    /// <summary>A banner loaded; carries its height in density-independent units.</summary>
    event Action<string, float>? BannerLoaded;

    /// <summary>A banner failed to load; carries the error text.</summary>
    event Action<string, string>? BannerFailed;

    /// <summary>An interstitial of the unit loaded.</summary>
    event Action<string>? InterstitialLoaded;

    /// <summary>An interstitial of the unit failed to load; carries the error text.</summary>
    event Action<string, string>? InterstitialFailed;

    /// <summary>An interstitial of the unit is on screen.</summary>
    event Action<string>? InterstitialShown;

    /// <summary>An interstitial of the unit was closed.</summary>
    event Action<string>? InterstitialDismissed;

    /// <summary>A rewarded video of the unit loaded.</summary>
    event Action<string>? RewardedVideoLoaded;

    /// <summary>A rewarded video of the unit failed to load; carries the error text.</summary>
    event Action<string, string>? RewardedVideoFailed;

    /// <summary>A rewarded video of the unit started playing.</summary>
    event Action<string>? RewardedVideoShown;

    /// <summary>A rewarded video of the unit could not play; carries the error text.</summary>
    event Action<string, string>? RewardedVideoFailedToPlay;

    /// <summary>The player earned the reward; carries the reward's label and amount.</summary>
    event Action<string, string, float>? RewardedVideoReceivedReward;

    /// <summary>A rewarded video of the unit was closed, watched to the end or not.</summary>
    event Action<string>? RewardedVideoClosed;

    /// <summary>Announces the banner units the game will request.</summary>
    void InitializeBannerUnits(IReadOnlyList<string> adUnitIds);

    /// <summary>Announces the interstitial units the game will request.</summary>
    void InitializeInterstitialUnits(IReadOnlyList<string> adUnitIds);

    /// <summary>Announces the rewarded video units the game will request.</summary>
    void InitializeRewardedVideoUnits(IReadOnlyList<string> adUnitIds);

    /// <summary>Requests a banner at <paramref name="position"/>, at most <paramref name="maxWidth"/> × <paramref name="maxHeight"/> density-independent units.</summary>
    void RequestBanner(string adUnitId, BannerPosition position, float maxWidth, float maxHeight, string keywords, string userDataKeywords);

    /// <summary>Removes the banner of the unit.</summary>
    void DestroyBanner(string adUnitId);

    /// <summary>Requests an interstitial of the unit.</summary>
    void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords);

    /// <summary>Shows the loaded interstitial of the unit.</summary>
    void ShowInterstitial(string adUnitId);

    /// <summary>Requests a rewarded video of the unit; a latitude or longitude of 99999 means "not known".</summary>
    void RequestRewardedVideo(string adUnitId, IReadOnlyList<string>? mediationSettings, string? keywords, string? userDataKeywords,
        double latitude, double longitude, string? customerId);

    /// <summary>True when a rewarded video of the unit is loaded and ready to play.</summary>
    bool HasRewardedVideo(string adUnitId);

    /// <summary>Plays the ready rewarded video of the unit.</summary>
    void ShowRewardedVideo(string adUnitId, string? customData);
}
