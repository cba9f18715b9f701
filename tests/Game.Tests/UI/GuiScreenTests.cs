/*
 * Checks how a screen fades in and out, and when it catches presses. Stage builds one screen over
 * something that counts the taps reaching it, so input is tested both through the BlocksInput flag
 * and through real taps. Tests call Show or Hide, step the host part of the way or past the end,
 * and compare the alpha, the active state and the tap count. The rule throughout is that a screen
 * starts catching presses when its fade-in ends and stops when its fade-out ends.
 */
using ShineStand.Engine.UI;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

public sealed class GuiScreenTests
{
    private static (ScreenStage Stage, GameplayScreen Screen) Stage(bool shown)
    {
        GameplayScreen screen = null!;
        var stage = ScreenStage.Create(canvas => screen = ScreenStage.PlainScreen<GameplayScreen>(canvas, "Screen", shown));
        return (stage, screen);
    }

    private static GroupFader Fader(GuiScreen screen) => screen._canvasGroup!;

    /// <summary>
    /// The samples at 0.1 and 0.22 seconds bracket the end of the fade. At scale 0 scaled time
    /// would stand still, and at 0.25 the fade would take four times as long.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void A_fade_in_takes_its_duration_of_real_time_whatever_the_time_scale(float timeScale)
    {
        var (stage, screen) = Stage(shown: false);
        stage.Runtime.Time.TimeScale = timeScale;

        screen.Show();
        stage.Host.StepSeconds(0.1f);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.InRange(Fader(screen).Alpha, 0.05f, 0.95f);
        Assert.False(Fader(screen).BlocksInput);

        stage.Host.StepSeconds(0.12f);
        Assert.Equal(1f, Fader(screen).Alpha);
        Assert.True(Fader(screen).BlocksInput);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_fade_out_ends_hidden_inactive_and_letting_presses_through(float timeScale)
    {
        var (stage, screen) = Stage(shown: true);
        stage.Runtime.Time.TimeScale = timeScale;

        screen.Hide();
        stage.Host.StepSeconds(0.1f);
        // The object has to stay active during the fade, as an inactive screen would vanish at
        // once.
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.InRange(Fader(screen).Alpha, 0.05f, 0.95f);
        Assert.True(Fader(screen).BlocksInput);

        stage.Host.StepSeconds(0.12f);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(0f, Fader(screen).Alpha);
        Assert.False(Fader(screen).BlocksInput);
    }

    [Fact]
    public void An_authored_duration_sets_the_length_of_both_fades()
    {
        var (stage, screen) = Stage(shown: false);
        screen._animDuration = 0.5f;

        screen.Show();
        // 0.4 seconds lies inside the authored 0.5, and 0.52 lies just past it.
        stage.Host.StepSeconds(0.4f);
        Assert.True(Fader(screen).Alpha < 1f);
        stage.Host.StepSeconds(0.12f);
        Assert.Equal(1f, Fader(screen).Alpha);
    }

    [Fact]
    public void Presses_go_through_a_screen_that_fades_in_and_are_caught_once_it_is_shown()
    {
        var (stage, screen) = Stage(shown: false);

        screen.Show();
        // A single frame leaves the fade still running when the tap arrives.
        stage.Host.Step();
        stage.TapMiddle();
        Assert.Equal(1, stage.BehindClicks);

        stage.Host.StepSeconds(0.25f);
        stage.TapMiddle();
        // The count stays at 1 because the screen caught this second tap.
        Assert.Equal(1, stage.BehindClicks);
    }

    [Fact]
    public void A_screen_that_fades_out_still_catches_presses_until_it_is_hidden()
    {
        var (stage, screen) = Stage(shown: true);

        screen.Hide();
        stage.Host.Step();
        stage.TapMiddle();
        Assert.Equal(0, stage.BehindClicks);

        stage.Host.StepSeconds(0.25f);
        stage.TapMiddle();
        Assert.Equal(1, stage.BehindClicks);
    }

    [Fact]
    public void Showing_again_while_a_fade_out_runs_ends_shown_and_visible()
    {
        var (stage, screen) = Stage(shown: true);

        screen.Hide();
        stage.Host.StepSeconds(0.1f);
        screen.Show();
        // Long enough for the interrupted fade-out to have reached its end too; were it still
        // running, it would have deactivated the screen by now.
        stage.Host.StepSeconds(0.35f);

        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal(1f, Fader(screen).Alpha);
        Assert.True(Fader(screen).BlocksInput);
        stage.TapMiddle();
        Assert.Equal(0, stage.BehindClicks);
    }

    [Fact]
    public void Hiding_while_a_fade_in_runs_ends_hidden()
    {
        var (stage, screen) = Stage(shown: false);

        screen.Show();
        stage.Host.StepSeconds(0.1f);
        screen.Hide();
        // The reverse case: a fade-in left running would bring the alpha back to 1 and block input
        // again.
        stage.Host.StepSeconds(0.35f);

        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(0f, Fader(screen).Alpha);
        Assert.False(Fader(screen).BlocksInput);
    }
}
