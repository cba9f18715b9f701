/*
 * Tests how a Sequence lays tweens, intervals and callbacks on one timeline and plays it forwards,
 * repeatedly or backwards. Each test builds a sequence on a TweenStage, runs it for a set time and
 * reads what its Holders, faders or call lists show. Tweens given no easing follow OutQuad values,
 * such as 0.75 halfway from 0 to 1, and linear ones are used where plain proportions are easier to
 * check. The last test covers the ways of building or changing a sequence that must throw.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    // A toast: fade in over 0.25 s, hold 0.5 s, fade out over 0.25 s, on real time.
    private static Sequence Toast(TweenStage stage, FaderStub panel) =>
        stage.Tweens.Sequence()
            .Append(stage.Tweens.FadeTo(panel, 1f, 0.25f))
            .AppendInterval(0.5f)
            .Append(stage.Tweens.FadeTo(panel, 0f, 0.25f))
            .WithRealTime()
            .WithTarget(panel);

    /// <summary>
    /// The fade-in ends at 0.25 s, the hold at 0.75 s and the fade-out at 1 s. At 0.875 s the
    /// fade-out is halfway, so alpha is 1 − 0.75 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.75f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.75f, 1f)]
    [InlineData(0.875f, 0.25f)]
    [InlineData(1f, 0f)]
    public void IntervalsHoldTheTimelineBetweenTweens(float seconds, float alpha)
    {
        var stage = new TweenStage();
        var panel = stage.Box.AddComponent<FaderStub>();
        // Scaled time stands still, so the toast can advance only if WithRealTime reaches the
        // tweens inside it.
        stage.Runtime.Time.TimeScale = 0f;
        var toast = Toast(stage, panel);
        stage.Run(seconds);
        Assert.Equal(alpha, panel.Alpha);
        Assert.Equal(seconds >= 1f, !toast.IsActive);
        Assert.Equal(1f, toast.Duration);
    }

    [Fact]
    public void WithFrameTimesThatDoNotDivideTheTimelineTheSequenceStillEndsOnItsValues()
    {
        var stage = new TweenStage(1f / 60f);
        var panel = stage.Box.AddComponent<FaderStub>();
        // Stays at -1 if the sequence never completes, which no frame difference here can equal.
        var ended = -1L;
        var start = stage.Runtime.Time.FrameCount;
        stage.Tweens.Sequence()
            .Append(stage.Tweens.FadeTo(panel, 1f, 0.2f))
            .AppendInterval(0.8f)
            .Append(stage.Tweens.FadeTo(panel, 0f, 0.2f))
            .OnComplete(() => ended = stage.Runtime.Time.FrameCount - start);
        // 0.2 s is 12 frames of 1/60 s and the whole 1.2 s is 72. The steps stop at frames 12, 71
        // and 72, so rounding in the summed frame times may not end the sequence a frame early or
        // late.
        stage.Host.Step(12);
        Assert.Equal(1f, panel.Alpha);
        stage.Host.Step(59);
        Assert.True(panel.Alpha > 0f);
        stage.Host.Step(1);
        Assert.Equal(0f, panel.Alpha);
        Assert.Equal(72, ended);
    }

    [Fact]
    public void StoppingBySequenceTargetCutsItOffWhereItIs()
    {
        var stage = new TweenStage();
        var panel = stage.Box.AddComponent<FaderStub>();
        var first = Toast(stage, panel);
        stage.Run(0.875f);

        // Kill finds the sequence by the target set in Toast. The first toast is then halfway
        // through fading out and would reach 0 at 1 s; left alive, it would work against the
        // second one's fade-in.
        stage.Tweens.Kill(panel);
        panel.Alpha = 0f;
        var second = Toast(stage, panel);
        stage.Run(0.25f);

        Assert.Equal(ScheduleState.Cancelled, first.State);
        Assert.True(second.IsActive);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void CallbacksAndCompletionsRunInTimelineOrder()
    {
        var stage = new TweenStage();
        var calls = new List<string>();
        void Note(string what) => calls.Add($"{what}@{stage.Runtime.Time.Time}");
        var move = stage.Transform.MoveTo(Vector3.One, 0.25f).OnComplete(() => Note("move")).OnKill(() => Note("move kill"));
        var sequence = stage.Tweens.Sequence()
            .AppendCallback(() => Note("start"))
            .Append(move)
            .AppendCallback(() => Note("after move"))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("end"))
            .OnComplete(() => Note("sequence"))
            .OnKill(() => Note("sequence kill"));
        stage.Run(1f);

        // The clock already reads 0.125 when the sequence is built, so its end at 0.5 s is noted
        // as 0.625. The move completes at 0.375, yet its OnKill waits until the whole sequence is
        // over and then runs before the sequence's own. Callbacks that share a moment run in the
        // order they were added.
        Assert.Equal(
            ["start@0.25", "move@0.375", "after move@0.375", "end@0.625", "sequence@0.625", "move kill@0.625", "sequence kill@0.625"],
            calls);
        Assert.Equal(0.5f, sequence.Duration);
    }

    [Fact]
    public void JoinedTweensRunTogetherAndInsertedOnesWaitForTheirTime()
    {
        var stage = new TweenStage();
        var a = new Holder();
        var b = new Holder();
        var c = new Holder();
        // Join starts b together with a, so both run from 0 to 0.5 s. Insert places c at 0.75 s
        // whatever came before, leaving a gap, and the timeline then lasts until 1 s.
        stage.Tweens.Sequence()
            .Append(stage.Tween(a, 1f, 0.5f))
            .Join(stage.Tween(b, 2f, 0.5f))
            .Insert(0.75f, stage.Tween(c, 1f, 0.25f).WithEase(Ease.Linear));
        stage.Run(0.25f);
        Assert.Equal((0.75f, 1.5f, 0f), (a.Value, b.Value, c.Value));
        stage.Run(0.625f);
        // At 0.875 s c is halfway through its 0.25 s.
        Assert.Equal((1f, 2f, 0.5f), (a.Value, b.Value, c.Value));
    }

    [Fact]
    public void ALaterTweenSetsOffFromWhereTheEarlierOneLeftTheValue()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        stage.Tweens.Sequence()
            .Append(stage.Tween(holder, 4f, 0.25f))
            .Append(stage.Tween(holder, 2f, 0.5f).WithEase(Ease.Linear));
        stage.Run(0.5f);
        // The second tween takes its start when its turn comes: halfway from 4 to 2 is 3. Had it
        // taken the start when it was built, it would go from 0 to 2 and read 1.
        Assert.Equal(3f, holder.Value);
    }

    /// <summary>
    /// One pass lasts 0.5 s, so 0.625 s is 0.125 s into the second: the first tween is halfway
    /// again. At exactly 0.5 s the finished pass still shows.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.5f, 0f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.625f, 0.5f, 0f)] // a restart sets the later tween back to its start too
    [InlineData(1f, 1f, 1f)]
    public void RestartingSequencesRewindTheirTweens(float seconds, float x, float y)
    {
        var stage = new TweenStage();
        var first = new Holder();
        var second = new Holder();
        stage.Tweens.Sequence()
            .Append(stage.Tween(first, 1f, 0.25f).WithEase(Ease.Linear))
            .Append(stage.Tween(second, 1f, 0.25f).WithEase(Ease.Linear))
            .WithLoops(2);
        stage.Run(seconds);
        Assert.Equal((x, y), (first.Value, second.Value));
    }

    /// <summary>
    /// On the way back the eased values are mirrored: 0.75 s of play stands at 0.25 s on the
    /// timeline, which reads 0.75 as it did going out. The callback at 0.25 s fires once in each
    /// direction, so its count reaches 2 there.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.4375f, 0)]
    [InlineData(0.25f, 0.75f, 1)]
    [InlineData(0.5f, 1f, 1)]
    [InlineData(0.75f, 0.75f, 2)]
    [InlineData(1f, 0f, 2)]
    public void BackAndForthSequencesPlayTheirTimelineBackwards(float seconds, float value, int callbacks)
    {
        var stage = new TweenStage();
        var holder = new Holder();
        var passed = 0;
        stage.Tweens.Sequence()
            .Append(stage.Tween(holder, 1f, 0.5f))
            .InsertCallback(0.25f, () => passed++)
            .WithLoops(2, LoopType.Yoyo);
        stage.Run(seconds);
        Assert.Equal(value, holder.Value);
        Assert.Equal(callbacks, passed);
    }

    [Fact]
    public void ASequenceInsideARestartingSequenceStartsAfreshEachLoop()
    {
        var stage = new TweenStage();
        var starts = 0;
        var holder = new Holder();
        var inner = stage.Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(stage.Tween(holder, 1f, 0.25f));
        stage.Tweens.Sequence().Append(inner).WithLoops(3);
        // Three passes of 0.25 s end at 0.75 s, so this runs past the end of the outer sequence.
        // The inner callback must have run in each pass, not only in the first.
        stage.Run(1f);
        Assert.Equal(3, starts);
        Assert.Equal(1f, holder.Value);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void ATweenOfADestroyedTargetIsSkippedAndTheSequenceGoesOn()
    {
        var stage = new TweenStage();
        var doomed = stage.Runtime.CreateObject("Doomed");
        var holder = new Holder();
        using var logs = Log.Capture();
        var sequence = stage.Tweens.Sequence()
            .Append(doomed.Transform.MoveTo(Vector3.One, 0.25f))
            .Append(stage.Tween(holder, 1f, 0.25f));
        // The target goes before the sequence has played a frame, so its first tween never gets to
        // move anything.
        doomed.Destroy();
        stage.Run(1f);
        Assert.Equal(ScheduleState.Complete, sequence.State);
        Assert.Equal(1f, holder.Value);
        Assert.Empty(logs.Errors);
    }

    /// <summary>
    /// Kill(true) carries out the rest at once: the later tween reaches 1 and the later callback
    /// runs within the same call. Kill(false) drops both.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, "stop,later")]
    [InlineData(false, 0f, "stop")]
    public void ACallbackCanEndItsOwnSequence(bool complete, float laterValue, string calls)
    {
        var stage = new TweenStage();
        var later = new Holder();
        var seen = new List<string>();
        // Declared first because the callback captures the variable before the finished sequence
        // is assigned to it.
        Sequence sequence = null!;
        sequence = stage.Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() =>
            {
                seen.Add("stop");
                sequence.Kill(complete);
            })
            .Append(stage.Tween(later, 1f, 0.5f))
            .AppendCallback(() => seen.Add("later"));
        stage.Run(0.25f);
        Assert.False(sequence.IsActive);
        Assert.Equal(laterValue, later.Value);
        Assert.Equal(calls, string.Join(",", seen));
        // Runs on past the old end to show that nothing of the ended sequence is still playing.
        stage.Run(1f);
        Assert.Equal(laterValue, later.Value);
    }

    [Fact]
    public void MistakesInBuildingASequenceAreRejected()
    {
        var stage = new TweenStage();
        var started = stage.Tween(new Holder(), 1f, 1f);
        var running = stage.Tweens.Sequence();
        // This step starts both started and running; sequence and child are made after it and so
        // can still be built on.
        stage.Host.Step();
        var sequence = stage.Tweens.Sequence();
        var child = stage.Tween(new Holder(), 1f, 1f);
        sequence.Append(child);

        // InvalidOperationException marks something in the wrong state: already started, or
        // already owned by a sequence. ArgumentException marks a tween that can never fit: the
        // sequence itself, an endless one, or one from another stage.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(started));
        Assert.Throws<InvalidOperationException>(() => running.Append(stage.Tween(new Holder(), 1f, 1f)));
        Assert.Throws<InvalidOperationException>(() => stage.Tweens.Sequence().Append(child));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(stage.Tween(new Holder(), 1f, 1f).WithLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(new TweenStage().Tween(new Holder(), 1f, 1f)));
        // Once appended, a tween is governed by its sequence, so it can no longer be killed or
        // delayed by itself.
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.Throws<InvalidOperationException>(() => child.WithDelay(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.AppendInterval(-1f));
    }
}
