using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests;

/// <summary>A skinned mesh is bent on the GPU by its bones: the picture follows the pose while no bent vertex is worked out.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class SkinningTests
{
    private static readonly Color RED = new(1f, 0f, 0f);

    [DesktopTheory]
    [InlineData(0f, 0f)]    // every vertex on the upper bone: the top edge rises a whole unit
    [InlineData(0.5f, 0.5f)] // the top half-way between the bones: it rises half a unit
    public void The_shader_bends_the_rest_mesh_with_the_bones_of_the_frame(float blend, float shortfall)
    {
        SkinnedMesh? skinned = null;
        var shot = DesktopRun.Scene(scene =>
        {
            DesktopRun.AddCamera(scene, new Vector3(0f, 0f, -5f), Vector3.Zero, Color.Black);
            skinned = Strip(scene, blend);
        }, frames: 4, name: $"Skinning{blend}").Screenshot;

        // The quad spanned y -0.5..0.5 at rest; its top now reaches 1.5 (or 1.0 half-weighted).
        ColorAssert.Near(RED, shot[270, 480], where: "the middle of the strip");
        var top = 1.5f - shortfall;
        ColorAssert.Near(RED, shot[270, 480 - Pixels(top - 0.15f)], where: "just below the bent top");
        ColorAssert.Near(Color.Black, shot[270, 480 - Pixels(top + 0.15f)], where: "just above the bent top");

        // Nothing was bent on the CPU while the frames were drawn; asking for the vertices still gives the pose
        // (the last one, which the mesh keeps once its skin is gone with the scene).
        var riser = skinned!.SceneObject.Transform.Parent!.SceneObject.GetComponent<Riser>()!;
        Assert.True(riser.MeshVersions.Count >= 3, $"frames seen: {riser.MeshVersions.Count}");
        Assert.All(riser.MeshVersions, version => Assert.Equal(riser.MeshVersions[0], version));
        Assert.Equal(top, skinned.DeformedMesh!.Vertices.Max(v => v.Y), 3);
    }

    /// <summary>Screen pixels above the centre of a point <paramref name="y"/> units up at the strip's depth.</summary>
    private static int Pixels(float y) => (int)MathF.Round(y / 5f / MathF.Tan(MathF.PI / 6f) * 480f);

    /// <summary>A quad facing the camera whose lower edge follows a still bone and upper edge a bone that rises one unit in frame 2.</summary>
    private static SkinnedMesh Strip(Scene scene, float blend)
    {
        var root = scene.CreateObject("Strip");
        var still = new SceneObject("Still", root.Transform);
        var rising = new SceneObject("Rising", root.Transform);
        rising.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var body = new SceneObject("Body", root.Transform);
        var mesh = TestMeshes.FacingCamera(0.5f, 0.5f);
        var weights = mesh.Vertices.Select(v => v.Y > 0f ? BoneWeight.Blend(1, 0, blend) : BoneWeight.Single(0)).ToArray();
        var skin = Skin.Bind(mesh, weights, [still.Transform, rising.Transform], body.Transform, "strip");
        var renderer = body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = [new Material("unlit") { Color = RED }];
        });
        var skinned = body.AddComponent<SkinnedMesh>(s =>
        {
            s.Skin = skin;
            s.Bones = [still.Transform, rising.Transform];
            s.Renderer = renderer;
        });
        root.AddComponent<Riser>(r => r.Bone = rising.Transform);
        return skinned;
    }

    private sealed class Riser : Component
    {
        public Transform Bone = null!;

        /// <summary>The bent mesh's version at each frame: it rises only when vertices are worked out on the CPU.</summary>
        public List<int> MeshVersions { get; } = [];

        protected override void OnFrame()
        {
            if (Runtime!.Time.FrameCount == 2)
                Bone.LocalPosition += Vector3.UnitY;
            if (SceneObject.Transform.Find("Body")?.SceneObject.GetComponent<SkinnedMesh>()?.DeformedMesh is { } mesh)
                MeshVersions.Add(mesh.Version);
        }
    }
}
