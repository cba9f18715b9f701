using System.Numerics;
using ShineStand.Engine.Animation;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// One draw a view hands to its drawing backend: a mesh with one material, where it stands, how far from the
/// eye (squared) and in which order it came. <see cref="Skinning"/> is set for a skinned renderer: a backend that
/// bends on the GPU draws <see cref="Skin"/>'s rest mesh with its bone matrices, any other draws <see cref="Mesh"/>.
/// Where the view sees only some <see cref="Animation.Skin.Pieces"/> of a skin, each piece seen is a draw of its own,
/// numbered by <see cref="Piece"/> from 0; <see cref="Mesh"/> is the whole bent mesh in each, so a backend that does
/// not bend on the GPU draws it for piece 0 alone.
/// </summary>
public readonly record struct SubmittedDraw(Mesh Mesh, Material Material, Matrix4x4 World, float DistanceSquared, int Order, SkinnedMesh? Skinning, Skin? Skin, int Piece = 0)
{
    /// <summary>The triangles this draw puts on screen.</summary>
    public int Triangles => (Skin?.BindMesh ?? Mesh).DrawnTriangleCount;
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
    private readonly List<bool> _pieceSeen = [];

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
            if (skin is { Pieces.Count: > 1 } && SeesSomePieces(skinning!, skin, frustum, out var seenPieces))
            {
                // The pieces' boxes are tighter than the whole one: it may be that none is in view after all.
                if (seenPieces == 0)
                    _leftOut.Add(renderer);
                var pieces = skin.Pieces;
                var seen = 0;
                for (var p = 0; p < pieces.Count; p++)
                {
                    if (_pieceSeen[p])
                        Submit(renderer, mesh, placed, distance, ref order, skinning, pieces[p], seen++);
                }
                continue;
            }
            Submit(renderer, mesh, placed, distance, ref order, skinning, skin, 0);
        }
    }

    private void Submit(MeshRenderer renderer, Mesh mesh, in Matrix4x4 placed, float distance, ref int order, SkinnedMesh? skinning, Skin? skin, int piece)
    {
        var materials = renderer.SharedMaterials;
        for (var m = 0; m < materials.Length; m++)
        {
            if (materials[m] is not { } material)
                continue;
            var draw = new SubmittedDraw(mesh, material, placed, distance, order++, skinning, skin, piece);
            Triangles += draw.Triangles;
            _draws.Add(draw);
        }
    }

    /// <summary>
    /// Whether the view sees some pieces of <paramref name="skin"/> but not all, noting which in the scratch list;
    /// false where it sees them all, so a wholly seen skin stays one draw.
    /// </summary>
    private bool SeesSomePieces(SkinnedMesh skinning, Skin skin, in Frustum frustum, out int seen)
    {
        var pieces = skin.Pieces;
        while (_pieceSeen.Count < pieces.Count)
            _pieceSeen.Add(false);
        var toWorld = skinning.Transform.LocalToWorld;
        seen = 0;
        for (var p = 0; p < pieces.Count; p++)
        {
            var posed = skinning.PosedBoundsOf(pieces[p]);
            _pieceSeen[p] = !posed.IsEmpty && frustum.Intersects(Physics.Bounds.Transformed(posed.Min, posed.Max, toWorld));
            if (_pieceSeen[p])
                seen++;
        }
        return seen < pieces.Count;
    }

    /// <summary>The share of the view's height the box's bounding sphere takes; more than 1 with the eye inside it.</summary>
    private static float ScreenSize(in Physics.Bounds bounds, Vector3 eye, float sizeAtUnit)
    {
        var radius = (bounds.Max - bounds.Min).Length() * 0.5f;
        var distance = Vector3.Distance(bounds.Center, eye);
        return distance <= radius ? float.PositiveInfinity : radius * sizeAtUnit / distance;
    }
}
