using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Physics;

/// <summary>Base of the colliders that are round about a centre: the sphere and the capsule.</summary>
public abstract class RoundCollider : Collider
{
    /// <summary>Centre of the volume in the object's own space.</summary>
    [field: Authored]
    public Vector3 Center { get; set; }

    /// <summary>Radius in the object's own space.</summary>
    [field: Authored]
    public float Radius { get; set; } = 0.5f;
}
