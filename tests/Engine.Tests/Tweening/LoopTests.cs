/*
 * Tests repeated tweens, both restarting and back and forth, by running a TweenStage for a given
 * time and reading the value a Holder was left with. Most tweens go from 0 to 1 in one second, so
 * the seconds run show directly which loop is playing and how far in it is.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.Tests.Tweening;

public sealed class LoopTests
{
    /// <summary>
    /// At 1.75 s OutQuad is 0.75 into the second loop, which runs backwards, so it is read at 0.25:
    /// 1 − 0.75² = 0.4375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.Linear, 1.25f, 0.75f)]
    [InlineData(Ease.Linear, 2f, 0f)]
    [InlineData(Ease.Linear, 2.5f, 0.5f)]
    [InlineData(Ease.Linear, 3f, 1f)]
    // Going back, the curve is played in reverse: the same values at mirrored times.
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1.75f, 0.4375f)]
    public void BackAndForthLoopsAlternateDirection(Ease ease, float seconds, float expected)
    {
        var stage = new TweenStage();
        var holder = new Holder();
        stage.Tween(holder, 1f, 1f).WithEase(ease).WithLoops(3, LoopType.Yoyo);
        stage.Run(seconds);
        Assert.Equal(expected, holder.Value);
    }

    /// <summary>
    /// A time that falls on a boundary belongs to the loop that ends there: 1 s reads 1, not the 0
    /// of the next start.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 0.25f)]
    [InlineData(1.75f, 0.75f)]
    [InlineData(2f, 1f)]
    public void RestartingLoopsRunFromTheStartAgain(float seconds, float expected)
    {
        var stage = new TweenStage();
        var holder = new Holder();
        stage.Tween(holder, 1f, 1f).WithEase(Ease.Linear).WithLoops(2);
        stage.Run(seconds);
        Assert.Equal(expected, holder.Value);
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(2, LoopType.Restart, 1f)]
    public void CountedLoopsCompleteOnceAtTheEndOfTheLastLoop(int loops, LoopType type, float expected)
    {
        var stage = new TweenStage();
        var holder = new Holder();
        var completions = new List<float>();
        stage.Tween(holder, 1f, 0.5f).WithLoops(loops, type).OnComplete(() => completions.Add((float)stage.Runtime.Time.Time));
        // Stops one frame short of the end, where completion must not have been reported yet.
        stage.Run(0.5f * loops - TweenStage.FRAME);
        Assert.Empty(completions);
        stage.Run(5f);
        Assert.Equal(expected, holder.Value);
        // The stage's clock is already one frame on when the tween is made, hence the added FRAME.
        // Comparing the whole list also shows that there was just one call.
        Assert.Equal([0.5f * loops + TweenStage.FRAME], completions);
    }

    [Fact]
    public void EndlessLoopsKeepGoingUntilStopped()
    {
        var stage = new TweenStage(1f / 60f);
        var holder = new Holder();
        var completed = false;
        var tween = stage.Tween(holder, 1f, 1f).WithEase(Ease.Linear).WithLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 660 frames of 1/60 s make 11 s, the end of an outward loop; 30 more bring the value
        // halfway back.
        stage.Host.Step(60 * 11);
        Assert.True(tween.IsActive);
        Assert.Equal(1f, holder.Value, 4);
        stage.Host.Step(30);
        Assert.Equal(0.5f, holder.Value, 4);
        tween.Kill();
        stage.Host.Step(10);
        Assert.Equal(0.5f, holder.Value, 4);
        // Kill stops the tween where it is and does not count as completion.
        Assert.False(completed);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    [Theory]
    [InlineData(0.25f, 1f)] // first loop, going out: ends at the end value
    [InlineData(1.25f, 0f)] // second loop, coming back: ends at the start value
    public void CompletingAnEndlessTweenFinishesTheLoopItIsIn(float seconds, float expected)
    {
        var stage = new TweenStage();
        var holder = new Holder();
        var tween = stage.Tween(holder, 1f, 1f).WithLoops(-1, LoopType.Yoyo);
        stage.Run(seconds);
        // With no last loop to jump to, Complete settles on the end of the current one, which
        // depends on its direction.
        tween.Complete();
        Assert.Equal(expected, holder.Value);
        Assert.Equal(ScheduleState.Complete, tween.State);
    }
}
