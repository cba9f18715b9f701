using ShineStand.Engine.Core;
using ShineStand.Game.Ads;

namespace ShineStand.Platform.AdNetwork;

/// <summary>
/// An advertising network that runs on this machine and uses no network: it reports itself ready a moment
/// after start, loads what is requested after a short delay, draws its banner at the bottom centre of the
/// window and its interstitials and videos as full-window overlays through the engine's interface. Every event
/// is handed to the engine's dispatcher, so the game hears it on the main thread at the start of a frame.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    private readonly Runtime _runtime;
    private readonly Lock _lock = new();
    private readonly List<(double Due, Action Step)> _schedule = [];
    private readonly HashSet<string> _loadedInterstitials = [];
    private readonly HashSet<string> _readyVideos = [];
    private readonly LocalAdView _view;
    private Action<string>? _initialized;
    private bool _isInitialized;
    private double _clock;

    /// <summary>Starts the network in <paramref name="runtime"/>; its view lives among the objects kept across scene loads.</summary>
    public LocalAdNetwork(Runtime runtime, LocalAdSettings? settings = null)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Settings = settings ?? new LocalAdSettings();
        var carrier = new SceneObject("LocalAdNetwork", runtime.Scenes.KeptObjects);
        _view = carrier.AddComponent<LocalAdView>(v => v.Network = this);
        After(Settings.InitDelay, () =>
        {
            Action<string>? handlers;
            lock (_lock)
            {
                _isInitialized = true;
                handlers = _initialized;
            }
            handlers?.Invoke("");
        });
    }

    /// <summary>Delays, sizes and failure modes; tests change them while the network runs.</summary>
    public LocalAdSettings Settings { get; }

    /// <summary>True once the network has reported itself ready.</summary>
    public bool IsInitialized
    {
        get { lock (_lock) return _isInitialized; }
    }

    /// <summary>The id of the banner on screen, or null.</summary>
    public string? ShownBanner => _view.BannerUnit;

    /// <summary>The id of the interstitial or video on screen, or null.</summary>
    public string? ShownOverlay => _view.OverlayUnit;

    /// <summary>The close button of the advert on screen once it can be pressed; null otherwise.</summary>
    public Engine.UI.Button? CloseButton =>
        _view.OverlayUnit is not null && _view.CloseButton.SceneObject.ActiveInHierarchy ? _view.CloseButton : null;

    /// <summary>A handler that subscribes after the network became ready hears so at the start of the next frame, as if it had been there.</summary>
    public event Action<string>? Initialized
    {
        add
        {
            bool late;
            lock (_lock)
            {
                _initialized += value;
                late = _isInitialized;
            }
            if (late && value is not null)
                _runtime.Dispatcher.Post(() => value(""));
        }
        remove
        {
            lock (_lock)
                _initialized -= value;
        }
    }

    /// <inheritdoc/>
    public event Action<string, float>? BannerLoaded;
    /// <inheritdoc/>
    public event Action<string, string>? BannerFailed;
    /// <inheritdoc/>
    public event Action<string>? InterstitialLoaded;
    /// <inheritdoc/>
    public event Action<string, string>? InterstitialFailed;
    /// <inheritdoc/>
    public event Action<string>? InterstitialShown;
    /// <inheritdoc/>
    public event Action<string>? InterstitialDismissed;
    /// <inheritdoc/>
    public event Action<string>? RewardedVideoLoaded;
    /// <inheritdoc/>
    public event Action<string, string>? RewardedVideoFailed;
    /// <inheritdoc/>
    public event Action<string>? RewardedVideoShown;
    /// <inheritdoc/>
    public event Action<string, string>? RewardedVideoFailedToPlay;
    /// <inheritdoc/>
    public event Action<string, string, float>? RewardedVideoReceivedReward;
    /// <inheritdoc/>
    public event Action<string>? RewardedVideoClosed;

    /// <inheritdoc/>
    public void InitializeBannerUnits(IReadOnlyList<string> adUnitIds) => Log.Info("Ad network: banner units " + string.Join(", ", adUnitIds));

    /// <inheritdoc/>
    public void InitializeInterstitialUnits(IReadOnlyList<string> adUnitIds) => Log.Info("Ad network: interstitial units " + string.Join(", ", adUnitIds));

    /// <inheritdoc/>
    public void InitializeRewardedVideoUnits(IReadOnlyList<string> adUnitIds) => Log.Info("Ad network: rewarded video units " + string.Join(", ", adUnitIds));

    /// <inheritdoc/>
    public void RequestBanner(string adUnitId, BannerPosition position, float maxWidth, float maxHeight, string keywords, string userDataKeywords) =>
        After(Settings.LoadDelay, () =>
        {
            if (Settings.FailLoads)
            {
                BannerFailed?.Invoke(adUnitId, "no fill");
                return;
            }
            var height = Math.Min(Settings.BannerHeight, maxHeight);
            _view.ShowBanner(adUnitId, position, maxWidth, height);
            BannerLoaded?.Invoke(adUnitId, height);
        });

    /// <inheritdoc/>
    public void DestroyBanner(string adUnitId) => _runtime.Dispatcher.Post(() => _view.HideBanner(adUnitId));

    /// <inheritdoc/>
    public void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords) =>
        After(Settings.LoadDelay, () =>
        {
            if (Settings.FailLoads)
            {
                InterstitialFailed?.Invoke(adUnitId, "no fill");
                return;
            }
            lock (_lock)
                _loadedInterstitials.Add(adUnitId);
            InterstitialLoaded?.Invoke(adUnitId);
        });

    /// <inheritdoc/>
    public void ShowInterstitial(string adUnitId) => _runtime.Dispatcher.Post(() =>
    {
        bool loaded;
        lock (_lock)
            loaded = _loadedInterstitials.Remove(adUnitId);
        if (!loaded || _view.OverlayUnit is not null)
        {
            Log.Error("Ad network: no interstitial ready to show for " + adUnitId);
            return;
        }
        _view.OpenInterstitial(adUnitId, Settings.CloseCountdown);
        InterstitialShown?.Invoke(adUnitId);
    });

    /// <inheritdoc/>
    public void RequestRewardedVideo(string adUnitId, IReadOnlyList<string>? mediationSettings, string? keywords, string? userDataKeywords,
        double latitude, double longitude, string? customerId) =>
        After(Settings.LoadDelay, () =>
        {
            if (Settings.FailLoads || Settings.NoVideo)
            {
                RewardedVideoFailed?.Invoke(adUnitId, "no fill");
                return;
            }
            lock (_lock)
                _readyVideos.Add(adUnitId);
            RewardedVideoLoaded?.Invoke(adUnitId);
        });

    /// <inheritdoc/>
    public bool HasRewardedVideo(string adUnitId)
    {
        if (Settings.NoVideo)
            return false;
        lock (_lock)
            return _readyVideos.Contains(adUnitId);
    }

    /// <inheritdoc/>
    public void ShowRewardedVideo(string adUnitId, string? customData) => _runtime.Dispatcher.Post(() =>
    {
        bool ready;
        lock (_lock)
            ready = _readyVideos.Remove(adUnitId);
        if (Settings.FailPlay || !ready || _view.OverlayUnit is not null)
        {
            RewardedVideoFailedToPlay?.Invoke(adUnitId, ready ? "could not play" : "not ready");
            return;
        }
        _view.OpenVideo(adUnitId, Settings.VideoLength);
        RewardedVideoShown?.Invoke(adUnitId);
    });

    /// <summary>The overlay's close button was pressed.</summary>
    internal void OnOverlayClosed(string adUnitId, bool video)
    {
        if (video)
            _runtime.Dispatcher.Post(() => RewardedVideoClosed?.Invoke(adUnitId));
        else
            _runtime.Dispatcher.Post(() => InterstitialDismissed?.Invoke(adUnitId));
    }

    /// <summary>A video played to its end.</summary>
    internal void OnVideoWatched(string adUnitId) => _runtime.Dispatcher.Post(() => RewardedVideoReceivedReward?.Invoke(adUnitId, "reward", 1f));

    /// <summary>Called by the view every frame with the real seconds that passed: hands due steps to the dispatcher.</summary>
    internal void Advance(float seconds)
    {
        List<Action>? due = null;
        lock (_lock)
        {
            _clock += seconds;
            for (var i = _schedule.Count - 1; i >= 0; i--)
            {
                if (_schedule[i].Due > _clock)
                    continue;
                (due ??= []).Add(_schedule[i].Step);
                _schedule.RemoveAt(i);
            }
        }
        if (due is null)
            return;
        // Collected from the back; handed on in the order they were scheduled.
        for (var i = due.Count - 1; i >= 0; i--)
            _runtime.Dispatcher.Post(due[i]);
    }

    private void After(float seconds, Action step)
    {
        lock (_lock)
            _schedule.Add((_clock + Math.Max(0f, seconds), step));
    }
}
