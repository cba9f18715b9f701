/*
 * Checks how the camera rig glides between the poses set for its views, and when it arrives. Rig
 * builds a scene with a rig at START and a camera below it, loads it and runs the first frame, in
 * which the rig already sets off for the Tools pose if there is one. The tests then ask for views
 * with ChangeOrientation and count frames: a move lasts one second, which is eight frames.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class ZoomCameraTests
{
    private static readonly Vector3 START = new(0, 1, -5);

    private static ZoomCamera.CameraProperty Pose(ViewType view, Vector3 position, Vector3 rotation, float fov) =>
        new() { viewType = view, position = position, rotation = rotation, fov = fov };

    private static (HeadlessHost Host, ZoomCamera Zoom, Camera Camera) Rig(params ZoomCamera.CameraProperty[] poses)
    {
        ZoomCamera zoom = null!;
        Camera camera = null!;
        // Frames of 1/8 s make the one-second moves end on a frame.
        var host = new HeadlessHost(frameTime: 0.125f);
        host.Runtime.Scenes.Add("S", s =>
        {
            var rig = s.CreateObject("Rig").At(START);
            // The field of view starts at 50, a value the tests use to tell whether a move has
            // touched the camera.
            camera = new SceneObject("Camera", rig.Transform).AddComponent<Camera>(c => c.FieldOfView = 50f);
            zoom = rig.AddComponent<ZoomCamera>(z =>
            {
                z.camera = camera;
                z.cameraProperties = poses;
            });
        });
        host.Runtime.Scenes.Load("S");
        // This first frame starts the opening glide, so the tests count their time from here.
        host.Step();
        return (host, zoom, camera);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_first_frame_glides_to_the_tools_and_position_rotation_and_view_arrive_together_after_a_second()
    {
        var (host, zoom, camera) = Rig(Pose(ViewType.Tools, new Vector3(2, 3, 4), new Vector3(10, 180, 0), 35f));
        host.Step(7); // 7/8 s after the first frame
        Assert.NotEqual(new Vector3(2, 3, 4), zoom.Transform.Position);
        Assert.NotEqual(35f, camera.FieldOfView);

        // The eighth frame completes the second. Position and view must now be exact, not just
        // close, while the rotation is compared as an angle.
        host.Step();
        Assert.Equal(new Vector3(2, 3, 4), zoom.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.FromEuler(10, 180, 0), zoom.Transform.Rotation) < 0.01f);
        Assert.Equal(35f, camera.FieldOfView);
    }

    [Fact]
    public void A_view_without_a_pose_leaves_the_camera_where_it_is()
    {
        // Only Client has a pose, so neither the opening glide to Tools nor the request for Brush
        // has anywhere to go.
        var (host, zoom, camera) = Rig(Pose(ViewType.Client, Vector3.Zero, Vector3.Zero, 20f));
        zoom.ChangeOrientation(ViewType.Brush);
        host.Step(12);
        Assert.Equal(START, zoom.Transform.Position);
        Assert.Equal(50f, camera.FieldOfView);
    }

    [Fact]
    public void The_first_pose_of_a_view_decides()
    {
        var (host, zoom, camera) = Rig(
            Pose(ViewType.Shoe, new Vector3(1, 0, 0), Vector3.Zero, 30f),
            Pose(ViewType.Shoe, new Vector3(9, 9, 9), Vector3.Zero, 90f));
        zoom.ChangeOrientation(ViewType.Shoe);
        // Ten frames are 1.25 s, enough for the move to be over.
        host.Step(10);
        Near(new Vector3(1, 0, 0), zoom.Transform.Position);
        Assert.Equal(30f, camera.FieldOfView);
    }

    [Fact]
    public void Two_requests_half_a_second_apart_end_exactly_at_the_later_pose()
    {
        var (host, zoom, camera) = Rig(
            Pose(ViewType.Client, new Vector3(-3, 1, 0), new Vector3(0, 90, 0), 70f),
            Pose(ViewType.Shoe, new Vector3(0, 0.5f, 1), new Vector3(30, 0, 0), 25f));
        zoom.ChangeOrientation(ViewType.Client);
        // Half a second in, the first move is only half done when the second begins. The eight
        // frames after that are just the second move's own length, so anything left of the first
        // would show as an offset from the later pose.
        host.Step(4);
        zoom.ChangeOrientation(ViewType.Shoe);
        host.Step(8);
        Assert.Equal(new Vector3(0, 0.5f, 1), zoom.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.FromEuler(30, 0, 0), zoom.Transform.Rotation) < 0.01f);
        Assert.Equal(25f, camera.FieldOfView);
    }

    [Fact]
    public void The_rig_turns_the_shortest_way()
    {
        // Both poses share START, so only the yaw changes. From 350 to 10 degrees the short way is
        // 20 degrees through 0, the long way 340 degrees through 180.
        var (host, zoom, _) = Rig(
            Pose(ViewType.Client, START, new Vector3(0, 350, 0), 50f),
            Pose(ViewType.Shoe, START, new Vector3(0, 10, 0), 50f));
        zoom.ChangeOrientation(ViewType.Client);
        host.Step(10);
        zoom.ChangeOrientation(ViewType.Shoe);
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            var yaw = zoom.Transform.EulerAngles.Y;
            // Tested on every frame, because both ways end at the same yaw: 355 or 5 passes, 180
            // fails. The extra 0.1 degree allows for rounding.
            Assert.True(yaw >= 349.9f || yaw <= 10.1f, $"yaw {yaw} went the long way round");
        }
    }
}
