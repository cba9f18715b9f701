/*
 * Checks the matrices used for drawing by calculation alone, without opening a window. One test
 * compares a converted matrix in raylib with the same matrix in System.Numerics, one compares the
 * view and projection with the camera's WorldToScreenPoint, and one pins the depth range. The
 * tests share no state beyond the read-only point tables.
 */
using System.Numerics;
using Raylib_cs;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests;

public sealed class CameraMatricesTests
{
    public static TheoryData<Vector3> Points => new()
    {
        new Vector3(1f, 2f, 3f),
        new Vector3(-4f, 0.5f, 10f),
        new Vector3(0f, -7f, -2f),
    };

    /// <summary>
    /// The shifted rows move the lens both ways on each axis, so a wrong sign on either shows.
    /// </summary>
    public static TheoryData<Vector3, Vector2> PointsAndShifts => new()
    {
        { new Vector3(1f, 2f, 3f), Vector2.Zero },
        { new Vector3(-4f, 0.5f, 10f), Vector2.Zero },
        { new Vector3(0f, -7f, -2f), Vector2.Zero },
        { new Vector3(1f, 2f, 3f), new Vector2(-0.35f, 0.1f) },
        { new Vector3(-4f, 0.5f, 10f), new Vector2(0.2f, -0.25f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void RaylibAppliesAConvertedMatrixAsSystemNumericsDoes(Vector3 point)
    {
        // System.Numerics multiplies row vectors, so this scales first, then turns, then moves.
        // The uneven values make swapped rows and columns give another point.
        var matrix = Matrix4x4.CreateScale(1f, 2f, 0.5f)
            * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(20f, 130f, -40f))
            * Matrix4x4.CreateTranslation(3f, -1f, 7f);

        var byRaylib = Raymath.Vector3Transform(point, RaylibConvert.ToRaylib(matrix));

        AssertNear(Vector3.Transform(point, matrix), byRaylib);
    }

    [Theory]
    [MemberData(nameof(PointsAndShifts))]
    public void TheDrawingProjectionPutsPointsOnTheSamePixelsAsTheCamera(Vector3 point, Vector2 shift)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 50f);
        camera.LensShift = shift;
        camera.Transform.Position = new Vector3(0.5f, 1f, -8f);
        camera.Transform.Rotation = Rotations.FromEuler(5f, 10f, 15f);
        const int WIDTH = 540, HEIGHT = 960;

        // View comes before projection for the same reason. The cast matters: 540 / 960 in whole
        // numbers is 0, not 0.5625.
        var clip = Vector4.Transform(new Vector4(point, 1f), CameraMatrices.View(camera) * CameraMatrices.Projection(camera, (float)WIDTH / HEIGHT));
        // Dividing by W gives -1 to 1 across the view. X of -1, 0 and 1 becomes 0, 270 and 540; Y
        // is turned over because pixels count downwards, so 1 becomes 0 and -1 becomes 960.
        var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * WIDTH, (1f - clip.Y / clip.W) * 0.5f * HEIGHT);

        var expected = camera.WorldToScreenPoint(point, WIDTH, HEIGHT);
        Assert.Equal(expected.X, pixel.X, 0.01f);
        Assert.Equal(expected.Y, pixel.Y, 0.01f);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.NearClip = 0.5f;
            c.FarClip = 50f;
        });
        var projection = CameraMatrices.Projection(camera, 1f);

        // Takes a point straight ahead in view space, where the camera looks along negative Z, so
        // no view matrix is needed.
        float Depth(float distance)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), projection);
            return clip.Z / clip.W;
        }

        // OpenGL's range. System.Numerics' own perspective matrices give 0 at the near plane and
        // would fail here.
        Assert.Equal(-1f, Depth(0.5f), 1e-4f);
        Assert.Equal(1f, Depth(50f), 1e-4f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, as the two libraries may round the last digits differently.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected} but found {actual}.");
    }
}
