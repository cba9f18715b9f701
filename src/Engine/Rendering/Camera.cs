using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward axis (+Z). The world is right-handed,
/// so a camera facing +Z shows world +X on the left of the screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    [Authored] internal float fieldOfView = 60f;
    /// <summary>Vertical field of view in degrees, kept within 1 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance to the near clipping plane.</summary>
    [field: Authored]
    public float NearClip { get; set; } = 0.05f;

    /// <summary>Distance to the far clipping plane.</summary>
    [field: Authored]
    public float FarClip { get; set; } = 200f;

    /// <summary>The colour the view is cleared to.</summary>
    [field: Authored]
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.9f);

    /// <summary>The camera that draws the view: the first one enabled on an active object.</summary>
    public static Camera? Main(Runtime runtime) => runtime.Rendering.MainCamera;

    /// <inheritdoc/>
    protected internal override void OnEnabled() => LiveRuntime.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => LiveRuntime.Rendering.Remove(this);

    /// <summary>World to view space, looking along the camera's forward.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    /// <summary>View to clip space for a view of <paramref name="aspect"/> width over height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);
        // The picture slides by the shift: clip x and y gain the shift times w, which is -z here.
        projection.M31 -= LensShift.X;
        projection.M32 -= LensShift.Y;
        return projection;
    }

    /// <summary>
    /// Slides the picture across the screen without turning the camera, in the units of the screen's half size
    /// (0.5 on x: what was in the middle is drawn three quarters of the way to the right edge). The view's middle
    /// point moves with it, so a framing can put its subject off the middle on one screen shape only.
    /// </summary>
    public Vector2 LensShift { get; set; }

    /// <summary>The ray from the camera through a screen point (pixels, origin top-left) of a screen of the given size.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var ndcX = 2f * screenPoint.X / screenWidth - 1f - LensShift.X;
        var ndcY = 1f - 2f * screenPoint.Y / screenHeight - LensShift.Y;
        var aspect = (float)screenWidth / screenHeight;
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        // In view space the camera looks down -Z with +X to the right of the screen.
        var viewDirection = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, -1f);
        Matrix4x4.Invert(ViewMatrix, out var viewToWorld);
        var direction = Vector3.Normalize(Vector3.TransformNormal(viewDirection, viewToWorld));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Screen pixels (origin top-left) of a world point, and its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix((float)screenWidth / screenHeight));
        if (MathF.Abs(clip.W) < 1e-9f)
            return new Vector3(float.NaN);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * screenWidth, (1f - ndc.Y) * 0.5f * screenHeight, clip.W);
    }
}
