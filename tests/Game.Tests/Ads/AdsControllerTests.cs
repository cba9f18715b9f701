/*
 * Checks the ad controller against a recording network. A stage builds the scene; the tests raise
 * network events by hand, call Show, and read the recorded calls, the captured log, the banner
 * zone or the fake panel. The usual order is Ready, then the loaded events, then Show, and several
 * tests leave out or move a step to see what the controller refuses. In debug mode the fake panel
 * takes the network's place, so no network event is needed. Recorded calls and captured logs add
 * up over a test, so some tests clear or start them just before the part they check.
 */
using ShineStand.Engine.Core;
using ShineStand.Game.Ads;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Ads;

public sealed class AdsControllerTests
{
    [Fact]
    public void Once_ready_the_units_are_announced_and_the_banner_and_both_interstitials_requested_in_order()
    {
        using var stage = new AdsStage();
        stage.Ready();

        // The whole list is compared, so an extra, missing or reordered call fails. The units are
        // announced before anything is requested, and the rewarded video is requested ahead of the
        // banner and the interstitials.
        Assert.Equal(
        [
            "banner units " + AdsStage.BANNER,
            "interstitial units " + AdsStage.INGAME + "," + AdsStage.START,
            "rewarded units " + AdsStage.REWARD,
            "request video " + AdsStage.REWARD + " 99999 99999",
            "request banner " + AdsStage.BANNER + " BottomCenter 320x50",
            "request interstitial " + AdsStage.INGAME,
            "request interstitial " + AdsStage.START,
        ], stage.Network.Calls);
    }

    [Theory]
    [InlineData(InterstitialType.Interstitial, AdsStage.INGAME)]
    [InlineData(InterstitialType.InterstitialStart, AdsStage.START)]
    public void The_first_show_passes_the_pause_and_shows_the_kinds_own_unit(InterstitialType kind, string unit)
    {
        using var stage = new AdsStage();
        stage.Ready();
        stage.LoadInterstitials();

        // The stage's pause is 30 seconds, yet hardly any time has passed: the pause applies
        // between ads and does not hold back the first one.
        stage.Ads.Show(kind);

        Assert.Equal("show interstitial " + unit, stage.Network.Calls[^1]);
    }

    [Fact]
    public void A_kind_not_yet_loaded_shows_nothing_and_says_so()
    {
        using var stage = new AdsStage();
        using var log = Log.Capture();

        // The first call comes before the network is ready, the second when only the start kind
        // has loaded. Each must log its own error, since one kind's loaded ad does not count for
        // the other.
        stage.Ads.Show(InterstitialType.Interstitial);
        stage.Ready();
        stage.Network.RaiseInterstitialLoaded(AdsStage.START);
        stage.Ads.Show(InterstitialType.Interstitial);

        Assert.DoesNotContain(stage.Network.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
        Assert.Equal(2, log.Errors.Count(e => e == "ADS: Interstitial is null or not yet loaded."));
    }

    [Theory]
    [InlineData(10f, false, "WAITING FOR: 20 seconds")]
    [InlineData(30f, false, "WAITING FOR: 0 seconds")]
    [InlineData(30.5f, true, null)]
    public void The_pause_counts_from_the_dismissal_and_the_boundary_itself_still_waits(float after, bool shows, string? waitLine)
    {
        using var stage = new AdsStage(pause: 30f);
        // Frames of half a second let the waits of 30 and 30.5 seconds be made of whole frames, so
        // the boundary can be tested on both sides.
        stage.Host.FrameTime = 0.5f;
        stage.Ready();
        stage.LoadInterstitials();
        stage.Ads.Show(InterstitialType.Interstitial);
        stage.Network.RaiseInterstitialShown(AdsStage.INGAME);
        // Five seconds pass between show and dismissal to tell the two starting points apart:
        // after a further 10 seconds the wait is 20 when counted from the dismissal, but would be
        // 15 from the show.
        stage.Host.StepSeconds(5f);
        stage.Network.RaiseInterstitialDismissed(AdsStage.INGAME);
        // Showing used up the loaded ad. Without a new one the second Show would fail for lack of
        // an ad and say nothing about the pause.
        stage.Network.RaiseInterstitialLoaded(AdsStage.INGAME);
        // The first show is recorded too and would satisfy the check below if it were left in the
        // list.
        stage.Network.Calls.Clear();
        using var log = Log.Capture();

        stage.Host.StepSeconds(after);
        stage.Ads.Show(InterstitialType.Interstitial);

        Assert.Equal(shows, stage.Network.Calls.Contains("show interstitial " + AdsStage.INGAME));
        if (waitLine is not null)
            Assert.Contains(waitLine, log.Infos);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(29f, false)]
    [InlineData(30.5f, true)]
    public void In_debug_mode_the_pause_counts_from_the_fake_panels_show(float after, bool shows)
    {
        using var stage = new AdsStage(debug: true, pause: 30f);
        stage.Host.FrameTime = 0.5f;
        stage.Ads.Show(InterstitialType.Interstitial);
        stage.Host.Step();
        var shownAt = stage.Runtime.Time.Time;
        // The game stands still while the panel is up; closing it does not move the pause on.
        stage.Press(stage.Panel.CloseButton!);
        Assert.False(stage.Panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(shownAt, stage.Runtime.Time.Time);
        using var log = Log.Capture();

        stage.Host.StepSeconds(after);
        stage.Ads.Show(InterstitialType.Interstitial);

        // Debug mode makes no network call to look for, so the panel being up again is the sign of
        // a second show, and the waiting line must appear exactly when it is not.
        Assert.Equal(shows, stage.Panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(!shows, log.Infos.Any(l => l.StartsWith("WAITING FOR: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Showing_and_dismissing_the_in_game_kind_asks_for_it_again_each_time_but_the_start_kind_never()
    {
        using var stage = new AdsStage();
        stage.Ready();
        stage.LoadInterstitials();
        stage.Network.Calls.Clear();

        stage.Network.RaiseInterstitialShown(AdsStage.INGAME);
        stage.Network.RaiseInterstitialDismissed(AdsStage.INGAME);
        stage.Network.RaiseInterstitialShown(AdsStage.START);
        stage.Network.RaiseInterstitialDismissed(AdsStage.START);

        // The in-game unit is requested once for the show and once for the dismissal. The start
        // unit's two events add nothing, and after both neither kind counts as loaded.
        Assert.Equal(["request interstitial " + AdsStage.INGAME, "request interstitial " + AdsStage.INGAME], stage.Network.Calls);
        Assert.False(stage.Ads._ingameInterLoaded);
        Assert.False(stage.Ads._startInterLoaded);
    }

    [Fact]
    public void In_debug_mode_an_interstitial_is_the_fake_panel_with_the_game_paused_and_muted_until_it_is_closed()
    {
        using var stage = new AdsStage(debug: true);

        // Ready is not called: in debug mode Show works without an initialised network, and the
        // call list is still empty at the end.
        stage.Ads.Show(InterstitialType.Interstitial);
        stage.Host.Step();

        Assert.True(stage.Panel.SceneObject.ActiveInHierarchy);
        Assert.Equal("Interstitial", stage.Panel.fakeAdevertText!.Text);
        Assert.True(stage.Panel.CloseButton!.IsActiveAndEnabled);
        Assert.False(stage.Panel.SkippButton!.IsActiveAndEnabled);
        Assert.False(stage.Panel.CancelButton!.IsActiveAndEnabled);
        // Pausing and muting go through the runtime's time scale and master volume; both must
        // return to 1 on closing, or the game would stay frozen or silent.
        Assert.Equal(0f, stage.Runtime.Time.TimeScale);
        Assert.Equal(0f, stage.Runtime.Application.MasterVolume);
        Assert.True(stage.Ads.IsShowing);

        stage.Press(stage.Panel.CloseButton);
        stage.Host.Step();

        Assert.False(stage.Panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, stage.Runtime.Time.TimeScale);
        Assert.Equal(1f, stage.Runtime.Application.MasterVolume);
        Assert.False(stage.Ads.IsShowing);
        Assert.Empty(stage.Network.Calls);
    }

    [Theory]
    [InlineData(60f, 320f, 100f, 100f)] // clamped to 50 units
    [InlineData(20f, 320f, 100f, 40f)] // the zone keeps the minimum, the event the real height
    [InlineData(50f, 168f, 52f, 52f)] // 52.5 goes to the even 52
    [InlineData(30f, 184f, 58f, 34f)] // 34.5 goes to 34, the minimum 57.5 to 58
    public void A_loaded_banner_becomes_pixels_for_the_screen_density(float units, float dpi, float zone, float reported)
    {
        using var stage = new AdsStage(dpi: dpi);
        var heights = new List<float>();
        stage.Ads.OnSetAdBannerHeight.Add(heights.Add);
        stage.Ready();

        // Pixels are units × dpi / 160, rounded to the nearest whole number with halves going to
        // the even one. At 168 dpi the factor is 1.05 and 50 units give 52.5, hence 52; at 184 dpi
        // it is 1.15, so 30 units give 34.5, hence 34, and the minimum of 50 units gives 57.5,
        // hence 58.
        stage.Network.RaiseBannerLoaded(AdsStage.BANNER, units);

        Assert.Equal(zone, UpdateBannerZone.Instance.AdBannerHeight);
        // The listener was added before the network became ready, so a single entry also shows
        // that start-up itself reports no height.
        Assert.Equal([reported], heights);
    }

    [Fact]
    public void A_banner_that_fails_leaves_the_zone_as_it_was()
    {
        using var stage = new AdsStage(dpi: 320f);
        stage.Ready();
        // The zone is compared with its own earlier height, not with zero, because room is kept
        // for the banner before one has loaded.
        var before = UpdateBannerZone.Instance.AdBannerHeight;
        using var log = Log.Capture();

        stage.Network.RaiseBannerFailed(AdsStage.BANNER, "no fill");

        Assert.Contains("Banner LoadAd ERROR: no fill", log.Infos);
        Assert.Equal(before, UpdateBannerZone.Instance.AdBannerHeight);
    }

    [Fact]
    public void Ads_turned_off_before_the_network_is_ready_remove_the_zone_and_request_only_the_rewarded_video()
    {
        using var stage = new AdsStage(dpi: 320f);
        // Room for a banner is set aside from the start: 50 units at 320 dpi are 100 pixels.
        Assert.Equal(100f, UpdateBannerZone.Instance.AdBannerHeight);
        using var log = Log.Capture();

        // Ads must be turned off before Ready, since that is when the controller decides what to
        // request. The rewarded video is still requested.
        StaticData.DisableAds();
        stage.Ready();

        Assert.Contains("No banners created", log.Infos);
        Assert.Equal(0f, UpdateBannerZone.Instance.AdBannerHeight);
        Assert.Contains("request video " + AdsStage.REWARD + " 99999 99999", stage.Network.Calls);
        Assert.DoesNotContain(stage.Network.Calls, c => c.StartsWith("request banner", StringComparison.Ordinal) || c.StartsWith("request interstitial", StringComparison.Ordinal));
        stage.Ads.Show(InterstitialType.Interstitial);
        Assert.DoesNotContain(stage.Network.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loaded_banner_is_told_on_an_info_line_not_an_error()
    {
        // At 160 dpi one unit is one pixel, so the height in the log line is 50 without any
        // conversion.
        using var stage = new AdsStage(dpi: 160f);
        stage.Ready();
        using var logs = Log.Capture();

        stage.Network.RaiseBannerLoaded(AdsStage.BANNER, 50f);

        Assert.Contains("Banner LoadAd SUCCESS. height = 50", logs.Infos);
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void Ads_turned_off_later_destroy_the_banner()
    {
        using var stage = new AdsStage(dpi: 320f);
        stage.Ready();
        stage.Network.RaiseBannerLoaded(AdsStage.BANNER, 50f);

        StaticData.DisableAds();

        // Here the banner already exists, so turning ads off has to destroy it as well as give its
        // room back.
        Assert.Equal("destroy banner " + AdsStage.BANNER, stage.Network.Calls[^1]);
        Assert.Equal(0f, UpdateBannerZone.Instance.AdBannerHeight);
    }

    [Fact]
    public void A_second_controller_leaves_at_once_and_the_first_outlives_a_scene_load()
    {
        using var stage = new AdsStage();
        // The first controller is kept in a local because loading the scene again runs the stage's
        // builder again, which points the stage's Ads property at the newcomer.
        var first = stage.Ads;
        stage.Runtime.Scenes.Load("Ads");
        stage.Host.Step(2);

        Assert.Same(first, AdsController.Instance);
        // The second load creates another of each of the three objects, so a count of one means
        // that the duplicates have gone.
        Assert.Single(stage.Runtime.FindObjectsOfType<AdsController>());
        Assert.Single(stage.Runtime.FindObjectsOfType<RewardedVideoController>());
        Assert.Single(stage.Runtime.FindObjectsOfType<UpdateBannerZone>());
    }

    [Fact]
    public void A_kind_outside_the_enumeration_is_refused_by_name()
    {
        using var stage = new AdsStage();
        // 7 is no member of the enumeration, but a cast lets it through, so Show itself has to
        // check its argument.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => stage.Ads.Show((InterstitialType)7));
        Assert.Equal("interType", error.ParamName);
    }
}
