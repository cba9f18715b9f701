using System.Numerics;

namespace ShineStand.Engine.Maths;

/// <summary>A rectangle of floats; on screen, <see cref="X"/>, <see cref="Y"/> is its top-left corner in pixels.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}
