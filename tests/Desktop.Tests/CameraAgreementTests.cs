/*
 * Draws two coloured cubes in a real window and checks the picture against the camera's own maths
 * in both directions. The scene callback poses the camera and places the cubes from that pose;
 * after the run WorldToScreenPoint says which pixel to read, and ScreenPointToRay has to lead from
 * that pixel back to the cube.
 */
using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests;

/// <summary>What the window shows at a pixel is what the camera's ray through that pixel finds.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class CameraAgreementTests
{
    /// <summary>
    /// Each row gives the position, then pitch, yaw and roll, the field of view and the window's
    /// size; portrait, landscape and square windows are covered.
    /// </summary>
    [DesktopTheory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 0f, 60f, 540, 960)]
    [InlineData(2f, 3f, -4f, 30f, -25f, 0f, 45f, 540, 960)]
    [InlineData(-1f, 1.5f, 6f, 10f, 160f, 20f, 70f, 800, 500)]
    [InlineData(0.5f, 8f, 0f, 85f, 10f, -35f, 30f, 400, 400)]
    public void ObjectsAppearWhereTheCameraPutsThemAndItsRaysMeetThem(
        float x, float y, float z, float pitch, float yaw, float roll, float fieldOfView, int width, int height)
    {
        // Filled in by the scene callback and read again once the run is over.
        Camera? camera = null;
        Vector3 red = default, blue = default;
        var result = DesktopRun.Scene(scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>(c =>
            {
                c.FieldOfView = fieldOfView;
                c.Background = Color.Black;
            });
            camera.Transform.Position = new Vector3(x, y, z);
            camera.Transform.Rotation = Rotations.FromEuler(pitch, yaw, roll);
            // The pose has to be set by now: both targets are measured along the camera's own
            // axes, so they keep their place in the view whatever the angles of the row.
            var t = camera.Transform;
            // Off the centre, one towards the camera's upper left and one to its lower right, so a
            // mirrored or upside-down picture puts the colours in the wrong places.
            red = t.Position + t.Forward * 5f + t.Right * 1.1f + t.Up * 0.8f;
            blue = t.Position + t.Forward * 4f - t.Right * 0.7f - t.Up * 0.6f;
            // Unlit, because the pixel is compared with the pure colour and shading would change
            // it.
            DesktopRun.AddMesh(scene, "Red", TestMeshes.Cube(0.3f), new Material("unlit") { Color = new Color(1f, 0f, 0f) }, red);
            DesktopRun.AddMesh(scene, "Blue", TestMeshes.Cube(0.3f), new Material("unlit") { Color = new Color(0f, 0f, 1f) }, blue);
        }, width: width, height: height);

        var shot = result.Screenshot;
        foreach (var (target, color) in new[] { (red, new Color(1f, 0f, 0f)), (blue, new Color(0f, 0f, 1f)) })
        {
            var screen = camera!.WorldToScreenPoint(target, shot.Width, shot.Height);
            // Floor names the pixel that holds the point, so 270.8 gives 270; the ray below goes
            // through that pixel's centre, 270.5.
            var pixel = new Vector2(MathF.Floor(screen.X), MathF.Floor(screen.Y));
            ColorAssert.Near(color, shot.At(pixel), where: $"at {pixel}, where the camera puts {target}");
            var ray = camera.ScreenPointToRay(pixel + new Vector2(0.5f), shot.Width, shot.Height);
            // The length of the target's offset along the ray, which gives the ray's nearest point
            // to it. Rounding to a pixel moves the ray slightly off the target, hence the
            // tolerance.
            var along = Vector3.Dot(target - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 0.15f, $"The ray through {pixel} misses {target}.");
        }
    }
}
