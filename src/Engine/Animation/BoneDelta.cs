using System.Numerics;

namespace ShineStand.Engine.Animation;

/// <summary>
/// How far a pose moves one bone away from its rest pose: a rotation applied in the bone's rest frame
/// and an offset added to its rest position (in the parent's space).
/// </summary>
public readonly record struct BoneDelta(Quaternion Rotation, Vector3 Offset)
{
    /// <summary>No change from the rest pose.</summary>
    public static BoneDelta Identity => new(Quaternion.Identity, Vector3.Zero);
}
