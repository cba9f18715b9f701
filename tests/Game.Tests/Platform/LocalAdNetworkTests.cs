/*
 * Tests LocalAdNetwork on a headless host, where time moves only as the test steps it. The
 * constructor sets short delays and subscribes to the network's events; Record turns them into
 * short strings in one list, so a case can compare both what happened and in which order. A
 * typical case requests an ad, steps past the load delay, shows it, steps through its countdown or
 * length and taps the close button.
 */
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Localization;
using ShineStand.Game.Services;
using ShineStand.Platform.AdNetwork;

namespace ShineStand.Game.Tests.Platform;

public sealed class LocalAdNetworkTests
{
    private readonly HeadlessHost _host = new();
    private readonly LocalAdNetwork _network;
    private readonly List<string> _events = [];
    /// <summary>
    /// The thread that builds the test and steps the host; Record holds the events against it.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private int _ready;

    public LocalAdNetworkTests()
    {
        // At this density the banner case expects one requested unit to cover two pixels.
        _host.SetDpi(320f);
        _host.Runtime.Scenes.Add("Empty", _ => { });
        _host.Runtime.Scenes.Load("Empty");
        // The steps in the cases are chosen around these seconds: ready after 0.5, loaded after
        // 0.25, an interstitial closable after 1, a video complete after 2. Changing one means
        // checking the waits below.
        _network = new LocalAdNetwork(_host.Runtime, new LocalAdSettings { InitDelay = 0.5f, LoadDelay = 0.25f, CloseCountdown = 1f, VideoLength = 2f });
        // Counted apart and kept out of the list, so the exact event lists below begin with the
        // load.
        _network.Initialized += _ => _ready++;
        _network.BannerLoaded += (id, h) => Record($"banner loaded {id} {h}");
        _network.BannerFailed += (id, e) => Record($"banner failed {id}");
        _network.InterstitialLoaded += id => Record("inter loaded " + id);
        _network.InterstitialFailed += (id, e) => Record("inter failed " + id);
        _network.InterstitialShown += id => Record("inter shown " + id);
        _network.InterstitialDismissed += id => Record("inter dismissed " + id);
        _network.RewardedVideoLoaded += id => Record("video loaded " + id);
        _network.RewardedVideoFailed += (id, e) => Record("video failed " + id);
        _network.RewardedVideoShown += id => Record("video shown " + id);
        _network.RewardedVideoFailedToPlay += (id, e) => Record("video failed to play " + id);
        _network.RewardedVideoReceivedReward += (id, label, amount) => Record("reward " + id);
        _network.RewardedVideoClosed += id => Record("video closed " + id);
    }

    /// <summary>
    /// Checks the rule for the subscribed ad events as they arrive: they come on the main thread
    /// and inside a frame. An event raised straight from a request or from a worker thread fails
    /// here.
    /// </summary>
    private void Record(string what)
    {
        Assert.Equal(_mainThread, Environment.CurrentManagedThreadId);
        Assert.True(_host.Runtime.InFrame);
        _events.Add(what);
    }

    /// <summary>
    /// Needs an overlay on screen, since the view is looked up afresh. It taps the button's centre
    /// as a player would, so the press counts only if the button takes input at that moment.
    /// </summary>
    private void PressClose()
    {
        var view = _host.Runtime.FindObjectOfType<LocalAdView>()!;
        _host.Tap(view.CloseButton.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    [Fact]
    public void It_reports_itself_ready_a_moment_after_start_and_tells_a_late_subscriber_too()
    {
        // 0.3 seconds is short of the 0.5 second delay; the 0.4 added below makes 0.7 and passes
        // it.
        _host.StepSeconds(0.3f);
        Assert.Equal(0, _ready);

        _host.StepSeconds(0.4f);
        Assert.Equal(1, _ready);

        var late = 0;
        // Subscribes after the event has already been raised; the newcomer must still be told
        // within the next frame.
        _network.Initialized += _ => late++;
        _host.Step();
        Assert.Equal(1, late);
    }

    [Fact]
    public void A_banner_reports_its_height_and_is_drawn_at_the_bottom_centre_until_destroyed()
    {
        _network.RequestBanner("b", BannerPosition.BottomCenter, 320f, 50f, "", "");
        _host.StepSeconds(0.5f);

        Assert.Contains("banner loaded b 50", _events);
        Assert.Equal("b", _network.ShownBanner);
        var banner = _host.Runtime.FindObject("Banner")!.GetComponent<RectTransform>()!.ScreenRect;
        // The requested 320 by 50 becomes 640 by 100 pixels, while the loaded event gives the
        // height as requested, 50. The bottom edge at 960 and the centre at 270 put it bottom
        // centre, with Y growing downwards.
        Assert.Equal(640f, banner.Width, 1);
        Assert.Equal(100f, banner.Height, 1);
        Assert.Equal(960f, banner.Y + banner.Height, 1);
        Assert.Equal(270f, banner.X + banner.Width / 2f, 1);

        _network.DestroyBanner("b");
        _host.Step(2);
        Assert.Null(_network.ShownBanner);
    }

    [Fact]
    public void Its_words_come_from_the_game_s_localised_texts()
    {
        // GameServices.Texts is static, so the finally block puts the earlier texts back even when
        // an assertion fails.
        var previous = GameServices.Texts;
        GameServices.Texts = new BracketTexts();
        try
        {
            _network.RequestBanner("b", BannerPosition.BottomCenter, 320f, 50f, "", "");
            _host.StepSeconds(0.5f);
            var banner = _host.Runtime.FindObject("Banner")!.GetComponentInChildren<TextLabel>()!;
            Assert.Equal("[ad_banner]", banner.Text);
        }
        finally
        {
            GameServices.Texts = previous;
        }
    }

    private sealed class BracketTexts : ILocalizedTexts
    {
        /// <summary>
        /// Wraps the key in brackets, so a label reading [ad_banner] can only have come through
        /// this lookup and not from a fixed text.
        /// </summary>
        public string GetLocalText(string key) => "[" + key + "]";
    }

    [Fact]
    public void An_interstitial_shows_with_a_close_button_after_its_countdown_and_is_dismissed_by_it()
    {
        _network.RequestInterstitial("i", "", "");
        _host.StepSeconds(0.5f);
        _network.ShowInterstitial("i");
        _host.Step(2);
        Assert.Equal(["inter loaded i", "inter shown i"], _events);
        Assert.Equal("i", _network.ShownOverlay);
        var view = _host.Runtime.FindObjectOfType<LocalAdView>()!;
        // Two frames after showing, the one second countdown is still running; the 1.2 seconds
        // below take it past the end.
        Assert.False(view.CloseButton.IsActiveAndEnabled);

        _host.StepSeconds(1.2f);
        Assert.True(view.CloseButton.IsActiveAndEnabled);
        PressClose();
        _host.Step(2);

        Assert.Equal("inter dismissed i", _events[^1]);
        Assert.Null(_network.ShownOverlay);
    }

    [Fact]
    public void A_video_watched_to_the_end_grants_the_reward_before_it_closes()
    {
        _network.RequestRewardedVideo("v", null, null, null, 99999, 99999, null);
        _host.StepSeconds(0.5f);
        Assert.True(_network.HasRewardedVideo("v"));
        _network.ShowRewardedVideo("v", null);
        // 2.5 seconds is past the 2 second length, so the reward is already granted when the close
        // button is pressed.
        _host.StepSeconds(2.5f);
        PressClose();
        _host.Step(2);

        Assert.Equal(["video loaded v", "video shown v", "reward v", "video closed v"], _events);
        // Showing a video uses it up; another needs a new request.
        Assert.False(_network.HasRewardedVideo("v"));
    }

    [Fact]
    public void A_video_closed_early_grants_nothing()
    {
        _network.RequestRewardedVideo("v", null, null, null, 99999, 99999, null);
        _host.StepSeconds(0.5f);
        _network.ShowRewardedVideo("v", null);
        // A quarter of the video's 2 seconds. The close button already works here, unlike an
        // interstitial's during its countdown.
        _host.StepSeconds(0.5f);
        PressClose();
        // Runs on past the moment the video would have ended, to show that no late reward arrives
        // after closing.
        _host.StepSeconds(3f);

        Assert.Equal(["video loaded v", "video shown v", "video closed v"], _events);
    }

    [Theory]
    [InlineData("loads")]
    [InlineData("play")]
    [InlineData("novideo")]
    public void Failure_modes_can_be_switched_on(string mode)
    {
        // One switch is on in each run and the other two are off.
        _network.Settings.FailLoads = mode == "loads";
        _network.Settings.FailPlay = mode == "play";
        _network.Settings.NoVideo = mode == "novideo";

        _network.RequestInterstitial("i", "", "");
        _network.RequestRewardedVideo("v", null, null, null, 99999, 99999, null);
        _host.StepSeconds(0.5f);
        _network.ShowRewardedVideo("v", null);
        _host.Step(2);

        // Only failing loads touch the interstitial; having no video leaves it alone.
        Assert.Equal(mode == "loads", _events.Contains("inter failed i"));
        // With failing play the video loads normally and the trouble comes at the show. In the
        // other two modes the load itself fails.
        Assert.Equal(mode != "play", _events.Contains("video failed v"));
        // Holds in the three modes alike, since showing a video that never loaded is also reported
        // as a failure to play.
        Assert.Contains("video failed to play v", _events);
        Assert.False(_network.HasRewardedVideo("v"));
    }

    [Fact]
    public void Calls_from_a_worker_thread_are_still_answered_on_the_main_thread()
    {
        var worker = new Thread(() => _network.RequestInterstitial("i", "", ""));
        worker.Start();
        // The request is complete before the host steps again, so the answer has to come out of a
        // later frame. Record does the actual thread check.
        worker.Join();
        _host.StepSeconds(0.5f);

        Assert.Contains("inter loaded i", _events);
    }
}
