using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Physics;

/// <summary>
/// A ball around a point of the object's own space. It stays round under any scale: its world radius is
/// the radius times the largest of the object's world scale factors.
/// </summary>
public sealed class SphereCollider : RoundCollider
{
    /// <inheritdoc/>
    public override Bounds WorldBounds
    {
        get
        {
            var (c, r) = WorldSphere();
            return new Bounds(c - new Vector3(r), c + new Vector3(r));
        }
    }

    internal override bool CastRay(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (c, r) = WorldSphere();
        if (!RayShapes.Sphere(ray.Origin, ray.Direction, c, r, out var t) || t > maxDistance)
            return false;
        var point = ray.GetPoint(t);
        hit = new RaycastHit(this, point, RayShapes.UnitOr(point - c, -ray.Direction), t, Vector2.Zero);
        return true;
    }

    private (Vector3 Center, float Radius) WorldSphere()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var factor = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return (Transform.TransformPoint(Center), MathF.Abs(Radius) * factor);
    }
}
