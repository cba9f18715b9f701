/*
 * Checks how a tween computes and writes a value: easing, the moment its start is read, delay,
 * pausing, overlapping tweens and argument checks. Most tests use frames of 1/8 second, which add
 * up exactly in binary, so in-between values can be compared without tolerance. A tween reads its
 * start when it begins, not when it is made, and several expected numbers depend on this. Tweens
 * of the same value are stepped in the order they were made, so the last one made decides the
 * result.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.Tests.Tweening;

public sealed class ValueTweenTests
{
    /// <summary>
    /// Takes the rows from the enum itself, so a new Ease member is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void AFinishedTweenSitsExactlyOnItsEndValue(Ease ease)
    {
        // Awkward numbers and a frame time that does not divide the duration.
        var stage = new TweenStage(1f / 60f);
        var holder = new Holder { Value = 0.1f };
        var tween = stage.Tween(holder, 0.7f, 0.3f).WithEase(ease);
        stage.Run(0.5f);
        Assert.Equal(0.7f, holder.Value);
        Assert.Equal(ScheduleState.Complete, tween.State);
    }

    [Fact]
    public void WithoutAnEaseOfItsOwnATweenUsesTheOutQuadraticDefault()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        var tween = stage.Tween(holder, 1f, 1f);
        stage.Run(0.5f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // The out-quadratic curve gives 1 - (1 - t)², which is 0.75 at half time; a linear tween
        // would be at 0.5.
        Assert.Equal(0.75f, holder.Value);
    }

    [Fact]
    public void ARuntimeCanChooseAnotherDefaultForLaterTweens()
    {
        var stage = new TweenStage();
        var before = stage.Tween(new Holder(), 1f, 1f);
        stage.Tweens.DefaultEase = Ease.Linear;
        var after = stage.Tween(new Holder(), 1f, 1f);
        // The default is taken when a tween is made, so changing it leaves existing tweens alone.
        Assert.Equal(Ease.OutQuad, before.Ease);
        Assert.Equal(Ease.Linear, after.Ease);
        // A fresh stage still has the old default, which shows that the setting belongs to one
        // runner and is not shared.
        Assert.Equal(Ease.OutQuad, new TweenStage().Tweens.DefaultEase);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheTweenBeginsNotWhenItIsMade()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        stage.Tween(holder, 10f, 1f).WithEase(Ease.Linear);
        holder.Value = 6f; // moved after the tween was made, before its first step
        stage.Run(0.5f);
        // Half way from 6 to 10 is 8. A start read at creation would have been 0 and given 5.
        Assert.Equal(8f, holder.Value);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayIsOver()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        stage.Tween(holder, 1f, 0.5f).WithEase(Ease.Linear).WithDelay(0.25f);
        stage.Run(0.125f);
        holder.Value = 0.5f; // moved while the tween still waits
        // The delay of 0.25 seconds ends exactly here, so the tween takes 0.5 as its start and has
        // not moved yet.
        stage.Run(0.125f);
        Assert.Equal(0.5f, holder.Value);
        stage.Run(0.25f);
        // Half of the 0.5 second duration has passed since the delay, so the value is half way
        // from 0.5 to 1.
        Assert.Equal(0.75f, holder.Value);
        stage.Run(0.25f);
        Assert.Equal(1f, holder.Value);
    }

    [Fact]
    public void ALaterTweenOfTheSameValueSetsOffFromTheInBetweenPoseAndDecidesTheRest()
    {
        var stage = new TweenStage();
        var first = stage.Transform.MoveTo(new Vector3(8f, 0f, 0f), 1f);
        stage.Run(0.5f);
        // The first tween uses the default ease, so at half time it has covered 0.75 of the 8
        // units.
        Assert.Equal(new Vector3(6f, 0f, 0f), stage.Transform.Position);
        var second = stage.Transform.MoveTo(new Vector3(0f, 4f, 0f), 1f).WithEase(Ease.Linear);
        stage.Run(0.125f);
        // The later tween began after the earlier one had moved on to x = 6.875 in the same step.
        Assert.Equal(new Vector3(6.015625f, 0.5f, 0f), stage.Transform.Position);
        stage.Run(0.375f);
        // The first tween ended in this step, yet the later one wrote after it.
        Assert.Equal(ScheduleState.Complete, first.State);
        // The second tween is half way from (6.875, 0, 0) to (0, 4, 0). Had the first one written
        // last, x would be 8.
        Assert.Equal(new Vector3(3.4375f, 2f, 0f), stage.Transform.Position);
        stage.Run(0.5f);
        Assert.Equal(ScheduleState.Complete, second.State);
        Assert.Equal(new Vector3(0f, 4f, 0f), stage.Transform.Position);
    }

    [Fact]
    public void ATweenMadeDuringAStepFirstMovesInTheNextStep()
    {
        var stage = new TweenStage();
        var second = new Holder();
        var made = false;
        // The callback makes the second tween while the runner is in the middle of a step, in the
        // second frame.
        stage.Tween(new Holder(), 1f, 0.25f).OnComplete(() =>
        {
            stage.Tween(second, 1f, 0.5f).WithEase(Ease.Linear);
            made = true;
        });
        stage.Run(0.25f);
        Assert.True(made);
        // The new tween takes no part in the step that made it; one frame later it has covered
        // 0.125 of its 0.5 seconds, a quarter.
        Assert.Equal(0f, second.Value);
        stage.Run(0.125f);
        Assert.Equal(0.25f, second.Value);
    }

    [Fact]
    public void AZeroLengthTweenCompletesInItsFirstStep()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        var completed = false;
        stage.Tween(holder, 3f, 0f).OnComplete(() => completed = true);
        // A single frame must be enough to write the end value and run the completion callback,
        // although no time is left to blend over.
        stage.Run(TweenStage.FRAME);
        Assert.Equal(3f, holder.Value);
        Assert.True(completed);
    }

    [Fact]
    public void PausedTweensHoldStillUntilPlayedAgain()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        var tween = stage.Tween(holder, 1f, 1f).WithEase(Ease.Linear);
        stage.Run(0.25f);
        tween.Pause();
        stage.Run(0.5f);
        Assert.Equal(0.25f, holder.Value);
        Assert.False(tween.IsPlaying);
        tween.Play();
        stage.Run(0.25f);
        Assert.Equal(0.5f, holder.Value);
        // Elapsed counts only played time: 0.25 seconds before the pause and 0.25 after it,
        // without the 0.5 in between.
        Assert.Equal(0.5f, tween.Elapsed);
    }

    [Fact]
    public void ColoursAndVectorsBlendChannelByChannelAndEndExactly()
    {
        var stage = new TweenStage();
        var colour = new Color(0f, 1f, 0f, 0f);
        var point = Vector2.Zero;
        var end = new Color(0.3f, 0.1f, 0.9f, 0.7f);
        // A null target is allowed: the tween then works only through its getter and setter, here
        // on captured local variables.
        stage.Tweens.To(null, () => colour, c => colour = c, new Color(1f, 0f, 0f, 1f), 1f).WithEase(Ease.Linear);
        stage.Tweens.To(null, () => point, p => point = p, new Vector2(4f, -2f), 1f).WithEase(Ease.Linear);
        stage.Run(0.25f);
        // A quarter of the way, red and alpha have risen to 0.25, green has fallen from 1 to 0.75,
        // and blue stays at 0.
        Assert.Equal(new Color(0.25f, 0.75f, 0f, 0.25f), colour);
        Assert.Equal(new Vector2(1f, -0.5f), point);
        stage.Run(0.75f);
        // The duration of 0.3 is no multiple of the 0.125 frame, so the last step overshoots it
        // and must still write the exact end colour.
        stage.Tweens.To(null, () => colour, c => colour = c, end, 0.3f);
        stage.Run(2f);
        Assert.Equal(end, colour);
    }

    [Fact]
    public void BadArgumentsAreRejectedWhenTheTweenIsMade()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Tween(holder, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Tween(holder, 1f, float.NaN));
        Assert.Throws<ArgumentNullException>(() => stage.Tweens.To(holder, null!, v => holder.Value = v, 1f, 1f));
        // The settings are checked inside the With calls, so the exception comes at the faulty
        // call and not in a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Tween(holder, 1f, 1f).WithDelay(-0.5f));
        // -1 is the lowest accepted count and means endless loops, so -2 is the first value to be
        // rejected.
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Tween(holder, 1f, 1f).WithLoops(-2));
        // C# lets any integer be cast to an enum, so the range has to be checked when the program
        // runs.
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Tween(holder, 1f, 1f).WithEase((Ease)999));
    }
}
