using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Physics;

/// <summary>
/// A capsule standing along the object's own Y axis: a cylinder of <see cref="RoundCollider.Radius"/> with a half ball at
/// each end, <see cref="Height"/> long from tip to tip. Under scale it stays round: the radius follows the
/// larger of the X and Z scale factors, the height the Y factor.
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    /// <summary>Length from tip to tip, caps included, in the object's own space; never less than twice the radius.</summary>
    [field: Authored]
    public float Height { get; set; } = 2f;

    /// <inheritdoc/>
    public override Bounds WorldBounds
    {
        get
        {
            var (a, b, r) = WorldSegment();
            var reach = new Vector3(r);
            return new Bounds(Vector3.Min(a, b) - reach, Vector3.Max(a, b) + reach);
        }
    }

    internal override bool CastRay(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (a, b, r) = WorldSegment();
        if (!RayShapes.Capsule(ray.Origin, ray.Direction, a, b, r, out var t) || t > maxDistance)
            return false;
        var point = ray.GetPoint(t);
        var normal = RayShapes.UnitOr(point - RayShapes.ClosestOnSegment(point, a, b), -ray.Direction);
        hit = new RaycastHit(this, point, normal, t, Vector2.Zero);
        return true;
    }

    /// <summary>The world ends of the capsule's core segment and its world radius.</summary>
    private (Vector3 A, Vector3 B, float Radius) WorldSegment()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var r = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        var halfCore = MathF.Max(0f, MathF.Abs(Height) * scale.Y * 0.5f - r);
        var matrix = Transform.LocalToWorld;
        var middle = Vector3.Transform(Center, matrix);
        var axis = RayShapes.UnitOr(Vector3.TransformNormal(Vector3.UnitY, matrix), Vector3.UnitY);
        return (middle - axis * halfCore, middle + axis * halfCore, r);
    }
}
