using ShineStand.Engine.Core;

namespace ShineStand.Engine.Tweening;

/// <summary>
/// Settings of a tween, chained after it is made: <c>obj.Transform.MoveTo(p, 1f).WithEase(Ease.Linear).OnComplete(Done)</c>.
/// Each returns the tween it was given, with its own type, so a sequence stays a sequence.
/// </summary>
public static class TweenOptions
{
    /// <summary>Sets the easing curve of each loop.</summary>
    public static T WithEase<T>(this T tween, Ease ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Enum.IsDefined(ease))
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an easing curve.");
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween begins; only before it has started.</summary>
    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        RequireTiming(tween, nameof(WithDelay));
        tween.Delay = ArgumentChecks.FiniteNotNegative(seconds, nameof(seconds), "A delay is a finite, non-negative number of seconds.");
        return tween;
    }

    /// <summary>Plays the tween <paramref name="count"/> times (-1: without end; 0 counts as 1).</summary>
    public static T WithLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        RequireTiming(tween, nameof(WithLoops));
        if (count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (endless) or a count of at least 1.");
        tween.Loops = count == 0 ? 1 : count;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Counts real time instead of game time, so the time scale neither slows nor stops the tween.</summary>
    public static T WithRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>Names the object the tween works on, for <see cref="TweenRunner.Kill"/> and for dropping it once that object is destroyed.</summary>
    public static T WithTarget<T>(this T tween, object? target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Target = target;
        return tween;
    }

    /// <summary>Adds a callback that runs when the tween completes, in the step where it ends, before the kill callbacks.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddOnComplete(callback);
        return tween;
    }

    /// <summary>Adds a callback that runs once when the tween ends, whether it completed or was killed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddOnKill(callback);
        return tween;
    }

    private static void RequireTiming(Tween tween, string operation)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Owner is not null)
            throw new InvalidOperationException($"{operation}: set the timing of a tween before adding it to a sequence.");
        if (tween.HasBegun)
            throw new InvalidOperationException($"{operation}: the tween has already started.");
    }
}
