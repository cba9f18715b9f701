using ShineStand.Engine.Core;

namespace ShineStand.Engine.Tweening;

/// <summary>
/// A change of a value over time, run by the <see cref="TweenRunner"/> of one runtime.
/// <list type="bullet">
/// <item>A new tween waits for the next tween step of its runner (one made during a step waits for the step after).
///   From then on it counts down its delay; when the delay is over it begins: it reads its start value from the
///   target at that moment, so a tween always sets off from where the target is when it starts to move.</item>
/// <item>Each later step advances it by the frame's game time (or real time, see <see cref="IsRealTime"/>).</item>
/// <item>In the step where its last loop ends it writes its end value exactly, then calls its completion callbacks,
///   then its kill callbacks. An endless tween never completes on its own.</item>
/// <item><see cref="Kill"/> stops it where it is: no end value, no completion callbacks, but the kill callbacks run.
///   Kill callbacks therefore run once for every tween that ends, however it ends, except for one whose
///   target was destroyed: that tween is dropped silently, since its callbacks would work on a removed object.</item>
/// </list>
/// A tween added to a <see cref="Sequence"/> is driven by the sequence and cannot be controlled on its own.
/// </summary>
public abstract class Tween
{
    /// <summary>
    /// Frame times arrive as floats and add up in doubles, so a tween that should end exactly on a frame may be a
    /// hair short or past it; a time this close to a loop boundary or an end counts as on it.
    /// </summary>
    private protected const double BOUNDARY = 1e-5;

    private List<Action>? _onComplete;
    private List<Action>? _onKill;
    private double _delayElapsed;
    private double _position;
    private bool _rendering;
    private bool _completeRequested;

    private protected Tween(TweenRunner runner, object? target, float duration, Ease ease)
    {
        ArgumentChecks.FiniteNotNegative(duration, nameof(duration), "A tween lasts a finite, non-negative number of seconds.");
        Runner = runner;
        Target = target;
        Length = duration;
        Ease = ease;
    }

    /// <summary>The runner that steps this tween.</summary>
    public TweenRunner Runner { get; }

    /// <summary>The object the tween works on; <see cref="TweenRunner.Kill"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop, not counting the delay.</summary>
    public float Duration => (float)Length;

    /// <summary>Seconds to wait before the tween begins.</summary>
    public float Delay { get; internal set; }

    /// <summary>The easing curve of each loop.</summary>
    public Ease Ease { get; internal set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How each loop after the first begins.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>True when the tween counts real time, so the time scale neither slows nor stops it.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>The sequence that drives this tween, or null for a tween run by the runner itself.</summary>
    public Sequence? Owner { get; internal set; }

    /// <summary>Waiting (not begun yet), Running, Complete or Cancelled (killed).</summary>
    public ScheduleState State { get; private set; } = ScheduleState.Waiting;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => State is ScheduleState.Waiting or ScheduleState.Running;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the tween is active and not paused (or, inside a sequence, while the sequence plays).</summary>
    public bool IsPlaying => Owner?.IsPlaying ?? (IsActive && !IsPaused);

    /// <summary>Seconds the tween has played since it began, over all loops, not counting the delay.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Seconds of all loops together, not counting the delay; infinite for endless loops (a tween of no length ends at once, loops or not).</summary>
    public float TotalDuration => (float)TotalLength;

    /// <summary>Seconds of one loop, in double precision for the timing arithmetic.</summary>
    private protected double Length { get; set; }

    private protected double TotalLength => Length <= 0 ? 0 : Loops < 0 ? double.PositiveInfinity : Length * Loops;

    /// <summary>Seconds of all loops together, in double precision.</summary>
    internal double TotalSeconds => TotalLength;

    /// <summary>True once the start value has been read.</summary>
    internal bool HasBegun { get; private set; }

    /// <summary>True once a runner step has reached the tween; it can no longer join a sequence.</summary>
    internal bool WasStepped { get; private set; }

    /// <summary>Stops advancing the tween until <see cref="Play"/>.</summary>
    public void Pause()
    {
        RequireOwnControl(nameof(Pause));
        IsPaused = true;
    }

    /// <summary>Lets a paused tween advance again.</summary>
    public void Play()
    {
        RequireOwnControl(nameof(Play));
        IsPaused = false;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the target stays where the tween left it and only the
    /// kill callbacks run; with it the tween completes first (end value, completion callbacks, kill callbacks).
    /// </summary>
    public void Kill(bool complete = false)
    {
        RequireOwnControl(nameof(Kill));
        if (!IsActive)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        End(ScheduleState.Cancelled, callbacks: true);
    }

    /// <summary>
    /// Jumps to the end: writes the end value exactly, then runs the completion and kill callbacks. An endless
    /// tween ends at the end of the loop it is in. Called from one of the tween's own callbacks, it takes
    /// effect as soon as the current update is over.
    /// </summary>
    public void Complete()
    {
        RequireOwnControl(nameof(Complete));
        if (!IsActive)
            return;
        if (_rendering)
        {
            _completeRequested = true;
            return;
        }
        CompleteNow();
    }

    internal void AddOnComplete(Action callback) => (_onComplete ??= []).Add(callback);

    internal void AddOnKill(Action callback) => (_onKill ??= []).Add(callback);

    /// <summary>Advances a tween run by the runner itself by <paramref name="seconds"/>.</summary>
    internal void Advance(double seconds)
    {
        if (IsPaused || !IsActive)
            return;
        WasStepped = true;
        if (!HasBegun)
        {
            _delayElapsed += seconds;
            var wait = Delay - _delayElapsed;
            if (wait > BOUNDARY)
                return;
            seconds = Math.Max(0, -wait);
            BeginPlay();
        }
        _position = SnapToLoop(_position + seconds);
        var done = _position >= TotalLength;
        if (done)
            _position = TotalLength;
        RenderAt(_position);
        if (!IsActive)
            return;
        if (_completeRequested)
            CompleteNow();
        else if (done)
            Finish();
    }

    /// <summary>Ends the tween without any callback; used when its target is gone or it failed.</summary>
    internal void Drop()
    {
        if (IsActive)
            End(ScheduleState.Cancelled, callbacks: false);
    }

    /// <summary>Reads the start value and marks the tween running.</summary>
    internal void BeginPlay()
    {
        HasBegun = true;
        State = ScheduleState.Running;
        Begin();
    }

    /// <summary>Shows the tween at <paramref name="position"/> seconds of its whole timeline (loops included, delay not).</summary>
    internal void RenderAt(double position)
    {
        _rendering = true;
        try
        {
            Render(position);
        }
        finally
        {
            _rendering = false;
        }
    }

    /// <summary>Runs the completion callbacks; a sequence calls this each time its playhead passes the tween's end.</summary>
    internal void RaiseComplete() => TweenRunner.Invoke(_onComplete);

    /// <summary>Ends a tween inside a sequence together with its sequence.</summary>
    internal void EndWithOwner(ScheduleState state, bool callbacks)
    {
        if (IsActive)
            End(state, callbacks);
    }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value of <paramref name="position"/> seconds into the timeline (loops included) to the target.</summary>
    private protected abstract void Render(double position);

    /// <summary>Ends the tweens that a sequence drives.</summary>
    private protected virtual void EndChildren(ScheduleState state, bool callbacks)
    {
    }

    /// <summary>The loop that <paramref name="position"/> falls in and the seconds into it; a boundary belongs to the loop it ends.</summary>
    private protected (long Loop, double Local) SplitLoops(double position)
    {
        if (Length <= 0 || position <= 0)
            return (0, Length <= 0 ? 0 : Math.Max(0, position));
        var loop = (long)Math.Floor(position / Length);
        var local = position - loop * Length;
        if (loop > 0 && local <= 0)
        {
            loop--;
            local = Length;
        }
        if (Loops >= 0 && loop >= Loops)
        {
            loop = Math.Max(0, Loops - 1);
            local = Length;
        }
        return (loop, Math.Min(local, Length));
    }

    /// <summary>True when <paramref name="loop"/> runs from end to start.</summary>
    private protected bool IsBackward(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>The eased progress (0 = start value, 1 = end value) at <paramref name="position"/>.</summary>
    private protected float ProgressAt(double position)
    {
        if (Length <= 0)
            return 1f;
        var (loop, local) = SplitLoops(position);
        var t = (float)(local / Length);
        if (local >= Length)
            t = 1f;
        return Easing.Evaluate(Ease, IsBackward(loop) ? 1f - t : t);
    }

    private double SnapToLoop(double position)
    {
        if (Length <= 0)
            return position;
        var boundary = Math.Round(position / Length) * Length;
        return Math.Abs(position - boundary) <= BOUNDARY ? boundary : position;
    }

    private void CompleteNow()
    {
        _completeRequested = false;
        if (!HasBegun)
            BeginPlay();
        _position = CompletionPosition();
        RenderAt(_position);
        if (IsActive)
            Finish();
    }

    private double CompletionPosition()
    {
        if (Loops >= 0)
            return TotalLength;
        if (Length <= 0)
            return 0;
        return Math.Max(1, Math.Ceiling(_position / Length)) * Length;
    }

    private void Finish()
    {
        State = ScheduleState.Complete;
        TweenRunner.Invoke(_onComplete);
        EndChildren(ScheduleState.Complete, callbacks: true);
        TweenRunner.Invoke(_onKill);
    }

    private void End(ScheduleState state, bool callbacks)
    {
        State = state;
        EndChildren(state, callbacks);
        if (callbacks)
            TweenRunner.Invoke(_onKill);
    }

    private void RequireOwnControl(string operation)
    {
        if (Owner is not null)
            throw new InvalidOperationException($"{operation}: this tween is part of a sequence; control the sequence instead.");
    }
}
