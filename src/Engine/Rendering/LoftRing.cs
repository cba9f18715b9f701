using System.Numerics;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// One cross-section of a loft: 2D points placed in the plane through <see cref="Center"/> spanned by
/// <see cref="Right"/> (x) and <see cref="Up"/> (y). Points run counter-clockwise seen from the front,
/// with the loft running along <c>Right × Up</c>, so that the surface faces outward.
/// </summary>
public readonly record struct LoftRing(Vector3 Center, Vector3 Right, Vector3 Up, IReadOnlyList<Vector2> Points)
{
    /// <summary>The point <paramref name="index"/> of the ring in mesh space.</summary>
    public Vector3 PointAt(int index) => Center + Right * Points[index].X + Up * Points[index].Y;
}
