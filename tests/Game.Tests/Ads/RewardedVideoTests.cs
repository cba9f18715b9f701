/*
 * Checks which of the three outcomes, success, failed or skipped, a RewardedVideoController
 * reports for a request, and which toast goes with it. AdsStage joins the controller to a
 * recording network, Ready gives it its first unit, and Show passes callbacks that write their
 * names to _calls. The test then raises the network's events by hand, and their order decides the
 * outcome. In debug mode the buttons of the fake panel give the outcome instead.
 */
using ShineStand.Engine.Core;
using ShineStand.Game.Ads;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Ads;

public sealed class RewardedVideoTests
{
    private readonly List<string> _calls = [];

    /// <summary>
    /// The two strings are message keys, not the text shown: for "video_failed" the toast is
    /// expected to read "No video available right now. Try again later."
    /// </summary>
    private static AdsStage Stage(bool debug = false, string error = "video_failed", string skipped = "video_skipped") =>
        new(debug: debug, withScreens: true, video: v =>
        {
            v._msgError = error;
            v._msgSkipped = skipped;
        });

    /// <summary>
    /// False passes null for that callback, which in debug mode also takes the matching button off
    /// the fake panel.
    /// </summary>
    private void Show(RewardedVideoController video, bool success = true, bool failed = true, bool skipped = true) =>
        video.ShowRewardedVideo(
            success ? () => _calls.Add("success") : null,
            failed ? () => _calls.Add("failed") : null,
            skipped ? () => _calls.Add("skipped") : null);

    /// <summary>
    /// Needs a stage with screens, since the toast is looked up in the running scene. An empty text
    /// means that no message has been written.
    /// </summary>
    private static string ToastText(AdsStage stage) => stage.Runtime.FindObjectOfType<CustomToast>()!.text!.Text;

    [Fact]
    public void The_ad_controller_starts_it_once_ready_with_the_first_unit()
    {
        using var stage = Stage();
        Assert.Null(stage.Video._id);

        stage.Ready();

        Assert.Equal(AdsStage.REWARD, stage.Video._id);
        Assert.Contains("request video " + AdsStage.REWARD + " 99999 99999", stage.Network.Calls);
    }

    [Fact]
    public void Reward_then_close_is_a_success_only_with_no_toast_and_a_new_request()
    {
        using var stage = Stage();
        stage.Ready();
        stage.Network.VideoReady = true;
        // Drops the set-up calls and the first request made by Ready, so the list below holds just
        // the show and the request for the next video.
        stage.Network.Calls.Clear();

        Show(stage.Video);
        stage.Network.RaiseVideoShown(AdsStage.REWARD);
        // The reward has to come before the close. The close that follows must then add no
        // "skipped".
        stage.Network.RaiseReward(AdsStage.REWARD);
        stage.Network.RaiseVideoClosed(AdsStage.REWARD);

        Assert.Equal(["success"], _calls);
        Assert.Equal(["show video " + AdsStage.REWARD, "request video " + AdsStage.REWARD + " 99999 99999"], stage.Network.Calls);
        Assert.Equal("", ToastText(stage));
    }

    [Fact]
    public void Closed_without_the_reward_is_a_skip_with_its_own_toast()
    {
        using var stage = Stage();
        stage.Ready();
        stage.Network.VideoReady = true;

        Show(stage.Video);
        stage.Network.RaiseVideoShown(AdsStage.REWARD);
        stage.Network.RaiseVideoClosed(AdsStage.REWARD);

        Assert.Equal(["skipped"], _calls);
        Assert.Equal("Watch the whole video to get the reward.", ToastText(stage));
    }

    [Fact]
    public void A_reward_reported_after_the_close_comes_too_late_for_the_skip_but_still_reaches_success()
    {
        using var stage = Stage();
        stage.Ready();
        stage.Network.VideoReady = true;

        Show(stage.Video);
        stage.Network.RaiseVideoShown(AdsStage.REWARD);
        stage.Network.RaiseVideoClosed(AdsStage.REWARD);
        // The close has already been reported as a skip, and the late reward is still passed on.
        // One request can thus run two callbacks, and code that passes them must allow for it.
        stage.Network.RaiseReward(AdsStage.REWARD);

        Assert.Equal(["skipped", "success"], _calls);
    }

    [Fact]
    public void No_video_ready_is_a_failure_at_once_with_its_own_toast_and_no_show_call()
    {
        using var stage = Stage();
        stage.Ready();

        // VideoReady was left at false, so the failure is reported inside this call, with no event
        // raised and no step run.
        Show(stage.Video);

        Assert.Equal(["failed"], _calls);
        Assert.Equal("No video available right now. Try again later.", ToastText(stage));
        Assert.DoesNotContain(stage.Network.Calls, c => c.StartsWith("show video", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_error_key_a_failure_calls_back_without_a_toast()
    {
        using var stage = Stage(error: "");
        stage.Ready();

        Show(stage.Video);

        Assert.Equal(["failed"], _calls);
        Assert.Equal("", ToastText(stage));
    }

    [Fact]
    public void A_later_play_failure_reports_to_the_latest_request_again()
    {
        using var stage = Stage();
        stage.Ready();
        stage.Network.VideoReady = true;
        Show(stage.Video);
        stage.Network.RaiseVideoShown(AdsStage.REWARD);
        stage.Network.RaiseReward(AdsStage.REWARD);

        // The controller still holds the callbacks after the reward, so an error raised later
        // reaches the same request although it has already succeeded.
        stage.Network.RaiseVideoFailedToPlay(AdsStage.REWARD, "decoder");

        Assert.Equal(["success", "failed"], _calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void In_debug_mode_the_fake_panel_stands_in_with_the_buttons_of_the_given_callbacks(bool failed, bool skipped)
    {
        using var stage = Stage(debug: true);

        // Neither Ready nor VideoReady is set here, so the fake panel opens without a unit or a
        // loaded video.
        Show(stage.Video, failed: failed, skipped: skipped);
        stage.Host.Step();

        Assert.Equal(RewardedVideoController.DEBUG_MESSAGE, stage.Panel.fakeAdevertText!.Text);
        Assert.Equal(failed, stage.Panel.CancelButton!.IsActiveAndEnabled);
        Assert.Equal(skipped, stage.Panel.SkippButton!.IsActiveAndEnabled);
        // Game time stands still while the panel is open, yet the press below must still work, and
        // closing must bring the scale back to 1.
        Assert.Equal(0f, stage.Runtime.Time.TimeScale);

        stage.Press(stage.Panel.CloseButton!);
        stage.Host.Step();

        Assert.Equal(["success"], _calls);
        Assert.Equal(1f, stage.Runtime.Time.TimeScale);
    }
}
