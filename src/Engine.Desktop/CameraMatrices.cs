using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// The view and projection a camera draws with. The view is the camera's own; the projection has the same
/// x and y as <see cref="Camera.ProjectionMatrix"/> (so a clicked pixel's ray meets what is drawn there) but
/// maps depth to OpenGL's -1..1 instead of 0..1, so nothing just beyond the near plane slips through.
/// </summary>
internal static class CameraMatrices
{
    /// <summary>The camera's view matrix (world to camera space).</summary>
    public static Matrix4x4 View(Camera camera) => camera.ViewMatrix;

    /// <summary>A right-handed OpenGL perspective (row-vector form) for <paramref name="aspect"/> = width / height.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var near = camera.NearClip;
        var far = camera.FarClip;
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var shift = camera.LensShift;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            -shift.X, -shift.Y, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }
}

