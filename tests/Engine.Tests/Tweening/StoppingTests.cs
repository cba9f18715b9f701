/*
 * Pins down what happens when tweens end early: by a kill, by a forced completion, by the
 * destruction of their target or by an exception in a callback or setter. Most tests append to a
 * shared list from the callbacks, so the list shows both which callbacks ran and in what order.
 * The rule behind them is that a kill runs only the kill callbacks, while a completion writes the
 * end value, then runs the completion callbacks, then the kill callbacks. Stepping on after the
 * stop shows that nothing writes to the target any more.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.Tests.Tweening;

public sealed class StoppingTests
{
    [Fact]
    public void StoppingTheTweensOfATargetLeavesItWhereItIsAndRunsOnlyKillCallbacks()
    {
        var stage = new TweenStage();
        var other = stage.Runtime.CreateObject("Other");
        var calls = new List<string>();
        stage.Transform.MoveTo(new Vector3(4f, 0f, 0f), 1f).WithEase(Ease.Linear)
            .OnComplete(() => calls.Add("move complete")).OnKill(() => calls.Add("move kill"));
        stage.Transform.ScaleTo(2f, 1f).WithEase(Ease.Linear).OnKill(() => calls.Add("scale kill"));
        other.Transform.MoveTo(new Vector3(0f, 4f, 0f), 1f).WithEase(Ease.Linear);
        // Half of each linear tween has run here: x goes from 0 to 2 of 4, and the scale from 1 to
        // 1.5 of 2.
        stage.Run(0.5f);

        var stopped = stage.Tweens.Kill(stage.Transform);
        // The extra second would expose a killed tween that still wrote, and it lets the tween of
        // the other object reach its end.
        stage.Run(1f);

        Assert.Equal(2, stopped);
        // Kill callbacks run in the order in which the tweens were made, and "move complete" must
        // be missing.
        Assert.Equal(["move kill", "scale kill"], calls);
        Assert.Equal(new Vector3(2f, 0f, 0f), stage.Transform.Position);
        Assert.Equal(new Vector3(1.5f), stage.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 4f, 0f), other.Transform.Position);
        Assert.False(stage.Tweens.IsTweening(stage.Transform));
    }

    [Fact]
    public void StoppingWithCompletionWritesTheEndValueThenRunsCompletionAndKillCallbacks()
    {
        var stage = new TweenStage();
        var calls = new List<string>();
        // The callback records the position it sees, so "complete at 4" proves that the end value
        // was written before the callback ran.
        stage.Transform.MoveTo(new Vector3(4f, 0f, 0f), 1f)
            .OnComplete(() => calls.Add($"complete at {stage.Transform.Position.X}"))
            .OnKill(() => calls.Add("kill"));
        stage.Run(0.25f);

        stage.Tweens.Kill(stage.Transform, complete: true);

        Assert.Equal(["complete at 4", "kill"], calls);
        Assert.Equal(new Vector3(4f, 0f, 0f), stage.Transform.Position);
    }

    [Fact]
    public void KillingATweenThatHasNotStartedStillRunsItsKillCallback()
    {
        var stage = new TweenStage();
        var holder = new Holder { Value = 2f };
        var killed = false;
        var tween = stage.Tween(holder, 5f, 1f).OnKill(() => killed = true);
        // No frame has run since the tween was made, so it has written nothing and the holder must
        // keep its 2.
        tween.Kill();
        stage.Run(1f);
        Assert.True(killed);
        Assert.Equal(2f, holder.Value);
        Assert.Equal(ScheduleState.Cancelled, tween.State);
    }

    [Fact]
    public void CompletingBeforeTheFirstStepReadsTheStartAndWritesTheEnd()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        var tween = stage.Tween(holder, 5f, 1f);
        // No step follows, so Complete itself has to write the end value before it returns.
        tween.Complete();
        Assert.Equal(5f, holder.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CallbacksOfAnEndedTweenNeverRunTwice()
    {
        var stage = new TweenStage();
        var calls = new List<string>();
        var tween = stage.Tween(new Holder(), 1f, 0.25f)
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        stage.Run(0.5f);
        // The tween has already ended after 0.25 seconds, so neither call may add an entry to the
        // list.
        tween.Kill();
        tween.Complete();
        // Killing by a target that owns no tweens must pass without effect; a new Holder is a
        // different target even though its value is equal.
        stage.Tweens.Kill(new Holder());
        Assert.Equal(["complete", "kill"], calls);
    }

    [Fact]
    public void CompletionRunsInTheFrameWhereTheTweenEndsBeforeTheAfterFrameSteps()
    {
        var stage = new TweenStage();
        var calls = new List<string>();
        // The watcher writes into the same list as the tween callbacks, which makes the order
        // within one frame visible.
        stage.Box.AddComponent<AfterFrameWatcher>(w => w.Calls = calls);
        var holder = new Holder();
        var frameMade = stage.Runtime.Time.FrameCount;
        stage.Tween(holder, 1f, 0.5f)
            .OnComplete(() => calls.Add($"complete {stage.Runtime.Time.FrameCount - frameMade} {holder.Value}"))
            .OnComplete(() => calls.Add("second complete"))
            .OnKill(() => calls.Add("kill"));
        // Four frames of 0.125 seconds add up to exactly the 0.5 second duration, so the tween
        // ends in the fourth.
        stage.Host.Step(4);

        // Three frames log only "after". In the fourth, both completion callbacks run in the order
        // they were added, then the kill callback, and the after-frame step comes last.
        Assert.Equal(["after", "after", "after", "complete 4 1", "second complete", "kill", "after"], calls);
    }

    [Fact]
    public void TheTutorialPulseIsResetByItsKillCallbackWhenItsTargetIsStopped()
    {
        var stage = new TweenStage();
        var start = new Vector3(0.5f);
        stage.Transform.LocalScale = start;
        // A loop count of -1 repeats without end, so this tween stops only when it is killed and
        // the reset has to sit in OnKill, not in OnComplete.
        stage.Transform.ScaleTo(start * 1.2f, 1f).WithEase(Ease.Linear).WithLoops(-1, LoopType.Yoyo)
            .OnKill(() => stage.Transform.LocalScale = start);
        stage.Run(2.5f);
        // After 2.5 seconds the pulse has gone up to 0.6, back to 0.5 and half way up again, which
        // is 0.55. The comparison is rounded because 0.6 has no exact binary form.
        Assert.Equal(0.55f, stage.Transform.LocalScale.X, 5);

        stage.Tweens.Kill(stage.Transform);

        Assert.Equal(start, stage.Transform.LocalScale);
        stage.Run(1f);
        Assert.Equal(start, stage.Transform.LocalScale);
    }

    [Fact]
    public void TweensOfDestroyedTargetsAreDroppedSilently()
    {
        var stage = new TweenStage();
        var doomed = stage.Runtime.CreateObject("Doomed");
        var fader = doomed.AddComponent<FaderStub>();
        var calls = new List<string>();
        // The three doomed tweens are made through a transform, a component and the scene object
        // itself, so each kind of target is covered.
        var move = doomed.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => calls.Add("move")).OnKill(() => calls.Add("move kill"));
        var fade = fader.FadeTo(1f, 1f).OnComplete(() => calls.Add("fade"));
        var onObject = stage.Tweens.To(doomed, () => 0f, _ => calls.Add("write"), 1f, 1f);
        var survivor = stage.Transform.MoveTo(Vector3.One, 1f);
        stage.Run(0.25f);
        using var logs = Log.Capture();

        doomed.Destroy();
        stage.Host.Step(); // the object goes at the end of this frame
        // Drops the writes recorded up to here, so whatever the list holds later comes from frames
        // after the object has gone.
        calls.Clear();
        stage.Run(1f);

        Assert.Empty(calls);
        Assert.Empty(logs.Errors);
        Assert.All(new[] { move, fade, onObject }, t => Assert.Equal(ScheduleState.Cancelled, t.State));
        // The survivor has run for 1.375 seconds in total, more than its duration of 1.
        Assert.Equal(ScheduleState.Complete, survivor.State);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOtherCallbacksAndTweensGoOn()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        var calls = new List<string>();
        using var logs = Log.Capture();
        // The failing callback is added first, so the entries of the later two show that the
        // exception did not end the sequence.
        stage.Tween(new Holder(), 1f, 0.25f)
            .OnComplete(() => throw new InvalidOperationException("broken callback"))
            .OnComplete(() => calls.Add("second"))
            .OnKill(() => calls.Add("kill"));
        stage.Tween(holder, 1f, 0.5f);
        stage.Run(0.5f);

        Assert.Equal(["second", "kill"], calls);
        Assert.Equal(1f, holder.Value);
        Assert.Contains(logs.Errors, e => e.Contains("broken callback"));
    }

    [Fact]
    public void ATweenWhoseSetterFailsIsLoggedAndDroppedWhileTheOthersGoOn()
    {
        var stage = new TweenStage();
        var holder = new Holder();
        using var logs = Log.Capture();
        // The tween has no target, and its setter throws on the first write. The healthy tween is
        // made after it, so it also shows that the rest of the step goes on.
        var broken = stage.Tweens.To(null, () => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        stage.Tween(holder, 1f, 0.5f);
        stage.Run(0.5f);

        Assert.Equal(ScheduleState.Cancelled, broken.State);
        Assert.Equal(1f, holder.Value);
        Assert.Contains(logs.Errors, e => e.Contains("broken setter"));
    }

    private sealed class AfterFrameWatcher : Component
    {
        /// <summary>
        /// Starts as a list of its own, and the test replaces it with the shared one when it adds
        /// the component.
        /// </summary>
        public List<string> Calls = [];

        protected internal override void OnAfterFrame() => Calls.Add("after");
    }
}
