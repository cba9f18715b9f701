using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tweening;

/// <summary>The blends between a start and an end value that the value tweens use.</summary>
internal static class Blends
{
    public static readonly Func<float, float, float, float> Float = static (a, b, p) => a * (1f - p) + b * p;

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, p) => a * (1f - p) + b * p;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, p) => a * (1f - p) + b * p;

    public static readonly Func<Color, Color, float, Color> Color = static (a, b, p) =>
        new(a.R * (1f - p) + b.R * p, a.G * (1f - p) + b.G * p, a.B * (1f - p) + b.B * p, a.A * (1f - p) + b.A * p);

    /// <summary>Turns the shortest way between two rotations.</summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, p) => Quaternion.Slerp(a, b, p);
}
