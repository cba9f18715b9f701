/*
 * Compares tweens on game time with tweens on real time under different time scales. Run counts
 * real seconds, so a game time tween advances by that span times the scale, while a real time
 * tween ignores the scale.
 */
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.Tests.Tweening;

public sealed class TimeTests
{
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(2f, true, 0.5f)]
    public void GameTimeTweensFollowTheTimeScaleAndRealTimeTweensDoNot(float timeScale, bool realTime, float expected)
    {
        var stage = new TweenStage();
        var holder = new Holder();
        stage.Runtime.Time.TimeScale = timeScale;
        stage.Tween(holder, 1f, 1f).WithEase(Ease.Linear).WithRealTime(realTime);
        // Half a second at a scale of 0.5 is 0.25 seconds of game time, which moves a linear
        // one-second tween from 0 to 0.25.
        stage.Run(0.5f);
        Assert.Equal(expected, holder.Value);
    }

    [Fact]
    public void ARealTimeTweenCompletesWhileGameTimeIsStopped()
    {
        var stage = new TweenStage();
        var fader = stage.Box.AddComponent<FaderStub>();
        var game = new Holder();
        var shown = false;
        stage.Runtime.Time.TimeScale = 0f;
        fader.FadeTo(1f, 0.25f).WithRealTime().OnComplete(() => shown = true);
        stage.Tween(game, 1f, 0.25f);
        stage.Run(0.5f);
        Assert.True(shown);
        Assert.Equal(1f, fader.Alpha);
        // The game time tween has the same duration but never leaves its start, as its clock
        // stands still.
        Assert.Equal(0f, game.Value);
    }
}
