namespace ShineStand.Game.Ads;

/// <summary>
/// The network in use until a host wires a real one: it never reports itself ready, so nothing is requested
/// and nothing is shown, and no video is ever ready.
/// </summary>
internal sealed class InertAdNetwork : IAdNetwork
{
#pragma warning disable CS0067 // an inert network raises nothing
    public event Action<string>? Initialized;
    public event Action<string, float>? BannerLoaded;
    public event Action<string, string>? BannerFailed;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, string>? InterstitialFailed;
    public event Action<string>? InterstitialShown;
    public event Action<string>? InterstitialDismissed;
    public event Action<string>? RewardedVideoLoaded;
    public event Action<string, string>? RewardedVideoFailed;
    public event Action<string>? RewardedVideoShown;
    public event Action<string, string>? RewardedVideoFailedToPlay;
    public event Action<string, string, float>? RewardedVideoReceivedReward;
    public event Action<string>? RewardedVideoClosed;
#pragma warning restore CS0067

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
