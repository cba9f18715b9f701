/*
 * Exercises routines, delayed calls and posted work by stepping a headless host frame by frame and
 * reading what a Runner component logged. Setup gives each test a running scene with frames of 0.1
 * s, so a wait in seconds turns into a count of frames: game time advances by 0.1 times the time
 * scale, real time by 0.1 whatever the scale. Tests of timing step to just before the due frame,
 * check that nothing happened, then step over it.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Log = [];

        /// <summary>
        /// The "start" entry is written before the yield, so the log tells a routine that never
        /// began from one that began and is still waiting.
        /// </summary>
        public IEnumerator<Wait> WaitThenMark(Wait wait, string mark)
        {
            Log.Add("start");
            yield return wait;
            Log.Add(mark);
        }

        /// <summary>When set, the next per-frame step starts a routine that waits this and marks the frame it resumes in.</summary>
        public Wait? StartInFrame;

        /// <summary>
        /// Stays at -1 until the routine resumes, as no frame has that number.
        /// </summary>
        public long ResumedIn = -1;

        protected internal override void OnFrame()
        {
            if (StartInFrame is not { } wait)
                return;
            // Cleared before the start, so later frames do not start a second routine.
            StartInFrame = null;
            StartRoutine(MarkFrameAfter(wait));
        }

        private IEnumerator<Wait> MarkFrameAfter(Wait wait)
        {
            Log.Add("started in " + Runtime!.Time.FrameCount);
            yield return wait;
            ResumedIn = Runtime!.Time.FrameCount;
        }

        public void Mark() => Log.Add("invoked");

        public void Other() => Log.Add("other");
    }

    /// <summary>
    /// Steps one frame before returning, so the runner is set and its scene is running when a test
    /// begins to count frames. The builder assigns the runner, which is null until the scene is
    /// built.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Setup(float frameTime = 0.1f)
    {
        Runner runner = null!;
        var host = new HeadlessHost(frameTime: frameTime);
        host.Runtime.Scenes.Add("S", s => runner = s.CreateObject("r").AddComponent<Runner>());
        host.Runtime.Scenes.Load("S");
        host.Step();
        return (host, runner);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_a_frame_later()
    {
        var (host, runner) = Setup();
        runner.StartRoutine(runner.WaitThenMark(Wait.Frame, "next"));
        Assert.Equal(["start"], runner.Log);
        host.Step();
        Assert.Equal(["start", "next"], runner.Log);
    }

    [Theory]
    [InlineData(WaitKind.Frame, 0f)]
    [InlineData(WaitKind.GameSeconds, 0f)]
    [InlineData(WaitKind.RealSeconds, 0f)]
    public void A_routine_started_inside_a_frame_first_resumes_in_the_next_frame(WaitKind kind, float seconds)
    {
        var (host, runner) = Setup();
        // Even a wait of zero seconds must not resume in the frame that started it. If the routine
        // starts in frame n, ResumedIn is still -1 after that frame and n + 1 after the next.
        runner.StartInFrame = new Wait(kind, seconds);
        host.Step();
        var started = host.Runtime.Time.FrameCount;
        Assert.Equal(["started in " + started], runner.Log);
        Assert.Equal(-1, runner.ResumedIn);
        host.Step();
        Assert.Equal(started + 1, runner.ResumedIn);
    }

    [Theory]
    [InlineData(1f, 10, 9)]   // 1 s at full speed: done on the 10th frame of 0.1 s, not before
    [InlineData(0.5f, 20, 19)] // half speed takes twice the frames
    public void Game_second_waits_follow_the_time_scale(float scale, int framesToFinish, int framesNotYet)
    {
        var (host, runner) = Setup();
        host.Runtime.Time.TimeScale = scale;
        var routine = runner.StartRoutine(runner.WaitThenMark(Wait.ForSeconds(1f), "done"));
        host.Step(framesNotYet);
        Assert.True(routine.IsRunning);
        host.Step(framesToFinish - framesNotYet);
        Assert.Equal(ScheduleState.Complete, routine.State);
    }

    [Fact]
    public void Time_scale_zero_stops_game_waits_but_not_real_waits()
    {
        var (host, runner) = Setup();
        host.Runtime.Time.TimeScale = 0f;
        var game = runner.StartRoutine(runner.WaitThenMark(Wait.ForSeconds(0.5f), "game"));
        var real = runner.StartRoutine(runner.WaitThenMark(Wait.ForRealSeconds(0.5f), "real"));
        // Twenty frames make 2 s of real time, well past the 0.5 s wait, while game time stands
        // still.
        host.Step(20);
        Assert.True(game.IsRunning);
        Assert.Equal(ScheduleState.Complete, real.State);
        Assert.Contains("real", runner.Log);
        Assert.DoesNotContain("game", runner.Log);
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_deactivated_or_destroyed()
    {
        var (host, runner) = Setup();
        var a = runner.StartRoutine(runner.WaitThenMark(Wait.ForSeconds(0.2f), "a"));
        // Deactivating cancels at once, without a frame in between, and activating again does not
        // revive the routine: five more frames cover 0.5 s, past its 0.2 s wait, and leave no
        // mark.
        runner.SceneObject.SetActive(false);
        Assert.Equal(ScheduleState.Cancelled, a.State);
        runner.SceneObject.SetActive(true);
        host.Step(5);
        Assert.DoesNotContain("a", runner.Log);

        var b = runner.StartRoutine(runner.WaitThenMark(Wait.ForSeconds(0.2f), "b"));
        runner.SceneObject.Destroy();
        host.Step(5);
        Assert.Equal(ScheduleState.Cancelled, b.State);
        Assert.DoesNotContain("b", runner.Log);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        var (_, runner) = Setup();
        runner.SceneObject.SetActive(false);
        using var logs = Log.Capture();
        // The routine is refused before its first step, so not even "start" is logged. The caller
        // still gets a routine object, already cancelled, and one error is logged.
        var routine = runner.StartRoutine(runner.WaitThenMark(Wait.Frame, "x"));
        Assert.Equal(ScheduleState.Cancelled, routine.State);
        Assert.Empty(runner.Log);
        Assert.Single(logs.Errors);
    }

    /// <summary>
    /// At full speed 0.5 s is 5 frames of 0.1 s; at half speed each frame adds 0.05 s, so it takes
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 4, 5)]
    [InlineData(0.5f, 9, 10)]
    public void Delayed_calls_run_once_after_game_seconds(float scale, int framesNotYet, int framesDone)
    {
        var (host, runner) = Setup();
        host.Runtime.Time.TimeScale = scale;
        runner.Invoke(runner.Mark, 0.5f);
        host.Step(framesNotYet);
        Assert.Empty(runner.Log);
        host.Step(framesDone - framesNotYet);
        Assert.Equal(["invoked"], runner.Log);
        // Twenty more frames would show a call that repeats.
        host.Step(20);
        Assert.Equal(["invoked"], runner.Log);
    }

    [Fact]
    public void Delayed_calls_wait_while_time_is_stopped()
    {
        var (host, runner) = Setup();
        host.Runtime.Time.TimeScale = 0f;
        runner.Invoke(runner.Mark, 0.1f);
        host.Step(30);
        Assert.Empty(runner.Log);
        host.Runtime.Time.TimeScale = 1f;
        // The 30 stopped frames counted nothing towards the delay, so the call becomes due only
        // now, within two frames of 0.1 s.
        host.Step(2);
        Assert.Equal(["invoked"], runner.Log);
    }

    [Fact]
    public void Cancelling_a_named_operation_leaves_the_others()
    {
        var (host, runner) = Setup();
        runner.Invoke(runner.Mark, 0.2f);
        runner.Invoke(runner.Other, 0.2f);
        Assert.True(runner.IsInvoking(runner.Mark));
        // Each mention of runner.Mark makes a new delegate, so the pending call has to be matched
        // by its method and not by reference.
        runner.CancelInvoke(runner.Mark);
        Assert.False(runner.IsInvoking(runner.Mark));
        host.Step(5);
        Assert.Equal(["other"], runner.Log);
    }

    [Fact]
    public void Delayed_calls_of_a_destroyed_component_never_run()
    {
        var (host, runner) = Setup();
        runner.Invoke(runner.Mark, 0.2f);
        runner.SceneObject.Destroy();
        host.Step(5);
        Assert.Empty(runner.Log);
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        var (host, _) = Setup();
        var ranOn = -1;
        await Task.Run(() => host.Runtime.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        // The post has finished by now, so -1 shows that Post only queued the work and did not run
        // it on the posting thread.
        Assert.Equal(-1, ranOn);
        // Read after the await, because the test may continue on a different thread than it began
        // on. Nothing is awaited between here and Step, so both use the same thread.
        var mainThread = Environment.CurrentManagedThreadId;
        host.Step();
        Assert.Equal(mainThread, ranOn);
    }
}
