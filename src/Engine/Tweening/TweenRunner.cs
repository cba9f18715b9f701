using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tweening;

/// <summary>
/// Makes and advances the tweens of one runtime, once a frame, after routines and delayed calls and before the
/// after-frame steps. Tweens advance in the order they were made. A tween made during a step (from a callback)
/// first moves in the next step. A tween whose target is a destroyed scene object, component or transform is
/// dropped on the next step without callbacks. A callback that throws is logged and the others still run; a
/// tween whose update throws is logged and dropped.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _running = [];
    private readonly List<Tween> _added = [];
    private Ease _defaultEase = TweenDefaults.Ease;
    private Random _random = new();

    internal TweenRunner(Runtime runtime) => Runtime = runtime;

    /// <summary>The runtime whose frames step these tweens.</summary>
    public Runtime Runtime { get; }

    /// <summary>The easing of tweens made from now on that set none; <see cref="TweenDefaults.Ease"/> unless changed.</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Not an easing curve.");
    }

    /// <summary>The source of the directions of shakes; tests set a seeded one.</summary>
    public Random Random
    {
        get => _random;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Tweens a float of <paramref name="target"/> read by <paramref name="getter"/> and written by <paramref name="setter"/>.
    /// Name as target the component or object that owns the value, so that the tween is found by <see cref="Kill"/>
    /// and stops when that owner is destroyed.
    /// </summary>
    public Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(this, target, getter, setter, end, duration, Blends.Float));

    /// <summary>Tweens a two-dimensional vector through a getter and a setter.</summary>
    public Tween To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(this, target, getter, setter, end, duration, Blends.Vector2));

    /// <summary>Tweens a three-dimensional vector through a getter and a setter.</summary>
    public Tween To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(this, target, getter, setter, end, duration, Blends.Vector3));

    /// <summary>Tweens a colour channel by channel through a getter and a setter.</summary>
    public Tween To(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(this, target, getter, setter, end, duration, Blends.Color));

    /// <summary>Tweens a rotation the shortest way through a getter and a setter.</summary>
    public Tween To(object? target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(this, target, getter, setter, end, duration, Blends.Rotation));

    /// <summary>Fades <paramref name="target"/> from its current alpha to <paramref name="alpha"/>.</summary>
    public Tween FadeTo(IAlphaTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return To(target, () => target.Alpha, value => target.Alpha = value, alpha, duration);
    }

    /// <summary>Starts an empty sequence; fill it before the next frame.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>
    /// Stops every tween whose target is <paramref name="target"/>. Without <paramref name="complete"/> the target
    /// stays where the tweens left it and only their kill callbacks run; with it each tween completes first.
    /// Tweens inside sequences belong to their sequence and are not stopped on their own. Returns how many stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>Stops every tween of this runtime.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>True when an active tween (not counting tweens inside sequences) works on <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Find(_running, target) || Find(_added, target);

        static bool Find(List<Tween> tweens, object target)
        {
            foreach (var tween in tweens)
            {
                if (tween.Owner is null && tween.IsActive && ReferenceEquals(tween.Target, target))
                    return true;
            }
            return false;
        }
    }

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        var ended = false;
        // Tweens made by callbacks during this loop go to _added and wait for the next step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (tween.Owner is null && tween.IsActive)
                StepOne(tween, tween.IsRealTime ? unscaledDeltaTime : deltaTime);
            ended |= tween.Owner is not null || !tween.IsActive;
        }
        if (ended)
            _running.RemoveAll(static t => t.Owner is not null || !t.IsActive);
    }

    /// <summary>True unless <paramref name="target"/> is a scene object, component or transform that has been destroyed.</summary>
    internal static bool IsAlive(object? target) => target switch
    {
        Transform transform => transform.IsAlive(),
        Component component => component.IsAlive(),
        SceneObject obj => obj.IsAlive(),
        _ => true,
    };

    /// <summary>Runs a callback of a tween; a failure is logged so that the frame and the other callbacks go on.</summary>
    internal static void Invoke(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Tween callback failed: {e}");
        }
    }

    /// <summary>Runs callbacks in the order they were added, each on its own, as <see cref="Invoke(Action?)"/> does.</summary>
    internal static void Invoke(List<Action>? callbacks)
    {
        if (callbacks is null)
            return;
        // A callback may add another one to the same list; it runs too.
        for (var i = 0; i < callbacks.Count; i++)
            Invoke(callbacks[i]);
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _added.Add(tween);
        return tween;
    }

    private static void StepOne(Tween tween, float seconds)
    {
        if (!IsAlive(tween.Target))
        {
            tween.Drop();
            return;
        }
        try
        {
            tween.Advance(seconds);
        }
        catch (Exception e)
        {
            Log.Error($"Tween stopped after a failure: {e}");
            tween.Drop();
        }
    }

    private int KillWhere(object? target, bool complete)
    {
        var stopped = Stop(_running, target, complete) + Stop(_added, target, complete);
        return stopped;

        // Runs to the count at the start: tweens that kill callbacks make are new and are left alone.
        static int Stop(List<Tween> tweens, object? target, bool complete)
        {
            var stopped = 0;
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (tween.Owner is not null || !tween.IsActive || (target is not null && !ReferenceEquals(tween.Target, target)))
                    continue;
                tween.Kill(complete);
                stopped++;
            }
            return stopped;
        }
    }
}
