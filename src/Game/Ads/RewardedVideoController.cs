using ShineStand.Engine.Core;
using ShineStand.Game.Localization;
using ShineStand.Game.Services;
using ShineStand.Game.UI;

namespace ShineStand.Game.Ads;

/// <summary>
/// Shows rewarded videos on request and reports how each ended through the caller's success, failure or skip
/// callback, with a localised toast for a failure or a skip. The ad controller starts it once the network is
/// ready; it keeps one video requested. In debug mode the fake ad panel stands in for the video. One instance
/// lives across scene loads.
/// </summary>
public sealed class RewardedVideoController : AdControllerBase<RewardedVideoController>
{
    /// <summary>Message shown on the fake panel in debug mode.</summary>
    public const string DEBUG_MESSAGE = "Incentivized";

    /// <summary>Use the fake ad panel instead of the network.</summary>
    [Authored] internal bool _isDebug;

    /// <summary>Localisation key of the toast for a skipped video; empty for none.</summary>
    [Authored] internal string _msgSkipped = "";

    /// <summary>Localisation key of the toast for a failed video; empty for none.</summary>
    [Authored] internal string _msgError = "";

    // The result handler of the latest show request, kept for the run; a later load or play failure reports to it again.
    internal Action<ShowResult>? _callback
    {
        get => GameRun.Of(this).RewardedCallback;
        set => GameRun.Of(this).RewardedCallback = value;
    }

    internal string? _id;
    internal bool _currentVideoRewarded;
#pragma warning disable CS0414 // set when a video loads; nothing reads it
    private bool _rewardLoaded;
#pragma warning restore CS0414

    /// <summary>Stores the unit id, listens to the network's rewarded video events and requests a video.</summary>
    public void Init(string? id)
    {
        _id = id;
        if (_network is not null)
            Unsubscribe(_network);
        _network = GameServices.AdNetwork;
        _network.RewardedVideoLoaded += OnRewardedVideoLoaded;
        _network.RewardedVideoFailed += OnRewardedVideoFailed;
        _network.RewardedVideoShown += OnRewardedVideoShown;
        _network.RewardedVideoFailedToPlay += OnRewardedVideoFailedToPlay;
        _network.RewardedVideoReceivedReward += OnRewardedVideoReceivedReward;
        _network.RewardedVideoClosed += OnRewardedVideoClosed;
        RequestRewardVideo();
    }

    /// <summary>
    /// Shows a video and reports its end: <paramref name="onSuccess"/> when the reward was earned,
    /// <paramref name="onFailed"/> when none could play, <paramref name="onSkipped"/> when the player closed it early.
    /// </summary>
    public void ShowRewardedVideo(Action? onSuccess, Action? onFailed, Action? onSkipped)
    {
        if (_isDebug)
        {
            if (AdsController.Instance is { } ads)
                ads.ShowFakeAd(DEBUG_MESSAGE, onSuccess, onFailed, onSkipped);
            else
                Log.Error("No ad controller to show the fake rewarded video.");
            return;
        }
        var callback = ResultHandler(onSuccess, onFailed, onSkipped);
        _callback = callback;
        if (_id is not null && Network.HasRewardedVideo(_id))
            Network.ShowRewardedVideo(_id, null);
        else
            callback(ShowResult.Failed);
    }

    private protected override void OnInstanceDestroyed()
    {
        if (_network is not null)
            Unsubscribe(_network);
    }

    // Each outcome reaches the callback of its own name, after its toast.
    private Action<ShowResult> ResultHandler(Action? onSuccess, Action? onFailed, Action? onSkipped) => result =>
    {
        switch (result)
        {
            case ShowResult.Failed:
                Toast(_msgError);
                onFailed?.Invoke();
                break;
            case ShowResult.Skipped:
                Toast(_msgSkipped);
                onSkipped?.Invoke();
                break;
            case ShowResult.Finished:
                onSuccess?.Invoke();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(result), result, "Not an outcome of a rewarded video.");
        }
    };

    private static void Toast(string key)
    {
        if (string.IsNullOrEmpty(key))
            return;
        ToastMessage.ShowCustom(DLocalizationManager.Instance.GetLocalText(key));
    }

    private void RequestRewardVideo()
    {
        if (string.IsNullOrEmpty(_id))
        {
            Log.Error("ID Array is empty!");
            return;
        }
        Network.RequestRewardedVideo(_id, null, null, null, 99999.0, 99999.0, null);
    }

    private void OnRewardedVideoLoaded(string adUnitId) => _rewardLoaded = true;

    private void OnRewardedVideoFailed(string adUnitId, string error) => _callback?.Invoke(ShowResult.Failed);

    private void OnRewardedVideoShown(string adUnitId) => _currentVideoRewarded = false;

    private void OnRewardedVideoFailedToPlay(string adUnitId, string error) => _callback?.Invoke(ShowResult.Failed);

    private void OnRewardedVideoReceivedReward(string adUnitId, string label, float amount)
    {
        if (_currentVideoRewarded || _callback is null)
            return;
        _currentVideoRewarded = true;
        _callback(ShowResult.Finished);
    }

    private void OnRewardedVideoClosed(string adUnitId)
    {
        if (!_currentVideoRewarded)
            _callback?.Invoke(ShowResult.Skipped);
        RequestRewardVideo();
    }

    private void Unsubscribe(IAdNetwork network)
    {
        network.RewardedVideoLoaded -= OnRewardedVideoLoaded;
        network.RewardedVideoFailed -= OnRewardedVideoFailed;
        network.RewardedVideoShown -= OnRewardedVideoShown;
        network.RewardedVideoFailedToPlay -= OnRewardedVideoFailedToPlay;
        network.RewardedVideoReceivedReward -= OnRewardedVideoReceivedReward;
        network.RewardedVideoClosed -= OnRewardedVideoClosed;
    }
}
