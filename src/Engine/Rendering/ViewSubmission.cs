using System.Numerics;
using ShineStand.Engine.Animation;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// One draw a view hands to its drawing backend: a mesh with one material, where it stands, how far from the
/// eye (squared) and in which order it came. <see cref="Skinning"/> is set for a skinned renderer: a backend that
/// bends on the GPU draws <see cref="Skin"/>'s rest mesh with its bone matrices, any other draws <see cref="Mesh"/>.
/// </summary>
public readonly record struct SubmittedDraw(Mesh Mesh, Material Material, Matrix4x4 World, float DistanceSquared, int Order, SkinnedMesh? Skinning, Skin? Skin)
{
    /// <summary>The triangles this draw puts on screen.</summary>
    public int Triangles => (Skin?.BindMesh ?? Mesh).TriangleCount;
}

/// <summary>
/// What a camera can see of a render world, as a list of draws: renderers wholly outside the view are left out,
/// parts too small to make out are dropped and far ones take their plainer mesh. The list is the same for
/// every backend, the headless host included, so what a view costs can be counted without a window. Collecting
/// again reuses the list; a steady frame allocates nothing.
/// </summary>
public sealed class ViewSubmission
{
    private readonly List<SubmittedDraw> _draws = [];
    private readonly List<MeshRenderer> _leftOut = [];

    /// <summary>The draws of the last collection, in the order the renderers signed in.</summary>
    public IReadOnlyList<SubmittedDraw> Draws => _draws;

    /// <summary>Triangles over every draw of the last collection.</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers left out as outside the view or too small in the last collection.</summary>
    public int Culled => _leftOut.Count;

    /// <summary>
    /// The visible renderers the last collection left out: a backend keeps their GPU copies, since the camera
    /// may turn back to them at any moment.
    /// </summary>
    public IReadOnlyList<MeshRenderer> LeftOut => _leftOut;

    /// <summary>Collects what <paramref name="camera"/> sees of <paramref name="world"/> in a view of <paramref name="aspect"/> width over height.</summary>
    public void Collect(RenderWorld world, Camera camera, float aspect)
    {
        _draws.Clear();
        _leftOut.Clear();
        Triangles = 0;
        var frustum = Frustum.Of(camera, aspect);
        var eye = camera.Transform.Position;
        // The share of the view's height a sphere of radius 1 takes at a distance of 1.
        var sizeAtUnit = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var order = 0;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsVisible)
                continue;
            var bounds = renderer.WorldBounds;
            var size = ScreenSize(bounds, eye, sizeAtUnit);
            if (!frustum.Intersects(bounds) || size < renderer.MinScreenSize)
            {
                _leftOut.Add(renderer);
                continue;
            }
            var skinning = renderer.Skinning is { Skin: not null } s ? s : null;
            var plain = size < renderer.LodScreenSize;
            var mesh = plain && renderer.LodMesh is { } far ? far : renderer.Mesh!;
            var skin = plain && skinning?.LodSkin is { } farSkin ? farSkin : skinning?.Skin;
            var placed = renderer.Transform.LocalToWorld;
            var distance = Vector3.DistanceSquared(placed.Translation, eye);
            var materials = renderer.SharedMaterials;
            for (var m = 0; m < materials.Length; m++)
            {
                if (materials[m] is not { } material)
                    continue;
                var draw = new SubmittedDraw(mesh, material, placed, distance, order++, skinning, skin);
                Triangles += draw.Triangles;
                _draws.Add(draw);
            }
        }
    }

    /// <summary>The share of the view's height the box's bounding sphere takes; more than 1 with the eye inside it.</summary>
    private static float ScreenSize(in Physics.Bounds bounds, Vector3 eye, float sizeAtUnit)
    {
        var radius = (bounds.Max - bounds.Min).Length() * 0.5f;
        var distance = Vector3.Distance(bounds.Center, eye);
        return distance <= radius ? float.PositiveInfinity : radius * sizeAtUnit / distance;
    }
}
