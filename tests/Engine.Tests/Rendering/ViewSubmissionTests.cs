/*
 * Checks what ViewSubmission.Collect gathers for one camera: the draws, their triangle total and
 * the number of renderers culled. Stage builds a scene in a headless host and runs one frame,
 * Place adds cubes to it, and Collect fills a new ViewSubmission from the host's rendering state.
 * The tests then move the camera, the distance or the bones and compare the draws. Skinned
 * renderers are checked through the same path, by the names of the skins that were submitted and
 * by their posed bounds.
 */
using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Rendering;

/// <summary>
/// What a camera's view hands the drawing backend: a camera at the origin looking along +Z with a 60° field of
/// view of a square screen, and unit cubes placed about it.
/// </summary>
public sealed class ViewSubmissionTests
{
    private static Mesh Cube(string name = "cube")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.One);
        return b.ToMesh(name);
    }

    /// <summary>
    /// The camera is set inside the scene's build callback, which has run by the time Step returns,
    /// so callers get a real camera although the variable starts as null. The camera is created
    /// before the test's own objects and stays at the origin unless the test moves it.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Stage(Action<Scene> build)
    {
        Camera camera = null!;
        var host = new HeadlessHost(400, 400);
        host.Runtime.Scenes.Add("S", s =>
        {
            camera = s.CreateObject("camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
            build(s);
        });
        host.Runtime.Scenes.Load("S");
        host.Step();
        return (host, camera);
    }

    /// <summary>
    /// Without a mesh each renderer gets a cube of its own. The number of materials decides the
    /// number of draws, as each slot is submitted separately.
    /// </summary>
    private static MeshRenderer Place(Scene scene, Vector3 at, Mesh? mesh = null, int materials = 1)
    {
        var renderer = scene.CreateObject("box").At(at).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? Cube();
        renderer.SharedMaterials = [.. Enumerable.Range(0, materials).Select(_ => new Material("standard"))];
        return renderer;
    }

    private static ViewSubmission Collect(HeadlessHost host, Camera camera)
    {
        var view = new ViewSubmission();
        view.Collect(host.Runtime.Rendering, camera, 1f);
        return view;
    }

    /// <summary>
    /// At depth 5 the view reaches 5 × tan 30° = 2.89 to each side. The cube at x = 3.3 starts at
    /// 2.8, and at its back face, depth 5.5, the view reaches 3.18, so that corner is inside. The
    /// far plane row relies on the camera's default far plane lying nearer than the cube's front at
    /// 249.5.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Places() => new()
    {
        { "straight ahead", new Vector3(0f, 0f, 5f), true },
        { "behind the camera", new Vector3(0f, 0f, -5f), false },
        { "far off to the side", new Vector3(20f, 0f, 5f), false },
        { "above the view", new Vector3(0f, 10f, 5f), false },
        { "beyond the far plane", new Vector3(0f, 0f, 250f), false },
        // Its centre lies outside the view, but a corner reaches in: it is drawn.
        { "half out at the edge", new Vector3(3.3f, 0f, 5f), true },
        { "round the eye", new Vector3(0f, 0f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_renderer_is_submitted_only_where_the_camera_can_see_it(string where, Vector3 at, bool seen)
    {
        var (host, camera) = Stage(s => Place(s, at));

        var view = Collect(host, camera);

        Assert.True(seen == (view.Draws.Count == 1), $"{where}: {view.Draws.Count} draws");
        // The scene holds one renderer, so it is either drawn or counted as culled.
        Assert.Equal(seen ? 0 : 1, view.Culled);
    }

    [Fact]
    public void The_camera_turning_away_takes_the_renderer_out_and_every_material_slot_counts_its_triangles()
    {
        var (host, camera) = Stage(s => Place(s, new Vector3(0f, 0f, 5f), materials: 2));

        var ahead = Collect(host, camera);
        // No frame is stepped after the turn, so Collect has to read the camera's rotation as it
        // stands at the call.
        camera.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        var away = Collect(host, camera);

        Assert.Equal(2, ahead.Draws.Count);
        // Both slots draw the whole mesh, so its triangles count once for each slot.
        Assert.Equal(2 * Cube().TriangleCount, ahead.Triangles);
        Assert.Empty(away.Draws);
        Assert.Equal(0, away.Triangles);
    }

    /// <summary>
    /// The shares are compared with the two limits set below: 0.5 is above LodScreenSize 0.2 and
    /// keeps the detailed mesh, 0.125 lies between 0.2 and 0.05 and takes the plainer one, and 0.04
    /// is under MinScreenSize 0.05 and is not submitted.
    /// </summary>
    [Theory]
    [InlineData(3f, "detailed", true)]
    [InlineData(12f, "plain", true)]
    [InlineData(40f, null, false)]
    public void Far_renderers_draw_their_plainer_mesh_and_small_parts_drop_out(float distance, string? drawn, bool submitted)
    {
        // A unit cube's sphere (radius 0.87) at distance d takes 0.87 × 1.73 / d of the view's height:
        // 0.5 at 3, 0.125 at 12, 0.04 at 40.
        var detailed = Cube("detailed");
        var plain = Cube("plain");
        var (host, camera) = Stage(s =>
        {
            var renderer = Place(s, new Vector3(0f, 0f, distance), detailed);
            renderer.LodMesh = plain;
            renderer.LodScreenSize = 0.2f;
            renderer.MinScreenSize = 0.05f;
        });

        var view = Collect(host, camera);

        Assert.Equal(submitted, view.Draws.Count == 1);
        if (drawn is not null)
            Assert.Equal(drawn, view.Draws[0].Mesh.Name);
    }

    [Fact]
    public void A_skinned_renderer_is_found_where_its_bones_carried_it_and_a_far_one_bends_its_plainer_skin()
    {
        // A strip bound to one bone; the bone swings it from in front of the camera to behind it.
        SceneObject bone = null!;
        SkinnedMesh skinned = null!;
        var (host, camera) = Stage(s =>
        {
            var root = s.CreateObject("root");
            bone = new SceneObject("bone", root.Transform);
            var holder = new SceneObject("strip", root.Transform);
            var mesh = new Mesh
            {
                Vertices = [new Vector3(-0.5f, 0f, 5f), new Vector3(0.5f, 0f, 5f), new Vector3(0f, 1f, 5f)],
                Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
                Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.One],
                Triangles = [0, 1, 2],
            };
            // The weights name bones by their index in the array passed to Bind, so
            // SkinnedMesh.Bones has to list the same bones in the same order.
            BoneWeight[] weights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0)];
            var skin = Skin.Bind(mesh, weights, [bone.Transform], holder.Transform, "strip");
            var plain = Skin.Bind(mesh, weights, [bone.Transform], holder.Transform, "strip plain");
            var renderer = holder.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterials = [new Material("standard")];
                // The strip's bounding sphere has a radius of about 0.71. At depth 5 it takes 0.71
                // × 1.73 / 5 = 0.25 of the view's height, above this limit; at depth 45 it takes
                // about 0.03, below it, so the plainer skin is drawn.
                r.LodScreenSize = 0.05f;
            });
            skinned = holder.AddComponent<SkinnedMesh>(k =>
            {
                k.Skin = skin;
                k.LodSkin = plain;
                k.Bones = [bone.Transform];
                k.Renderer = renderer;
            });
        });

        var ahead = Collect(host, camera);
        // The strip was bound with the bone at the origin, so the bone's position is added to the
        // vertices: depth 5 becomes -15 here and 45 after the second move. The holder itself never
        // moves, so culling by the holder's transform would wrongly keep the strip in view.
        bone.Transform.Position = new Vector3(0f, 0f, -20f);
        host.Step();
        var behind = Collect(host, camera);
        bone.Transform.Position = new Vector3(0f, 0f, 40f);
        host.Step();
        var far = Collect(host, camera);

        Assert.Equal("strip", Assert.Single(ahead.Draws).Skin!.Name);
        Assert.Empty(behind.Draws);
        Assert.Equal("strip plain", Assert.Single(far.Draws).Skin!.Name);
        // Finding where it is bent no vertex on the CPU.
        Assert.Equal(new Vector3(0f, 1f, 5f), skinned.Skin!.BindMesh.Vertices[2]);
    }

    /// <summary>
    /// Each row gives the positions of the two bones and the names of the skins expected in the
    /// draws. The whole skin keeps its own name, while a piece drawn alone has its number added,
    /// such as \"two strips 1\". A bone at z = -20 takes its strip from depth 5 to -15.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string[]> PiecePlaces() => new()
    {
        { "both pieces in view", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), ["two strips"] },
        { "the second swung behind the camera", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -20f), ["two strips 0"] },
        { "the first swung behind the camera", new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, 0f), ["two strips 1"] },
        { "both swung behind the camera", new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, -20f), [] },
    };

    [Theory]
    [MemberData(nameof(PiecePlaces))]
    public void A_skin_cut_in_pieces_draws_only_the_pieces_in_view_and_stays_one_draw_when_all_are(string _, Vector3 first, Vector3 second, string[] drawn)
    {
        // Two strips side by side in front of the camera, each bound to a bone of its own, cut into a piece per bone.
        SceneObject bone0 = null!, bone1 = null!;
        var (host, camera) = Stage(s =>
        {
            var root = s.CreateObject("root");
            bone0 = new SceneObject("bone 0", root.Transform);
            bone1 = new SceneObject("bone 1", root.Transform);
            var holder = new SceneObject("strips", root.Transform);
            var mesh = new Mesh
            {
                Vertices =
                [
                    new Vector3(-1f, 0f, 5f), new Vector3(-0.2f, 0f, 5f), new Vector3(-0.6f, 1f, 5f),
                    new Vector3(0.2f, 0f, 5f), new Vector3(1f, 0f, 5f), new Vector3(0.6f, 1f, 5f),
                ],
                Normals = [.. Enumerable.Repeat(Vector3.UnitZ, 6)],
                Uvs = [.. Enumerable.Repeat(Vector2.Zero, 6)],
                Triangles = [0, 1, 2, 3, 4, 5],
            };
            BoneWeight[] weights = [.. Enumerable.Repeat(BoneWeight.Single(0), 3), .. Enumerable.Repeat(BoneWeight.Single(1), 3)];
            var skin = Skin.Bind(mesh, weights, [bone0.Transform, bone1.Transform], holder.Transform, "two strips");
            // Element i gives the piece that bone i belongs to, so the triangle on bone 0 goes to
            // piece 0 and the one on bone 1 to piece 1.
            skin.SplitByBones([0, 1]);
            var renderer = holder.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterials = [new Material("standard")];
            });
            holder.AddComponent<SkinnedMesh>(k =>
            {
                k.Skin = skin;
                k.Bones = [bone0.Transform, bone1.Transform];
                k.Renderer = renderer;
            });
        });
        // The bones move only after Bind, so the moves count as a pose away from the bind pose and
        // carry the vertices along.
        bone0.Transform.Position = first;
        bone1.Transform.Position = second;
        host.Step();

        var view = Collect(host, camera);

        Assert.Equal(drawn, view.Draws.Select(d => d.Skin!.Name));
        // A name longer than the whole skin's means one piece of one triangle; the whole skin has
        // two.
        Assert.Equal(drawn.Length == 0 ? 0 : drawn[0].Length > "two strips".Length ? 1 : 2, view.Triangles);
        // Piece is 0 even on the draw named \"two strips 1\", so it does not tell which part of
        // the cut skin is drawn.
        Assert.All(view.Draws, d => Assert.Equal(0, d.Piece));
        // Culled counts the renderer, not its pieces: with one piece out of view it stays 0, and
        // only with both out does it become 1.
        Assert.Equal(drawn.Length == 0 ? 1 : 0, view.Culled);
    }

    [Fact]
    public void The_posed_bounds_hold_every_bent_vertex()
    {
        SceneObject lower = null!;
        SkinnedMesh skinned = null!;
        var (host, _) = Stage(s =>
        {
            var root = s.CreateObject("root");
            var upper = new SceneObject("upper", root.Transform);
            // The lower bone sits at height 1, where the strip bends. The vertex there and the one
            // at the side are blended from both bones, so the bounds must also hold vertices that
            // follow neither bone alone.
            lower = new SceneObject("lower", upper.Transform).At(new Vector3(0f, 1f, 0f));
            var holder = new SceneObject("strip", root.Transform);
            var mesh = new Mesh
            {
                Vertices = [new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 0f), new Vector3(0.2f, 1.5f, 0f)],
                Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
                Uvs = [Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.One],
                Triangles = [0, 1, 3, 1, 2, 3],
            };
            BoneWeight[] weights = [BoneWeight.Single(0), BoneWeight.Blend(0, 1, 0.5f), BoneWeight.Single(1), BoneWeight.Blend(0, 1, 0.3f)];
            var skin = Skin.Bind(mesh, weights, [upper.Transform, lower.Transform], holder.Transform);
            var renderer = holder.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
            skinned = holder.AddComponent<SkinnedMesh>(k =>
            {
                k.Skin = skin;
                k.Bones = [upper.Transform, lower.Transform];
                k.Renderer = renderer;
            });
        });

        foreach (var angle in new[] { 0f, 45f, 90f, 170f })
        {
            lower.Transform.LocalRotation = Rotations.FromEuler(angle, 0f, angle / 2f);
            host.Step();
            // PosedBounds is read before DeformedMesh, so the bounds are taken without first
            // asking for the bent vertices they are checked against.
            var bounds = skinned.PosedBounds;
            // The bounds are widened by 0.0001 on each side for float rounding. At 0° the strip is
            // flat in z, so a box without this margin would leave no room for the smallest
            // difference.
            foreach (var v in skinned.DeformedMesh!.Vertices)
                Assert.True(new Bounds(bounds.Min - new Vector3(1e-4f), bounds.Max + new Vector3(1e-4f)).Contains(v), $"{v} outside {bounds} at {angle}°");
        }
    }

    [Fact]
    public void Collecting_a_steady_view_again_allocates_nothing()
    {
        var (host, camera) = Stage(s =>
        {
            // The cubes run from x = -10 at depth 5, well outside the view, through x = 0 at depth
            // 15, inside it, so the measured call goes through both the drawing and the culling
            // path.
            for (var i = 0; i < 20; i++)
                Place(s, new Vector3(i - 10f, 0f, 5f + i), materials: 2);
        });
        var view = new ViewSubmission();
        // The first call may allocate while the view's storage grows to fit the scene; the second
        // has to reuse it. A new ViewSubmission here would hide that.
        view.Collect(host.Runtime.Rendering, camera, 1f);

        // The counter covers the current thread only, so tests running beside this one do not add
        // to it. Nothing but the measured call stands between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        view.Collect(host.Runtime.Rendering, camera, 1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEmpty(view.Draws);
        Assert.NotEqual(0, view.Culled);
    }
}
