using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Animation;

public sealed class SkinnedMeshTests
{
    /// <summary>
    /// A strip of three vertices along Y: the first follows the upper bone, the last the lower bone (its
    /// pivot at y = 1), the middle one half of each.
    /// </summary>
    private static (SceneObject Template, Transform Lower, Mesh BindMesh) Template()
    {
        var root = new SceneObject("Arm");
        var upper = new SceneObject("Upper", root.Transform);
        var lower = new SceneObject("Lower", upper.Transform).At(new Vector3(0f, 1f, 0f));
        var skinObject = new SceneObject("Sleeve", root.Transform);
        var mesh = new Mesh
        {
            Vertices = [new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 0f)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uvs = [Vector2.Zero, Vector2.Zero, Vector2.One],
            Triangles = [0, 1, 2],
        };
        BoneWeight[] weights = [BoneWeight.Single(0), BoneWeight.Blend(0, 1, 0.5f), BoneWeight.Single(1)];
        var skin = Skin.Bind(mesh, weights, [upper.Transform, lower.Transform], skinObject.Transform, "sleeve");
        var renderer = skinObject.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        skinObject.AddComponent<SkinnedMesh>(s =>
        {
            s.Skin = skin;
            s.Bones = [upper.Transform, lower.Transform];
            s.Renderer = renderer;
        });
        return (root, lower.Transform, mesh);
    }

    private static (HeadlessHost Host, SceneObject Copy) Place(SceneObject template, Vector3 at)
    {
        var host = Host();
        var copy = host.Runtime.Instantiate(template, at, Quaternion.Identity);
        host.Step();
        return (host, copy);
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("S", _ => { });
        host.Runtime.Scenes.Load("S");
        host.Step();
        return host;
    }

    private static Vector3[] DeformedVertices(SceneObject copy) =>
        copy.Transform.Find("Sleeve")!.SceneObject.GetComponent<SkinnedMesh>()!.DeformedMesh!.Vertices;

    [Fact]
    public void Vertices_follow_their_bones_and_a_shared_vertex_goes_half_way()
    {
        var (template, _, bindMesh) = Template();
        var (host, copy) = Place(template, new Vector3(5f, 0f, 0f));
        var lower = copy.Transform.Find("Upper")!.Find("Lower")!;

        lower.LocalRotation = Rotations.FromEuler(0f, 0f, 90f); // the lower bone points along -X now
        host.Step();

        var vertices = DeformedVertices(copy);
        Assert.Equal(Vector3.Zero, vertices[0]);
        AssertNear(new Vector3(-1f, 1f, 0f), vertices[2]);
        AssertNear(new Vector3(0f, 1f, 0f), vertices[1]);
        Assert.Equal(new Vector3(0f, 2f, 0f), bindMesh.Vertices[2]);
    }

    [Fact]
    public void Moving_the_whole_object_leaves_the_mesh_in_its_own_space_unchanged()
    {
        var (template, _, _) = Template();
        var (host, copy) = Place(template, Vector3.Zero);

        copy.Transform.Position = new Vector3(3f, 0f, 1f);
        copy.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        host.Step();

        AssertNear(new Vector3(0f, 2f, 0f), DeformedVertices(copy)[2]);
    }

    [Fact]
    public void Two_copies_of_one_template_bend_independently()
    {
        var (template, _, _) = Template();
        var host = Host();
        var a = host.Runtime.Instantiate(template);
        var b = host.Runtime.Instantiate(template);
        host.Step();

        a.Transform.Find("Upper")!.Find("Lower")!.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        host.Step();

        AssertNear(new Vector3(-1f, 1f, 0f), DeformedVertices(a)[2]);
        AssertNear(new Vector3(0f, 2f, 0f), DeformedVertices(b)[2]);
    }

    [Fact]
    public void A_skin_refuses_weights_that_do_not_fit_its_mesh()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.One] };

        Assert.Throws<ArgumentException>(() => new Skin(mesh, [BoneWeight.Single(0)], [Matrix4x4.Identity]));
        Assert.Throws<ArgumentException>(() => new Skin(mesh, [BoneWeight.Single(0), BoneWeight.Single(2)], [Matrix4x4.Identity]));
    }

    [Fact]
    public void Cutting_a_skin_by_bones_gives_each_piece_its_triangles_with_only_the_vertices_they_use()
    {
        // Two triangles sharing an edge: the first on bone 0, the second's first vertex on bone 2 (weighing most).
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One],
            Triangles = [0, 1, 2, 3, 2, 1],
        };
        BoneWeight[] weights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Blend(0, 1, 0.3f), BoneWeight.Blend(1, 2, 0.8f)];
        var skin = new Skin(mesh, weights, [Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity], "sheet");

        skin.SplitByBones([0, 0, 1]);

        Assert.Equal(["sheet 0", "sheet 1"], skin.Pieces.Select(p => p.Name));
        var second = skin.Pieces[1];
        Assert.Equal([Vector3.One, Vector3.UnitY, Vector3.UnitX], second.BindMesh.Vertices);
        Assert.Equal([Vector2.One, Vector2.UnitY, Vector2.UnitX], second.BindMesh.Uvs);
        Assert.Equal([0, 1, 2], second.BindMesh.Triangles);
        Assert.Equal([weights[3], weights[2], weights[1]], second.Weights);
        Assert.Equal(3, second.BoneCount);
        Assert.Equal(3, skin.Pieces[0].BindMesh.Vertices.Length);

        // One piece is no cut: the skin stays whole.
        skin.SplitByBones([0, 0, 0]);
        Assert.Empty(skin.Pieces);
        Assert.Throws<ArgumentException>(() => skin.SplitByBones([0, 1]));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_copy_whose_part_stays_hidden_lets_the_destroyed_original_go()
    {
        var (host, copy, gone) = CopyAndDestroyTheOriginal();
        host.Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.TryGetTarget(out _), "The destroyed original's skin is still reachable through the bent mesh its copy holds.");
        Assert.NotNull(copy.Transform.Find("Sleeve")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    /// <summary>
    /// An original in the scene and a copy made from it, as a line of customers renews itself from its last one:
    /// the copy shares the original's bent mesh as an asset.
    /// The original is destroyed; only a weak reference to its skin comes back, from a frame of its own so that
    /// no local keeps it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (HeadlessHost Host, SceneObject Copy, WeakReference<SkinnedMesh> Gone) CopyAndDestroyTheOriginal()
    {
        var (template, _, _) = Template();
        var (host, original) = Place(template, Vector3.Zero);
        // The sleeve was worn, then put away: the copy starts with it hidden and never makes a mesh of its own.
        original.Transform.Find("Sleeve")!.SceneObject.SetActive(false);
        var copy = host.Runtime.Instantiate(original, Vector3.UnitX, Quaternion.Identity);
        var skin = original.Transform.Find("Sleeve")!.SceneObject.GetComponent<SkinnedMesh>()!;
        original.Destroy();
        return (host, copy, new WeakReference<SkinnedMesh>(skin));
    }
}
