namespace ShineStand.Engine.Core;

/// <summary>Where a routine or delayed call stands.</summary>
public enum ScheduleState
{
    /// <summary>Not started yet.</summary>
    Waiting,
    /// <summary>Started and not yet ended.</summary>
    Running,
    /// <summary>Ran to its end.</summary>
    Complete,
    /// <summary>Stopped before its end.</summary>
    Cancelled,
}

/// <summary>A timed routine started by <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    internal IEnumerator<Wait> Steps { get; }

    internal Wait Pending;

    internal double ResumeAt;

    /// <summary>The frame in which the routine yielded its pending wait; it is not resumed in that frame.</summary>
    internal long YieldedIn;

    /// <summary>Where the routine is in its life.</summary>
    public ScheduleState State { get; internal set; } = ScheduleState.Waiting;

    /// <summary>True while the routine has steps left to run.</summary>
    public bool IsRunning => State is ScheduleState.Waiting or ScheduleState.Running;

    /// <summary>Stops the routine before its next step.</summary>
    public void Cancel()
    {
        if (!IsRunning)
            return;
        State = ScheduleState.Cancelled;
        Steps.Dispose();
    }
}

/// <summary>
/// Runs the timed routines of one runtime, once a frame, after the per-frame steps. A routine runs to its first
/// wait as it is started; a wait is never over in the frame that yielded it, so a routine started anywhere in a
/// frame (a click, a per-frame step, a trigger, the routine step itself) first resumes in the next frame.
/// </summary>
internal sealed class RoutineScheduler(GameTime time)
{
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _started = [];
    private bool _stepping;

    public int Count => _routines.Count + _started.Count;

    public Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            routine.State = ScheduleState.Cancelled;
            Log.Error($"Routine not started: '{owner.SceneObject.Name}' is inactive");
            return routine;
        }
        Advance(routine);
        if (routine.IsRunning)
        {
            // Added after the step when started inside it, so the live list is not changed while it is walked.
            (_stepping ? _started : _routines).Add(routine);
        }
        return routine;
    }

    public void Step()
    {
        _stepping = true;
        try
        {
            var count = _routines.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = _routines[i];
                if (!routine.IsRunning)
                    continue;
                if (!OwnerRuns(routine))
                {
                    routine.Cancel();
                    continue;
                }
                if (IsDue(routine))
                    Advance(routine);
            }
        }
        finally
        {
            _stepping = false;
        }
        _routines.RemoveAll(static r => !r.IsRunning);
        if (_started.Count > 0)
        {
            _routines.AddRange(_started);
            _started.Clear();
        }
    }

    public void CancelOwnedBy(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
                routine.Cancel();
        }
        foreach (var routine in _started)
        {
            if (routine.Owner == owner)
                routine.Cancel();
        }
    }

    public void CancelOwnedBy(SceneObject obj)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner.SceneObject == obj)
                routine.Cancel();
        }
        foreach (var routine in _started)
        {
            if (routine.Owner.SceneObject == obj)
                routine.Cancel();
        }
    }

    private static bool OwnerRuns(Routine routine)
    {
        var obj = routine.Owner.SceneObject;
        return !routine.Owner.IsDestroyed && !obj.IsDestroyed && !obj.IsDestroyRequested && obj.ActiveInHierarchy;
    }

    private bool IsDue(Routine routine) => time.FrameCount > routine.YieldedIn && routine.Pending.Kind switch
    {
        WaitKind.Frame => true,
        WaitKind.GameSeconds => time.Time >= routine.ResumeAt,
        _ => time.UnscaledTime >= routine.ResumeAt,
    };

    private void Advance(Routine routine)
    {
        routine.State = ScheduleState.Running;
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch
        {
            routine.State = ScheduleState.Cancelled;
            throw;
        }
        if (routine.State != ScheduleState.Running)
            return; // cancelled from inside its own step
        if (!more)
        {
            routine.State = ScheduleState.Complete;
            return;
        }
        routine.Pending = routine.Steps.Current;
        routine.YieldedIn = time.FrameCount;
        routine.ResumeAt = routine.Pending.Kind switch
        {
            WaitKind.GameSeconds => time.Time + routine.Pending.Seconds,
            WaitKind.RealSeconds => time.UnscaledTime + routine.Pending.Seconds,
            _ => 0,
        };
        routine.State = ScheduleState.Waiting;
    }
}
