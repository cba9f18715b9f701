using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Physics;

/// <summary>
/// The triangles of a mesh, placed by the object's world matrix (scale included). A ray hit reports the
/// texture coordinate interpolated over the hit triangle. Both faces of a triangle are hit, and the normal
/// given faces the ray, so a mesh authored with the other winding still works. Triggers use the world box
/// around the mesh.
/// </summary>
public sealed class MeshCollider : Collider
{
    private MeshBvh? _tree;

    /// <summary>The mesh whose triangles form the collider.</summary>
    [field: Authored]
    public Mesh? Mesh { get; set; }

    /// <inheritdoc/>
    public override Bounds WorldBounds =>
        Mesh is null || Mesh.Vertices.Length == 0
            ? Bounds.Empty
            : Bounds.Transformed(Mesh.BoundsMin, Mesh.BoundsMax, Transform.LocalToWorld);

    internal override bool CastRay(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (Mesh is null || Mesh.TriangleCount == 0 || !TryGetWorldToLocal(out _, out var worldToLocal))
            return false;
        var tree = _tree;
        if (tree is null || tree.Mesh != Mesh || tree.Version != Mesh.Version)
            _tree = tree = MeshBvh.For(Mesh);

        // The ray goes into the mesh's space instead of the triangles into the world; unnormalised, so its
        // parameter is still the world distance.
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        if (!tree.Cast(origin, direction, maxDistance, out var t, out var localNormal, out var uv, out var triangle))
            return false;
        var normal = NormalToWorld(localNormal, worldToLocal);
        if (Vector3.Dot(normal, ray.Direction) > 0f)
            normal = -normal; // a mirroring scale turns the face round
        hit = new RaycastHit(this, ray.GetPoint(t), normal, t, uv) { TriangleIndex = triangle };
        return true;
    }
}
