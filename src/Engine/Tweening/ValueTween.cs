namespace ShineStand.Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _blend;
    private readonly T _end;
    private T _start = default!;

    public ValueTween(TweenRunner runner, object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> blend)
        : base(runner, target, duration, runner.DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _blend = blend;
        _end = end;
    }

    private protected override void Begin() => _start = _getter();

    private protected override void Render(double position)
    {
        var progress = ProgressAt(position);
        // The ends are written as given, not blended, so a finished tween sits exactly on its value.
        _setter(progress == 1f ? _end : progress == 0f ? _start : _blend(_start, _end, progress));
    }
}
