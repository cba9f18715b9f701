using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Physics;

/// <summary>Base of the colliders that are round about a centre: the sphere and the capsule.</summary>
public abstract class RoundCollider : Collider
{
    [Authored] internal Vector3 center;
    [Authored] internal float radius = 0.5f;

    /// <summary>Centre of the volume in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>Radius in the object's own space.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value;
    }
}
