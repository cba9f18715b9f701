namespace ShineStand.Game.Ads;

/// <summary>
/// The network in use until a host wires a real one: it never reports itself ready, so nothing is requested
/// and nothing is shown, and no video is ever ready.
/// </summary>
internal sealed class InertAdNetwork : IAdNetwork
{
    // An inert network raises nothing, so it keeps no handlers either: a subscriber is never held by it.
    public event Action<string>? Initialized { add { } remove { } }
    public event Action<string, float>? BannerLoaded { add { } remove { } }
    public event Action<string, string>? BannerFailed { add { } remove { } }
    public event Action<string>? InterstitialLoaded { add { } remove { } }
    public event Action<string, string>? InterstitialFailed { add { } remove { } }
    public event Action<string>? InterstitialShown { add { } remove { } }
    public event Action<string>? InterstitialDismissed { add { } remove { } }
    public event Action<string>? RewardedVideoLoaded { add { } remove { } }
    public event Action<string, string>? RewardedVideoFailed { add { } remove { } }
    public event Action<string>? RewardedVideoShown { add { } remove { } }
    public event Action<string, string>? RewardedVideoFailedToPlay { add { } remove { } }
    public event Action<string, string, float>? RewardedVideoReceivedReward { add { } remove { } }
    public event Action<string>? RewardedVideoClosed { add { } remove { } }

    public void InitializeBannerUnits(IReadOnlyList<string> adUnitIds) { }

    public void InitializeInterstitialUnits(IReadOnlyList<string> adUnitIds) { }

    public void InitializeRewardedVideoUnits(IReadOnlyList<string> adUnitIds) { }

    public void RequestBanner(string adUnitId, BannerPosition position, float maxWidth, float maxHeight, string keywords, string userDataKeywords) { }

    public void DestroyBanner(string adUnitId) { }

    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords) { }

    public void ShowInterstitial(string adUnitId) { }

    public void RequestRewardedVideo(string adUnitId, IReadOnlyList<string>? mediationSettings, string? keywords, string? userDataKeywords,
        double latitude, double longitude, string? customerId)
    { }

    public bool HasRewardedVideo(string adUnitId) => false;

    public void ShowRewardedVideo(string adUnitId, string? customData) { }
}
