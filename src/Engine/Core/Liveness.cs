using System.Diagnostics.CodeAnalysis;

namespace ShineStand.Engine.Core;

/// <summary>
/// The missing-reference rule: a reference to a destroyed object, or to a component of one, counts as missing.
/// Game code tests references with these helpers rather than with <c>== null</c>.
/// </summary>
public static class Liveness
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True when the component exists and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed && component.SceneObject.IsAlive();

    /// <summary>True when the transform's object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.SceneObject.IsAlive();
}
