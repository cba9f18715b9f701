using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;
using ShineStand.Game.Scenes;
using Xunit.Abstractions;

namespace ShineStand.Game.Tests.Content;

/// <summary>
/// A customer in a skirt or a dress with a foot up on the stand: from every pose the game's camera takes, in a
/// tall and a wide window, each point of the bare lifted thigh and knee that faces the camera and lies in the
/// picture is behind the cloth, so the knee never shows through the skirt.
/// </summary>
public sealed class LiftedKneeCoverTests(ITestOutputHelper output)
{
    private const string CLOTH_LAYER = "Cloth";

    private static readonly CustomerModel _template = new ContentLibrary().CreateCustomer();

    public static TheoryData<string, ShoeSide, int, int> Cases()
    {
        var data = new TheoryData<string, ShoeSide, int, int>();
        var g = _template.ViewGenerator;
        foreach (var part in g.outerwear.Concat(g.pants).Where(p => p.PartType == PartType.Dress))
        {
            foreach (var side in new[] { ShoeSide.Right, ShoeSide.Left })
            {
                data.Add(part.Name, side, 540, 960);
                data.Add(part.Name, side, 1280, 720);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_skirt_covers_the_lifted_thigh_and_knee_from_every_camera_view(string outfit, ShoeSide side, int width, int height)
    {
        var host = new HeadlessHost(width, height);
        try
        {
            GameScenes.Register(host.Runtime.Scenes);
            host.Runtime.Scenes.Load(GameScene.NAME);
            host.Step();
            var rig = host.Runtime.FindObjectOfType<ZoomCamera>()!;
            var camera = rig.camera!;
            // The pose the scene starts in, under the menu, and every view the rig glides to.
            var views = new List<(string Name, Vector3 Position, Quaternion Rotation, float Fov)>
            {
                ("start", rig.Transform.Position, rig.Transform.Rotation, camera.FieldOfView),
            };
            foreach (var p in rig.cameraProperties)
                views.Add((p.ViewType.ToString(), p.Position, Rotations.FromEuler(p.Rotation.X, p.Rotation.Y, p.Rotation.Z), p.FOV));

            var customer = host.Runtime.Instantiate(_template.Root);
            customer.Transform.Position = GameScene.WORK_PLACE;
            customer.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
            host.Step();
            var generator = customer.GetComponent<ClientViewGenerator>()!;
            foreach (var part in generator.outerwear.Concat(generator.pants))
                part.Disable();
            var dress = generator.outerwear.Concat(generator.pants).Single(p => p.Name == outfit);
            dress.Setup();
            var body = customer.Transform.Find("Body.Light")!.SceneObject;
            body.SetActive(true);
            dress.SceneObject.AddComponent<MeshCollider>(c =>
            {
                c.Mesh = dress.GetComponent<SkinnedMesh>()!.DeformedMesh;
                c.Layer = CLOTH_LAYER;
            });

            // The right foot comes up on arrival; the left one after the right shoe, while the right goes down.
            var animator = customer.GetComponent<AnimationController>()!;
            animator.SetBool(CustomerPoses.RIGHT_LEG, true);
            if (side == ShoeSide.Left)
            {
                host.StepSeconds(1f);
                animator.SetBool(CustomerPoses.RIGHT_LEG, false);
                animator.SetBool(CustomerPoses.LEFT_LEG, true);
            }
            var failures = new List<string>();
            var elapsed = 0f;
            // On the way up, and at rest on the stand.
            foreach (var moment in new[] { 0.2f, 0.35f, 1f })
            {
                host.StepSeconds(moment - elapsed);
                elapsed = moment;
                dress.GetComponent<SkinnedMesh>()!.Deform();
                var points = LiftedLeg(body.GetComponent<SkinnedMesh>()!, side);
                Assert.NotEmpty(points);
                foreach (var view in views)
                {
                    camera.Transform.Position = view.Position;
                    camera.Transform.Rotation = view.Rotation;
                    camera.FieldOfView = view.Fov;
                    var eye = camera.Transform.Position;
                    int seen = 0, bare = 0;
                    foreach (var (point, normal) in points)
                    {
                        var toEye = eye - point;
                        if (Vector3.Dot(normal, toEye) <= 0f)
                            continue;
                        var screen = camera.WorldToScreenPoint(point, width, height);
                        if (screen.Z <= camera.NearClip || screen.X < 0f || screen.Y < 0f || screen.X > width || screen.Y > height)
                            continue;
                        seen++;
                        var distance = toEye.Length();
                        // A point counts as covered when the cloth lies between it and the eye, a few millimetres clear of it.
                        if (!host.Runtime.Physics.Raycast(new Ray(eye, -toEye / distance), distance - 0.004f, out _, CLOTH_LAYER))
                            bare++;
                    }
                    output.WriteLine($"{moment:0.00} s, {view.Name}: {seen} points of the lifted leg in view, {bare} bare");
                    if (bare > 0)
                        failures.Add($"{view.Name} after {moment:0.00} s shows {bare} of {seen} points");
                }
            }
            Assert.True(failures.Count == 0, $"{outfit}, {side} foot up, {width}x{height}: the lifted thigh or knee shows through the cloth: {string.Join("; ", failures)}");
        }
        finally
        {
            host.Shutdown();
        }
    }

    /// <summary>
    /// The bare skin of the lifted leg from the upper thigh to just below the knee, where the body's mesh has it
    /// in this frame: world positions and outward normals.
    /// </summary>
    private static List<(Vector3 Point, Vector3 Normal)> LiftedLeg(SkinnedMesh body, ShoeSide side)
    {
        var thigh = side == ShoeSide.Right ? CustomerBones.THIGH_R_INDEX : CustomerBones.THIGH_L_INDEX;
        var shin = side == ShoeSide.Right ? CustomerBones.SHIN_R_INDEX : CustomerBones.SHIN_L_INDEX;
        var rest = body.Skin!.BindMesh.Vertices;
        var weights = body.Skin.Weights;
        body.Deform();
        var mesh = body.DeformedMesh!;
        var toWorld = body.Transform.LocalToWorld;
        // At rest the leg hangs straight from the hip joint down; the thigh is 0.41 long.
        const float HIP_Y = 0.91f, THIGH_LENGTH = 0.41f;
        var points = new List<(Vector3, Vector3)>();
        for (var v = 0; v < rest.Length; v++)
        {
            var w = weights[v];
            if ((w.Bone0 != thigh && w.Bone0 != shin) || (w.Bone1 != thigh && w.Bone1 != shin))
                continue;
            var lambda = (HIP_Y - rest[v].Y) / THIGH_LENGTH;
            if (lambda < 0.3f || lambda > 1.12f)
                continue;
            points.Add((Vector3.Transform(mesh.Vertices[v], toWorld), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], toWorld))));
        }
        return points;
    }
}
