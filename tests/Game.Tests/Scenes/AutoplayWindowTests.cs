/*
 * Runs the bot in windows too small or too flat to play in and checks what it does with the
 * pointer, the log and the run. One test takes a playable window away in the middle of a rub and
 * gives it back; the other never offers one and plays until the quit request.
 */
using ShineStand.Autoplay;
using ShineStand.Engine.Core;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>The bot under windows it cannot aim in: it waits for a playable one, or stops the run with one line.</summary>
public sealed class AutoplayWindowTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(8, 8)]
    [InlineData(40, 40)]
    public void A_window_shrunk_to_a_pixel_while_the_bot_rubs_makes_it_wait_and_it_plays_on_once_the_window_is_back(int width, int height)
    {
        using var stage = new AutoplayStage();
        using var logs = Log.Capture();
        // Both conditions matter: the tool must be at work and the pointer down, so that the
        // resize interrupts a real rub.
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.RequiredTool is MoveableTool { IsWorking: true } && stage.Host.Runtime.Input.PointerHeld),
            "The bot never rubbed.");

        stage.Host.Resize(width, height);
        // The condition never holds, so this simply plays eight seconds; they must stay within the
        // bot's patience, as GaveUp is asserted false below.
        stage.PlayUntil(() => false, seconds: 8f);
        Assert.False(stage.Host.Runtime.Input.PointerHeld, "The bot held the pointer in a window it cannot aim in.");
        stage.Host.Resize(540, 960);

        Assert.True(stage.PlayLevels(1), "The bot did not play on once the window was back.");
        Assert.False(stage.Bot.GaveUp);
        Assert.Empty(logs.Errors);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(540, 199)]
    [InlineData(2000, 400)]
    [InlineData(1, 1)]
    public void In_a_window_it_cannot_play_in_the_bot_stops_the_run_with_one_line_after_its_stated_wait(int width, int height)
    {
        using var stage = new AutoplayStage(width: width, height: height);
        using var logs = Log.Capture();

        // One second beyond the patience leaves room for the quit to arrive.
        Assert.True(stage.PlayUntil(() => stage.Host.Runtime.Application.QuitRequested, seconds: (float)AutoplayBot.PATIENCE_SECONDS + 1f));

        Assert.True(stage.Bot.GaveUp);
        Assert.InRange(stage.Host.Runtime.Time.UnscaledTime, AutoplayBot.PATIENCE_SECONDS - 0.1, AutoplayBot.PATIENCE_SECONDS + 0.5);
        var error = Assert.Single(logs.Errors);
        Assert.StartsWith($"Autoplay cannot play in a window of {width}×{height} pixels", error);
        Assert.Equal(0, stage.Bot.CompletedLevels);
    }
}
