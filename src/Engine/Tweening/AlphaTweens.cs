using ShineStand.Engine.Core;

namespace ShineStand.Engine.Tweening;

/// <summary>Fades of anything with an alpha.</summary>
public static class AlphaTweens
{
    /// <summary>
    /// Fades <paramref name="target"/> from its current alpha to <paramref name="alpha"/>, run by the runtime of the
    /// target's scene. The target must be a component; for anything else use <see cref="TweenRunner.FadeTo"/>.
    /// </summary>
    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is not Component component)
            throw new InvalidOperationException("This alpha target is not a component, so it has no runtime of its own; use runtime.Tweens.FadeTo.");
        // A component made with new and never added to an object has no object yet.
        var runtime = (component.SceneObject as SceneObject)?.Runtime
            ?? throw new InvalidOperationException($"'{component.GetType().Name}' is not on an object in a scene of a runtime; only objects in a scene can be tweened.");
        return runtime.Tweens.FadeTo(target, alpha, duration);
    }
}
