/*
 * Checks the fades behind the indicator's Show and Hide. A test starts a fade, steps the scene's
 * host by whole frames and reads the fader's alpha part-way or after the end. xUnit creates a new
 * instance for each test case, so no case inherits another's alpha or time scale.
 */
using ShineStand.Engine.UI;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class ProgressIndicatorFadeTests : IDisposable
{
    private readonly IndicatorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private GroupFader Fader => _scene.Fader;

    [Fact]
    public void Show_and_hide_fade_over_a_fifth_of_a_second_and_end_exactly_on_their_alpha()
    {
        Assert.Equal(0f, Fader.Alpha);

        _scene.Indicator.Show();
        _scene.Host.Step(2);
        Assert.InRange(Fader.Alpha, 0.01f, 0.99f);
        _scene.Host.Step(3);
        Assert.Equal(1f, Fader.Alpha);

        _scene.Indicator.Hide();
        _scene.Host.Step(5);
        Assert.Equal(0f, Fader.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_overlapping_fades_the_later_one_decides(bool showLast)
    {
        if (!showLast)
        {
            _scene.Indicator.Show();
            _scene.Host.Step(5);
        }
        Action first = showLast ? _scene.Indicator.Hide : _scene.Indicator.Show;
        Action later = showLast ? _scene.Indicator.Show : _scene.Indicator.Hide;
        // Starts the alpha where the later fade must end, so the first fade has a full way to run:
        // Hide from 1 before Show, or Show from 0 before Hide.
        Fader.Alpha = showLast ? 1f : 0f;

        first();
        _scene.Host.Step(2);
        later();
        _scene.Host.Step(10);

        Assert.Equal(showLast ? 1f : 0f, Fader.Alpha);
    }

    [Fact]
    public void Fades_run_on_game_time_and_leave_the_input_flags_alone()
    {
        Fader.BlocksInput = true;
        Fader.Interactable = false;
        _scene.Host.Runtime.Time.TimeScale = 0f;

        _scene.Indicator.Show();
        _scene.Host.Step(10);
        Assert.Equal(0f, Fader.Alpha);

        // Show is not called again: the fade begun at time scale 0 has only been waiting and now
        // runs to its end.
        _scene.Host.Runtime.Time.TimeScale = 1f;
        _scene.Host.Step(5);
        Assert.Equal(1f, Fader.Alpha);
        Assert.True(Fader.BlocksInput);
        Assert.False(Fader.Interactable);
    }
}
