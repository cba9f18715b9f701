/*
 * Plays the ad network's part in tests, in two separate directions. What the game asks through
 * IAdNetwork is written to Calls as one line of text for each request, and what the network would
 * answer is raised by the test through the Raise methods. No request leads to an event by itself,
 * so a test must raise each answer in the order it wants. Subscribers run before a Raise method
 * returns, so a test can check their effects straight away.
 */
using ShineStand.Game.Ads;

namespace ShineStand.Game.Tests.Ads;

/// <summary>An ad network that records every call and raises its events when a test says so, on the test's thread.</summary>
internal sealed class RecordingAdNetwork : IAdNetwork
{
    /// <summary>
    /// Lines stay in the order of the calls. Tests compare them as exact text or by their
    /// beginning, so a change of wording here breaks those tests. A test may clear the list to
    /// leave out the calls made at start-up.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>Whether <see cref="HasRewardedVideo"/> answers yes.</summary>
    public bool VideoReady { get; set; }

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

    /// <summary>
    /// With no subscriber the raise does nothing, here and in the methods below.
    /// </summary>
    public void RaiseInitialized() => Initialized?.Invoke("");
    public void RaiseBannerLoaded(string id, float height) => BannerLoaded?.Invoke(id, height);
    public void RaiseBannerFailed(string id, string error) => BannerFailed?.Invoke(id, error);
    public void RaiseInterstitialLoaded(string id) => InterstitialLoaded?.Invoke(id);
    public void RaiseInterstitialFailed(string id, string error) => InterstitialFailed?.Invoke(id, error);
    public void RaiseInterstitialShown(string id) => InterstitialShown?.Invoke(id);
    public void RaiseInterstitialDismissed(string id) => InterstitialDismissed?.Invoke(id);
    public void RaiseVideoLoaded(string id) => RewardedVideoLoaded?.Invoke(id);
    public void RaiseVideoFailed(string id, string error) => RewardedVideoFailed?.Invoke(id, error);
    public void RaiseVideoShown(string id) => RewardedVideoShown?.Invoke(id);
    public void RaiseVideoFailedToPlay(string id, string error) => RewardedVideoFailedToPlay?.Invoke(id, error);
    /// <summary>
    /// The currency and the amount are fixed, so a test can choose only the unit that is rewarded.
    /// </summary>
    public void RaiseReward(string id) => RewardedVideoReceivedReward?.Invoke(id, "coins", 1f);
    public void RaiseVideoClosed(string id) => RewardedVideoClosed?.Invoke(id);

    /// <summary>
    /// The ids are joined by commas: "a" and "b" give "banner units a,b".
    /// </summary>
    public void InitializeBannerUnits(IReadOnlyList<string> adUnitIds) => Calls.Add("banner units " + string.Join(",", adUnitIds));
    public void InitializeInterstitialUnits(IReadOnlyList<string> adUnitIds) => Calls.Add("interstitial units " + string.Join(",", adUnitIds));
    public void InitializeRewardedVideoUnits(IReadOnlyList<string> adUnitIds) => Calls.Add("rewarded units " + string.Join(",", adUnitIds));

    /// <summary>
    /// Both keyword strings are left out of the line, so a test cannot see them. A size of 320 by
    /// 50 is written as "320x50".
    /// </summary>
    public void RequestBanner(string adUnitId, BannerPosition position, float maxWidth, float maxHeight, string keywords, string userDataKeywords) =>
        Calls.Add($"request banner {adUnitId} {position} {maxWidth}x{maxHeight}");

    public void DestroyBanner(string adUnitId) => Calls.Add("destroy banner " + adUnitId);
    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords) => Calls.Add("request interstitial " + adUnitId);
    public void ShowInterstitial(string adUnitId) => Calls.Add("show interstitial " + adUnitId);

    /// <summary>
    /// Only the unit and the two coordinates are written, for example "request video r 99999 99999"
    /// for a unit "r". The mediation settings, keywords and customer id leave no trace.
    /// </summary>
    public void RequestRewardedVideo(string adUnitId, IReadOnlyList<string>? mediationSettings, string? keywords, string? userDataKeywords,
        double latitude, double longitude, string? customerId) => Calls.Add($"request video {adUnitId} {latitude} {longitude}");

    /// <summary>
    /// Gives one answer for all units and writes no line, so asking does not disturb a comparison
    /// of the whole list. The answer is no until a test sets VideoReady.
    /// </summary>
    public bool HasRewardedVideo(string adUnitId) => VideoReady;
    /// <summary>
    /// Showing neither raises the shown event nor resets VideoReady; both are left to the test.
    /// </summary>
    public void ShowRewardedVideo(string adUnitId, string? customData) => Calls.Add("show video " + adUnitId);
}
