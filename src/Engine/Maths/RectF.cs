using System.Numerics;

namespace ShineStand.Engine.Maths;

/// <summary>A rectangle of floats; on screen, <see cref="X"/>, <see cref="Y"/> is its top-left corner in pixels.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float XMax => X + Width;

    /// <summary>The top edge (y grows upward).</summary>
    public float YMax => Y + Height;

    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>True when <paramref name="point"/> lies inside; the lower edges count, the upper ones do not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}
