using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Physics;

/// <summary>A box in the object's own space, carried by its world matrix (rotation and scale included).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in the object's own space.</summary>
    [field: Authored]
    public Vector3 Center { get; set; }

    /// <summary>Edge lengths of the box in the object's own space.</summary>
    [field: Authored]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <inheritdoc/>
    public override Bounds WorldBounds
    {
        get
        {
            var half = Vector3.Abs(Size) * 0.5f;
            return Bounds.Transformed(Center - half, Center + half, Transform.LocalToWorld);
        }
    }

    internal override bool CastRay(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!TryGetWorldToLocal(out _, out var worldToLocal))
            return false;
        // The ray is carried into the box's space unnormalised, so its parameter stays the world distance.
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;

        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (d == 0f)
            {
                if (o < min[axis] || o > max[axis])
                    return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance)
            return false;

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        hit = new RaycastHit(this, ray.GetPoint(enter), NormalToWorld(localNormal, worldToLocal), enter, Vector2.Zero);
        return true;
    }
}
