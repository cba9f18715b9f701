using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Tweening;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// Glides the camera rig between the authored poses of the views. The rig moves and turns; the camera
/// on it changes only its field of view.
/// </summary>
public sealed class ZoomCamera : Component
{
    private const float MOVE_DURATION = 1f;

    /// <summary>The camera whose field of view is animated.</summary>
    [Authored] internal Camera? camera;

    /// <summary>One pose per view; where two name the same view, the first counts.</summary>
    [Authored] internal CameraProperty[] cameraProperties = [];

    /// <summary>The authored pose of one view.</summary>
    public sealed class CameraProperty : AuthoredRecord
    {
        [Authored] internal ViewType viewType;
        [Authored] internal Vector3 position;
        [Authored] internal Vector3 rotation;
        [Authored] internal float fov = 60f;

        public ViewType ViewType => viewType;

        /// <summary>World position of the rig.</summary>
        public Vector3 Position => position;

        /// <summary>World rotation of the rig in Euler degrees.</summary>
        public Vector3 Rotation => rotation;

        /// <summary>Field of view of the camera in degrees.</summary>
        public float FOV => fov;
    }

    /// <summary>Starts the one-second move to the pose of <paramref name="viewType"/>; a view without a pose changes nothing.</summary>
    public void ChangeOrientation(ViewType viewType)
    {
        var property = Array.Find(cameraProperties, p => p.ViewType == viewType);
        if (property is null)
            return;
        // Earlier moves are left running: the later one ends later, so the rig rests where it was sent last.
        Transform.MoveTo(property.Position, MOVE_DURATION);
        Transform.RotateTo(property.Rotation, MOVE_DURATION);
        if (camera is { } cam)
            LiveRuntime.Tweens.To(cam, () => cam.FieldOfView, value => cam.FieldOfView = value, property.FOV, MOVE_DURATION);
    }

    protected override void OnFirstFrame() => ChangeOrientation(ViewType.Tools);

    /// <summary>Debug action: glide to the customer.</summary>
    public void TestToClientView() => ChangeOrientation(ViewType.Client);

    /// <summary>Debug action: glide to the tool rack.</summary>
    public void TestToToolsView() => ChangeOrientation(ViewType.Tools);

    /// <summary>Debug action: glide to the shoe.</summary>
    public void TestToShoeView() => ChangeOrientation(ViewType.Shoe);

    /// <summary>Debug action: glide to the brush nap.</summary>
    public void TestToBrush() => ChangeOrientation(ViewType.Brush);
}
