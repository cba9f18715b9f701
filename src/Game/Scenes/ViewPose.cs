using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Game.Content;

namespace ShineStand.Game.Scenes;

/// <summary>A camera pose: where it stands, where it looks and how wide.</summary>
internal readonly record struct ViewPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose at <paramref name="from"/> looking at <paramref name="at"/>, up being +Y.</summary>
    public static ViewPose Looking(Vector3 from, Vector3 at, float fieldOfView) =>
        new(from, Rotations.LookRotation(at - from, Vector3.UnitY), fieldOfView);

    /// <summary>The pose a content hint gives.</summary>
    public static ViewPose FromHint(CameraPose pose) => new(pose.Position, pose.Rotation, pose.FieldOfView);
}
