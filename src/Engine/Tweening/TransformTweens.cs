using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Tweening;

/// <summary>
/// Tweens and shakes of a transform, run by the runtime of its scene. Their target is the transform, so
/// <c>runtime.Tweens.Kill(transform)</c> stops them.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="position"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        RunnerOf(transform).To(transform, () => transform.Position, v => transform.Position = v, position, duration);

    /// <summary>Moves the position relative to the parent to <paramref name="localPosition"/>.</summary>
    public static Tween MoveLocalTo(this Transform transform, Vector3 localPosition, float duration) =>
        RunnerOf(transform).To(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, localPosition, duration);

    /// <summary>Turns the world rotation the shortest way to <paramref name="rotation"/>.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        RunnerOf(transform).To(transform, () => transform.Rotation, v => transform.Rotation = v, rotation, duration);

    /// <summary>Turns the world rotation the shortest way to the Euler angles <paramref name="eulerDegrees"/>.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.RotateTo(Rotations.FromEuler(eulerDegrees), duration);

    /// <summary>Turns the rotation relative to the parent the shortest way to <paramref name="localRotation"/>.</summary>
    public static Tween RotateLocalTo(this Transform transform, Quaternion localRotation, float duration) =>
        RunnerOf(transform).To(transform, () => transform.LocalRotation, v => transform.LocalRotation = v, localRotation, duration);

    /// <summary>Turns the rotation relative to the parent the shortest way to the Euler angles <paramref name="eulerDegrees"/>.</summary>
    public static Tween RotateLocalTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.RotateLocalTo(Rotations.FromEuler(eulerDegrees), duration);

    /// <summary>Changes the local scale to <paramref name="scale"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        RunnerOf(transform).To(transform, () => transform.LocalScale, v => transform.LocalScale = v, scale, duration);

    /// <summary>Changes the local scale to <paramref name="scale"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector3(scale), duration);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> units on every axis, <paramref name="vibrato"/>
    /// oscillations a second, each turned from the last by up to <paramref name="randomness"/> degrees, shrinking
    /// towards the end when <paramref name="fadeOut"/> is set. It ends exactly at the position it started from.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position with a strength of its own on each axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeChannel.Position, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about every axis; it ends at the rotation it started from.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation with a strength in degrees of its own about each axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeChannel.Rotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> on every axis; it ends at the scale it started from.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale with a strength of its own on each axis.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeChannel.Scale, duration, strength, vibrato, randomness, fadeOut);

    private static ShakeTween Shake(Transform transform, ShakeChannel channel, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
    {
        var runner = RunnerOf(transform);
        return runner.Add(new ShakeTween(runner, transform, channel, duration, strength, vibrato, randomness, fadeOut));
    }

    private static TweenRunner RunnerOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runtime = transform.SceneObject.Runtime
            ?? throw new InvalidOperationException($"'{transform.SceneObject.Name}' is not in a scene of a runtime; only objects in a scene can be tweened.");
        return runtime.Tweens;
    }
}
