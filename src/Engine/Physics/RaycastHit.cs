using System.Numerics;

namespace ShineStand.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance, Vector2 TextureCoord)
{
    /// <summary>The hit triangle of a mesh collider; -1 for the other colliders.</summary>
    public int TriangleIndex { get; init; } = -1;
}
