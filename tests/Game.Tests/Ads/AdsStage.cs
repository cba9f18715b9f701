/*
 * Sets up and takes down everything an ad test needs. The constructor creates a headless host,
 * puts the recording network into the game services, registers a scene builder, loads the scene
 * and steps two frames, so a test starts with running controllers. From then on the test plays the
 * network's part by raising events on Network, moves time through Host and taps buttons with
 * Press. Dispose must run after each test, because progress and services are shared beyond a
 * single stage.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Services;
using ShineStand.Game.Tests.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Ads;

/// <summary>
/// A headless run whose scene holds the ad controller (with its fake panel) and the rewarded video controller,
/// talking to a recording network; optionally a screens canvas with its manager. Puts the services back afterwards.
/// </summary>
internal sealed class AdsStage : IDisposable
{
    public const string BANNER = "banner-1";
    public const string INGAME = "inter-ingame";
    public const string START = "inter-start";
    public const string REWARD = "reward-1";

    /// <summary>
    /// Field initialisers run before the constructor's body, so the progress scope is open before
    /// any controller is created.
    /// </summary>
    private readonly ProgressScope _progress = new();

    public AdsStage(bool debug = false, float pause = 30f, float dpi = 320f, bool withScreens = false, Action<Scene>? build = null,
        Action<RewardedVideoController>? video = null)
    {
        Host = new HeadlessHost();
        // The network has to be in place before the scene loads, so that the controllers talk to
        // the recorder from their first call.
        GameServices.For(Host.Runtime).AdNetwork = Network;
        Host.SetDpi(dpi);
        // The builder runs on every load of the scene, not just the first, and replaces Ads, Video
        // and Gui each time.
        Host.Runtime.Scenes.Add("Ads", scene =>
        {
            var adsObject = scene.CreateObject("AdsController");
            // The fake panel's canvas is built on the object before the controller is added, so it
            // is already there when the controller starts.
            ScreenKit.BuildFakeAdCanvas(adsObject);
            Ads = adsObject.AddComponent<AdsController>(a =>
            {
                a._isDebug = debug;
                a._timeBetweenAds = pause;
                a._bannerIdAndroid = [BANNER];
                // The order matters: the tests expect the first unit for the in-game kind and the
                // second for the start kind.
                a._interIdAndroid = [INGAME, START];
                a._rewardIdAndroid = [REWARD];
            });
            Video = scene.CreateObject("RewardedVideoController").AddComponent<RewardedVideoController>(v =>
            {
                v._isDebug = debug;
                video?.Invoke(v);
            });
            scene.CreateObject("BannerZone").AddComponent<UpdateBannerZone>();
            if (withScreens)
            {
                var canvas = ScreenKit.CreateScreensCanvas(scene);
                ScreenKit.BuildToast(canvas);
                Gui = ScreenKit.BuildGuiManager(canvas);
            }
            // The test's own objects come last, so they can count on the controllers and, if asked
            // for, the screens.
            build?.Invoke(scene);
        });
        Host.Runtime.Scenes.Load("Ads");
        Host.Step(2);
    }

    public RecordingAdNetwork Network { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public AdsController Ads { get; private set; } = null!;

    public RewardedVideoController Video { get; private set; } = null!;

    public GuiManager? Gui { get; private set; }

    /// <summary>
    /// Looked up anew on each access, so it belongs to whichever controller Ads holds at the time.
    /// </summary>
    public FakeAdsPanel Panel => Ads._fakeAdevert!;

    /// <summary>The network reports itself ready, as it would between two frames.</summary>
    public void Ready()
    {
        // The event only reports readiness; the step afterwards gives the controller a frame to
        // act on it before the test looks.
        Network.RaiseInitialized();
        Host.Step();
    }

    /// <summary>Both interstitials report loaded.</summary>
    public void LoadInterstitials()
    {
        Network.RaiseInterstitialLoaded(INGAME);
        Network.RaiseInterstitialLoaded(START);
    }

    /// <summary>
    /// Taps the centre of the button's screen rectangle as a player would, so the button must be
    /// laid out and not covered by something else.
    /// </summary>
    public void Press(Button button) => Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void Dispose()
    {
        // The host is shut down first, while the test's progress is still in place, and the
        // earlier progress is restored after that.
        Host.Shutdown();
        _progress.Dispose();
    }
}
