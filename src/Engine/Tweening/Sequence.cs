using ShineStand.Engine.Core;

namespace ShineStand.Engine.Tweening;

/// <summary>
/// A timeline of tweens, pauses and callbacks that plays as one tween: it loops, eases its timeline (linear unless
/// set), completes and is killed as a whole. Build it before its first step; the tweens it takes must be new
/// (not yet stepped) tweens of the same runner, without endless loops.
/// <list type="bullet">
/// <item>Each tween in it reads its start value when the playhead first reaches it, so a fade that follows another
///   fade sets off from where the first one ended.</item>
/// <item>A tween's completion callbacks run each time the playhead passes its end going forward; its kill
///   callbacks run once, when the sequence ends.</item>
/// <item>A callback runs each time the playhead passes its time, in either direction: a back-and-forth loop passes
///   a callback in the middle twice, one at the very end once, where the playhead turns.</item>
/// <item>When a restarting loop begins, the tweens are set back to their start values, in reverse order.</item>
/// <item><see cref="Tween.Complete"/> plays the rest of the timeline at once, so the callbacks and completions on the
///   way still run; <see cref="Tween.Kill"/> runs none of them.</item>
/// <item>A tween whose target has been destroyed is skipped; the rest of the sequence plays on.</item>
/// <item><see cref="TweenRunner.Kill"/> finds a sequence by the target given with <c>WithTarget</c>, not by the
///   targets of the tweens inside it.</item>
/// </list>
/// </summary>
public sealed class Sequence : Tween
{
    private const double BEFORE_START = -1;

    private readonly List<Item> _items = [];
    private double _lastStart;
    private double _lastPosition = BEFORE_START;
    private bool _muted;

    internal Sequence(TweenRunner runner)
        : base(runner, null, 0f, Ease.Linear)
    {
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Length, tween, nameof(Append));

    /// <summary>Adds <paramref name="tween"/> at the same time as the tween added last (at 0 when there is none).</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween, nameof(Join));

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Place(CheckTime(time, nameof(time)), tween, nameof(Insert));

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireUnstarted(nameof(AppendInterval));
        Length += CheckTime(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Adds <paramref name="callback"/> at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(Length, callback, nameof(AppendCallback));

    /// <summary>Adds <paramref name="callback"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback) => PlaceCallback(CheckTime(time, nameof(time)), callback, nameof(InsertCallback));

    private protected override void Begin()
    {
    }

    private protected override void Render(double position)
    {
        var (toLoop, toLocal) = SplitLoops(position);
        var toHead = Head(toLoop, toLocal);
        long fromLoop;
        double fromHead;
        if (_lastPosition < 0)
        {
            fromLoop = 0;
            fromHead = BEFORE_START;
        }
        else
        {
            var (loop, local) = SplitLoops(_lastPosition);
            fromLoop = loop;
            fromHead = Head(loop, local);
        }
        _lastPosition = position;
        // Set back by a restarting owner: values move, callbacks stay quiet.
        var fire = !_muted;

        if (toLoop == fromLoop)
        {
            Move(fromHead, toHead, fire);
        }
        else if (toLoop > fromLoop)
        {
            Move(fromHead, Head(fromLoop, Length), fire);
            for (var loop = fromLoop + 1; loop <= toLoop && IsActive; loop++)
            {
                var entry = Head(loop, 0);
                if (LoopType == LoopType.Restart)
                {
                    Move(Length, 0, fire: false);
                    ForgetPlayheads();
                    entry = BEFORE_START;
                }
                Move(entry, loop == toLoop ? toHead : Head(loop, Length), fire);
            }
        }
        else
        {
            // Only a sequence inside another one runs backwards through its loops (its owner going back and forth).
            Move(fromHead, Head(fromLoop, 0), fire);
            for (var loop = fromLoop - 1; loop >= toLoop && IsActive; loop--)
            {
                if (LoopType == LoopType.Restart)
                    Move(0, Length, fire: false);
                Move(Head(loop, Length), loop == toLoop ? toHead : Head(loop, 0), fire);
            }
        }
    }

    private protected override void EndChildren(ScheduleState state, bool callbacks)
    {
        foreach (var item in _items)
            item.Tween?.EndWithOwner(state, callbacks);
    }

    /// <summary>Where the playhead stands <paramref name="local"/> seconds into <paramref name="loop"/>.</summary>
    private double Head(long loop, double local)
    {
        if (Length <= 0)
            return 0;
        var head = Ease == Ease.Linear ? local : Easing.Evaluate(Ease, (float)(local / Length)) * Length;
        head = Math.Clamp(head, 0, Length);
        return IsBackward(loop) ? Length - head : head;
    }

    /// <summary>Moves the playhead from <paramref name="from"/> to <paramref name="to"/>, updating what it passes.</summary>
    private void Move(double from, double to, bool fire)
    {
        if (to > from)
        {
            for (var i = 0; i < _items.Count && IsActive; i++)
                Forward(_items[i], from, to, fire);
        }
        else if (to < from)
        {
            for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
                Backward(_items[i], from, to, fire);
        }
    }

    private static void Forward(Item item, double from, double to, bool fire)
    {
        var start = item.Start;
        if (item.Tween is not { } tween)
        {
            if (fire && from < start - BOUNDARY && to >= start - BOUNDARY)
                TweenRunner.Invoke(item.Callback);
            return;
        }
        var span = tween.Delay + TotalOf(tween);
        var reached = to >= start - BOUNDARY;
        var notPassed = span > 0 ? from < start + span - BOUNDARY : from < start - BOUNDARY;
        if (!reached || !notPassed || !TweenRunner.IsAlive(tween.Target))
            return;
        var total = TotalOf(tween);
        var local = Snap(to - start - tween.Delay, total);
        if (local < 0)
            return; // still in the tween's own delay
        if (!tween.HasBegun)
            tween.BeginPlay();
        RenderChild(tween, Math.Min(local, total), fire);
        if (fire && local >= total && from - start - tween.Delay < total - BOUNDARY)
            tween.RaiseComplete();
    }

    private static void Backward(Item item, double from, double to, bool fire)
    {
        var start = item.Start;
        if (item.Tween is not { } tween)
        {
            if (fire && from > start + BOUNDARY && to <= start + BOUNDARY)
                TweenRunner.Invoke(item.Callback);
            return;
        }
        var span = tween.Delay + TotalOf(tween);
        if (from <= start + BOUNDARY || to >= start + span - BOUNDARY || !tween.HasBegun || !TweenRunner.IsAlive(tween.Target))
            return;
        var total = TotalOf(tween);
        RenderChild(tween, Math.Clamp(Snap(to - start - tween.Delay, total), 0, total), fire);
    }

    private static void RenderChild(Tween tween, double position, bool fire)
    {
        if (tween is not Sequence inner)
        {
            tween.RenderAt(position);
            return;
        }
        inner._muted = !fire;
        try
        {
            inner.RenderAt(position);
        }
        finally
        {
            inner._muted = false;
        }
    }

    // A tween that restarts with its sequence must also restart the playheads of the sequences inside it.
    private void ForgetPlayheads()
    {
        foreach (var item in _items)
        {
            if (item.Tween is Sequence inner)
            {
                inner._lastPosition = BEFORE_START;
                inner.ForgetPlayheads();
            }
        }
    }

    private static double TotalOf(Tween tween) => tween.Loops < 0 ? 0 : tween.TotalSeconds;

    private static double Snap(double local, double total)
    {
        if (Math.Abs(local) <= BOUNDARY)
            return 0;
        return Math.Abs(local - total) <= BOUNDARY ? total : local;
    }

    private Sequence Place(double start, Tween tween, string operation)
    {
        RequireUnstarted(operation);
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Runner != Runner)
            throw new ArgumentException("The tween belongs to another runtime.", nameof(tween));
        for (Tween? s = this; s is not null; s = s.Owner)
        {
            if (ReferenceEquals(s, tween))
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }
        if (tween.Owner is not null)
            throw new InvalidOperationException($"{operation}: the tween is already part of a sequence.");
        if (tween.WasStepped || !tween.IsActive)
            throw new InvalidOperationException($"{operation}: only a tween that has not started yet can join a sequence.");
        if (tween.Loops < 0)
            throw new ArgumentException("A tween with endless loops would never let the sequence go on.", nameof(tween));
        tween.Owner = this;
        _lastStart = start;
        Length = Math.Max(Length, start + tween.Delay + TotalOf(tween));
        Insert(new Item(start, tween, null));
        return this;
    }

    private Sequence PlaceCallback(double time, Action callback, string operation)
    {
        RequireUnstarted(operation);
        ArgumentNullException.ThrowIfNull(callback);
        Length = Math.Max(Length, time);
        Insert(new Item(time, null, callback));
        return this;
    }

    // Items stay ordered by start time; items at the same time keep the order they were added in.
    private void Insert(Item item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
            index--;
        _items.Insert(index, item);
    }

    private void RequireUnstarted(string operation)
    {
        if (WasStepped || HasBegun || !IsActive)
            throw new InvalidOperationException($"{operation}: a sequence can only be built before it starts.");
    }

    private static double CheckTime(float seconds, string name) =>
        ArgumentChecks.FiniteNotNegative(seconds, name, "A time in a sequence is a finite, non-negative number of seconds.");

    private sealed record Item(double Start, Tween? Tween, Action? Callback);
}
