using ShineStand.Engine.Core;
using ShineStand.Game.Progress;
using ShineStand.Game.Services;

namespace ShineStand.Game.Ads;

/// <summary>
/// Drives advertising for the whole run: waits for the network to be ready, requests the bottom banner and the
/// two kinds of interstitial, shows interstitials no more often than the authored pause allows, and feeds the
/// banner's height to the banner layout. In debug mode the fake panel under the "AdCanvas" child stands in
/// for interstitials, with the game paused and muted while it is open. One instance lives across scene loads.
/// </summary>
public sealed class AdsController : AdControllerBase<AdsController>, IDisableAdsListener
{
    /// <summary>Name of the child object that holds the fake ad panel.</summary>
    public const string AD_CANVAS_NAME = "AdCanvas";

    private const string EMPTY_IDS = "ID Array is empty!";

    /// <summary>Show the fake panel instead of real interstitials.</summary>
    [Authored] internal bool _isDebug;

    /// <summary>Minimum pause between two interstitials, seconds of game time.</summary>
    [Authored] internal float _timeBetweenAds;

    /// <summary>Banner unit ids; the first is used.</summary>
    [Authored] internal List<string> _bannerIdAndroid = [];

    /// <summary>Interstitial unit ids: the in-game unit first, the start unit second.</summary>
    [Authored] internal List<string> _interIdAndroid = [];

    /// <summary>Rewarded video unit ids; the first is used.</summary>
    [Authored] internal List<string> _rewardIdAndroid = [];

    // A second id group for another kind of device; kept with the scene's settings but never read here.
    [Authored] internal List<string> _bannerIdIos = [];
    [Authored] internal List<string> _interIdIos = [];
    [Authored] internal List<string> _rewardIdIos = [];

    /// <summary>Minimum banner height in density-independent units.</summary>
    [Authored] internal float _minDp = 50f;

    /// <summary>Raised with each banner height in pixels handed to <see cref="AdBannerHeight"/>.</summary>
    public EventList<float> OnSetAdBannerHeight { get; } = new();

    internal List<string>? _bannerId;
    internal List<string>? _interId;
    internal List<string>? _rewardId;
    internal SceneObject? _adCanvasGO;
    internal FakeAdsPanel? _fakeAdevert;

    private double _lastShowingTime = double.NegativeInfinity;
#pragma warning disable CS0414 // kept with the other load flags; nothing reads it
    private bool _bannerLoaded;
#pragma warning restore CS0414
    internal bool _ingameInterLoaded;
    internal bool _startInterLoaded;
    private bool _isShowing;

    /// <summary>The button that closes the fake ad panel while it is open; null otherwise.</summary>
    public Engine.UI.Button? FakeAdCloseButton =>
        _isShowing && _adCanvasGO.IsAlive() && _adCanvasGO.ActiveInHierarchy && _fakeAdevert.IsAlive() ? _fakeAdevert.CloseButton : null;

    /// <summary>A plain flag for callers; nothing here depends on it.</summary>
    public bool IsStartShow { get; set; }

    /// <summary>
    /// Reading gives the height the banner layout holds, in its canvas units. Writing takes pixels: the layout
    /// gets the larger of the value and the minimum banner height (0 while ads are off), the event the value itself.
    /// </summary>
    public float AdBannerHeight
    {
        get => UpdateBannerZone.Instance.AdBannerHeight;
        private set
        {
            Log.Info("Set banner size 1: " + Text(value));
            UpdateBannerZone.Instance.AdBannerHeight = StaticData.AdsDisabled ? 0f : Math.Max(value, GetDefaultBannerSize());
            OnSetAdBannerHeight.Raise(value);
        }
    }

    /// <summary>True while a fake ad (or a caller) has paused the game; setting it pauses and mutes, or resumes.</summary>
    public bool IsShowing
    {
        get => _isShowing;
        set
        {
            _isShowing = value;
            SetTimeScale(value);
            StopAllSounds(value);
        }
    }

    /// <summary>Game time of the last interstitial shown or dismissed; writing records the current game time, whatever the value.</summary>
    public double LastShowingTime
    {
        get => _lastShowingTime;
        set => _lastShowingTime = Now;
    }

    private double Now => Runtime?.Time.Time ?? 0d;

    /// <summary>The minimum banner height in pixels for this screen's density.</summary>
    public float GetDefaultBannerSize() => DpToPixels(_minDp, ScreenDpi);

    /// <summary>
    /// Pixels for a length in density-independent units on a screen of <paramref name="dpi"/>: d × dpi / 160,
    /// rounded to the nearest whole number, halves to the even neighbour.
    /// </summary>
    public static float DpToPixels(float dp, float dpi) => (float)Math.Round((double)dp * dpi / 160d, MidpointRounding.ToEven);

    /// <summary>Shows an interstitial of the kind when ads are on, the pause has passed and one has loaded.</summary>
    public void Show(InterstitialType interType)
    {
        if (interType is not (InterstitialType.InterstitialStart or InterstitialType.Interstitial))
            throw new ArgumentOutOfRangeException(nameof(interType), interType, "Not a kind of interstitial.");
        if (StaticData.AdsDisabled)
            return;
        if (!CheckAdsTime())
            return;
        if (_isDebug)
        {
            ShowFakeAd(interType.ToString(), null, null, null);
            _lastShowingTime = Now;
            return;
        }
        if (interType == InterstitialType.Interstitial && _ingameInterLoaded)
            Network.ShowInterstitial(_interId![0]);
        else if (interType == InterstitialType.InterstitialStart && _startInterLoaded)
            Network.ShowInterstitial(_interId![1]);
        else
            Log.Error("ADS: Interstitial is null or not yet loaded.");
    }

    /// <summary>Opens the fake ad panel with a message and up to three outcomes, pausing and muting the game until it closes.</summary>
    public void ShowFakeAd(string message, Action? finishAction, Action? cancelAction, Action? skippAction)
    {
        if (!_fakeAdevert.IsAlive() || !_adCanvasGO.IsAlive())
        {
            // Pausing with no panel to close would leave the game stopped for good.
            Log.Error("No fake ad panel under " + AD_CANVAS_NAME + "; the fake ad is not shown.");
            return;
        }
        IsShowing = true;
        _fakeAdevert.Init(message, finishAction, cancelAction, skippAction, CloseFakeAd);
        _adCanvasGO.SetActive(true);
        Log.Info("SHOW FAKE AD");
    }

    /// <summary>Advertising was turned off: the banners go.</summary>
    public void OnAdsDisabled() => RemoveAds();

    /// <summary>Destroys every banner and sets the banner height to 0.</summary>
    public void RemoveAds()
    {
        var destroyed = false;
        if (_bannerId is not null)
        {
            try
            {
                _bannerId.Each(Network.DestroyBanner);
                destroyed = true;
            }
            catch (Exception e)
            {
                Log.Error("Banner destruction failed: " + e.Message);
            }
        }
        if (!destroyed)
            Log.Info("No banners created");
        AdBannerHeight = 0f;
    }

    private protected override void OnBecameInstance()
    {
        _adCanvasGO = FindChild(AD_CANVAS_NAME);
        _fakeAdevert = _adCanvasGO?.GetComponent<FakeAdsPanel>();
        _network = GameServices.AdNetwork;
        _network.Initialized += Init;
        StaticData.AddIDisableAdsListener(this);
    }

    private protected override void OnInstanceDestroyed()
    {
        StaticData.RemoveIDisableAdsListener(this);
        if (_network is not { } network)
            return;
        network.Initialized -= Init;
        network.BannerLoaded -= OnAdLoadedEvent;
        network.BannerFailed -= OnAdFailedEvent;
        network.InterstitialLoaded -= OnIngameOnInterstitialLoadedEvent;
        network.InterstitialFailed -= OnIngameInterstitialFailedEvent;
        network.InterstitialLoaded -= OnStartnInterstitialLoadedEventstring;
        network.InterstitialFailed -= OnStartInterstitialFailedEvent;
        network.InterstitialShown -= OnInterstitialShown;
        network.InterstitialDismissed -= OnInterstitialDismissed;
    }

    private float ScreenDpi => (Runtime ?? Runtime.Current)?.Screen.Dpi ?? 160f;

    private void Init(string adUnitId)
    {
        Log.Info("SDK INITIALIZED");
        InitIds();
        InitPlugins();
        RewardedVideoController.Instance?.Init(_rewardId!.Count > 0 ? _rewardId[0] : null);
        if (StaticData.AdsDisabled)
            return;
        RequestBanner();
        RequestIngameInterstitial();
        RequestStartInterstitial();
        Network.InterstitialShown += OnInterstitialShown;
        Network.InterstitialDismissed += OnInterstitialDismissed;
    }

    private void InitIds()
    {
        _bannerId = _bannerIdAndroid;
        _interId = _interIdAndroid;
        _rewardId = _rewardIdAndroid;
    }

    private void InitPlugins()
    {
        Network.InitializeBannerUnits(_bannerId!);
        Network.InitializeInterstitialUnits(_interId!);
        Network.InitializeRewardedVideoUnits(_rewardId!);
    }

    private void RequestBanner()
    {
        if (StaticData.AdsDisabled)
            return;
        Network.BannerLoaded += OnAdLoadedEvent;
        Network.BannerFailed += OnAdFailedEvent;
        var id = IdAt(_bannerId, 0);
        if (string.IsNullOrEmpty(id))
        {
            Log.Error(EMPTY_IDS);
            return;
        }
        Network.RequestBanner(id, BannerPosition.BottomCenter, 320f, 50f, "", "");
        Log.Info("BANNER REQUESTED: " + id);
    }

    private void RequestIngameInterstitial() => RequestInterstitial(0, OnIngameOnInterstitialLoadedEvent, OnIngameInterstitialFailedEvent);

    private void RequestStartInterstitial() => RequestInterstitial(1, OnStartnInterstitialLoadedEventstring, OnStartInterstitialFailedEvent);

    // Each kind listens with its own handlers, so that one kind loading leaves the other listening.
    private void RequestInterstitial(int index, Action<string> loaded, Action<string, string> failed)
    {
        if (StaticData.AdsDisabled)
            return;
        var id = IdAt(_interId, index);
        if (string.IsNullOrEmpty(id))
        {
            Log.Error(EMPTY_IDS);
            return;
        }
        Network.InterstitialLoaded += loaded;
        Network.InterstitialFailed += failed;
        Network.RequestInterstitial(id, "", "");
    }

    private void OnIngameOnInterstitialLoadedEvent(string adUnitId) =>
        _ingameInterLoaded |= InterstitialLoaded(adUnitId, 0, OnIngameOnInterstitialLoadedEvent, OnIngameInterstitialFailedEvent);

    private void OnStartnInterstitialLoadedEventstring(string adUnitId) =>
        _startInterLoaded |= InterstitialLoaded(adUnitId, 1, OnStartnInterstitialLoadedEventstring, OnStartInterstitialFailedEvent);

    /// <summary>True when <paramref name="adUnitId"/> is the kind at <paramref name="index"/>, which then stops listening.</summary>
    private bool InterstitialLoaded(string adUnitId, int index, Action<string> loaded, Action<string, string> failed)
    {
        if (adUnitId != IdAt(_interId, index))
            return false;
        Network.InterstitialLoaded -= loaded;
        Network.InterstitialFailed -= failed;
        return true;
    }

    private void OnIngameInterstitialFailedEvent(string adUnitId, string error) => Log.Info("Intersitial loading ERROR: " + error);

    private void OnStartInterstitialFailedEvent(string adUnitId, string error) => Log.Info("Intersitial loading ERROR: " + error);

    private void OnInterstitialShown(string adUnitId) => InterstitialDone(adUnitId);

    private void OnInterstitialDismissed(string adUnitId) => InterstitialDone(adUnitId);

    // Shown and dismissed alike: the kind is no longer loaded, the in-game kind is asked for again, and the
    // pause counts from now, so it ends up counting from the dismissal.
    private void InterstitialDone(string adUnitId)
    {
        if (adUnitId == IdAt(_interId, 0))
        {
            _ingameInterLoaded = false;
            RequestIngameInterstitial();
        }
        else if (adUnitId == IdAt(_interId, 1))
            _startInterLoaded = false;
        _lastShowingTime = Now;
    }

    private void OnAdLoadedEvent(string adUnitId, float height)
    {
        _bannerLoaded = true;
        // A banner that loaded is news, not a fault: an error line here would bury the real ones.
        Log.Info("Banner LoadAd SUCCESS. height = " + Text(height));
        AdBannerHeight = DpToPixels(Math.Clamp(height, 0f, 50f), ScreenDpi);
    }

    private void OnAdFailedEvent(string adUnitId, string error) => Log.Info("Banner LoadAd ERROR: " + error);

    private bool CheckAdsTime()
    {
        var now = Now;
        var until = _lastShowingTime + _timeBetweenAds;
        if (now > until)
            return true;
        Log.Info("WAITING FOR: " + Text((float)(until - now)) + " seconds");
        return false;
    }

    private void CloseFakeAd()
    {
        IsShowing = false;
        if (_adCanvasGO.IsAlive())
            _adCanvasGO.SetActive(false);
    }

    private void SetTimeScale(bool pause)
    {
        if ((Runtime ?? Runtime.Current) is { } runtime)
            runtime.Time.TimeScale = pause ? 0f : 1f;
    }

    private void StopAllSounds(bool enable)
    {
        if ((Runtime ?? Runtime.Current) is { } runtime)
            runtime.Application.MasterVolume = enable ? 0f : 1f;
    }

    private SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
        }
        return null;
    }

    private static string? IdAt(List<string>? ids, int index) => ids is not null && index < ids.Count ? ids[index] : null;

    private static string Text(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
