using System.Numerics;
using ShineStand.Engine.Maths;

namespace ShineStand.Game.Content;

/// <summary>A camera pose: where the camera stands, which way it turns and how wide it sees, in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose at <paramref name="from"/> looking at <paramref name="at"/>, upright.</summary>
    public static CameraPose Looking(Vector3 from, Vector3 at, float fieldOfView) =>
        new(from, Rotations.LookRotation(at - from, Vector3.UnitY), fieldOfView);
}
