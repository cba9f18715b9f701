/*
 * Checks that a camera's lens shift moves the picture across the screen, and that picking follows
 * the same shift. Both tests build a turned and raised camera through one helper, project a world
 * point to pixels, and compare the result with known pixels or with the ray cast back through
 * them.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Rendering;

public sealed class CameraLensShiftTests
{
    private const int WIDTH = 1280, HEIGHT = 720;

    private static Camera Camera(Vector2 shift)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 45f);
        camera.Transform.Position = new Vector3(0.3f, 1.4f, -3f);
        camera.Transform.Rotation = Rotations.FromEuler(8f, 12f, 0f);
        camera.LensShift = shift;
        return camera;
    }

    /// <summary>
    /// A shift of 1 is worth half the screen. From the centre (640, 360), x = -0.4 gives 640 - 0.4
    /// * 640 = 384, and y = -0.5 gives 360 + 0.5 * 360 = 540, since pixel rows count downward.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(-0.4f, 0f, 384f, 360f)]
    [InlineData(0.5f, -0.5f, 960f, 540f)]
    public void The_point_ahead_moves_across_the_screen_by_the_shift(float x, float y, float pixelX, float pixelY)
    {
        var camera = Camera(new Vector2(x, y));
        // A point on the view axis lands on the screen centre without a shift, whatever its
        // distance, so any offset comes from the shift alone.
        var ahead = camera.Transform.Position + camera.Transform.Forward * 5f;

        var pixel = camera.WorldToScreenPoint(ahead, WIDTH, HEIGHT);

        Assert.Equal(pixelX, pixel.X, 0.05f);
        Assert.Equal(pixelY, pixel.Y, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.35f, 0.1f)]
    public void A_pressed_pixel_casts_its_ray_through_what_is_drawn_there(float x, float y)
    {
        var camera = Camera(new Vector2(x, y));
        var point = new Vector3(-0.4f, 1.1f, 0.5f);
        var pixel = camera.WorldToScreenPoint(point, WIDTH, HEIGHT);

        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), WIDTH, HEIGHT);

        var toPoint = Vector3.Normalize(point - ray.Origin);
        // A dot product of 0.99999 between unit vectors allows an angle of about a quarter of a
        // degree.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
    }
}
