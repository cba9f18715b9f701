using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Animation;

/// <summary>
/// A mesh in its rest pose with, for every vertex, the bones that move it, and for every bone the matrix
/// that takes the mesh's space into the bone's space at rest. Shared by every copy of a skinned object.
/// </summary>
public sealed class Skin : Asset
{
    /// <summary>Binds <paramref name="bindMesh"/> to bones by one weight per vertex and one bind pose per bone.</summary>
    public Skin(Mesh bindMesh, BoneWeight[] weights, Matrix4x4[] bindPoses, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bindMesh);
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(bindPoses);
        if (weights.Length != bindMesh.Vertices.Length)
            throw new ArgumentException($"Expected one weight for each of the {bindMesh.Vertices.Length} vertices, got {weights.Length}.", nameof(weights));
        foreach (var w in weights)
        {
            if ((uint)w.Bone0 >= (uint)bindPoses.Length || (uint)w.Bone1 >= (uint)bindPoses.Length)
                throw new ArgumentException($"A weight names bone {Math.Max(w.Bone0, w.Bone1)} of only {bindPoses.Length}.", nameof(weights));
        }
        BindMesh = bindMesh;
        Weights = weights;
        BindPoses = bindPoses;
        Name = name;
    }

    /// <summary>The mesh in its rest pose.</summary>
    public Mesh BindMesh { get; }

    /// <summary>One bone weight per vertex of the bind mesh.</summary>
    public IReadOnlyList<BoneWeight> Weights { get; }

    /// <summary>For each bone, mesh space to bone space at rest.</summary>
    public IReadOnlyList<Matrix4x4> BindPoses { get; }

    /// <summary>How many bones the skin is bound to.</summary>
    public int BoneCount => BindPoses.Count;

    /// <summary>
    /// The skin cut into pieces by <see cref="SplitByBones"/>, each a skin of its own over the same bones and bind
    /// poses; empty while it is whole. A view that sees only some of the pieces draws only those: the upper body
    /// of a customer whose shoes fill the view is never sent to be bent.
    /// </summary>
    public IReadOnlyList<Skin> Pieces { get; private set; } = [];

    /// <summary>
    /// Cuts the skin into pieces: each triangle goes to the piece of the bone that weighs most on its first vertex,
    /// <paramref name="pieceOfBone"/>[bone]. Pieces that get no triangle are left out; a skin that would stay in
    /// one piece stays whole.
    /// </summary>
    public void SplitByBones(IReadOnlyList<int> pieceOfBone)
    {
        ArgumentNullException.ThrowIfNull(pieceOfBone);
        if (pieceOfBone.Count != BoneCount)
            throw new ArgumentException($"Expected a piece for each of the {BoneCount} bones, got {pieceOfBone.Count}.", nameof(pieceOfBone));
        var triangles = BindMesh.Triangles;
        var byPiece = new SortedDictionary<int, List<int>>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var w = Weights[triangles[t]];
            var piece = pieceOfBone[w.Weight1 > 0.5f ? w.Bone1 : w.Bone0];
            if (!byPiece.TryGetValue(piece, out var list))
                byPiece[piece] = list = [];
            list.Add(t);
        }
        Pieces = byPiece.Count < 2 ? [] : byPiece.Select(p => Piece(p.Value, $"{Name} {p.Key}")).ToArray();
    }

    /// <summary>A skin of the given triangles alone, with only the vertices they use.</summary>
    private Skin Piece(List<int> triangleStarts, string name)
    {
        var source = BindMesh;
        var triangles = source.Triangles;
        var map = new Dictionary<int, int>();
        var indices = new int[triangleStarts.Count * 3];
        for (var i = 0; i < triangleStarts.Count; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                var vertex = triangles[triangleStarts[i] + k];
                if (!map.TryGetValue(vertex, out var index))
                    map[vertex] = index = map.Count;
                indices[i * 3 + k] = index;
            }
        }
        var vertices = new Vector3[map.Count];
        var normals = new Vector3[source.Normals.Length == source.Vertices.Length ? map.Count : 0];
        var uvs = new Vector2[source.Uvs.Length == source.Vertices.Length ? map.Count : 0];
        var weights = new BoneWeight[map.Count];
        foreach (var (from, to) in map)
        {
            vertices[to] = source.Vertices[from];
            if (normals.Length > 0)
                normals[to] = source.Normals[from];
            if (uvs.Length > 0)
                uvs[to] = source.Uvs[from];
            weights[to] = Weights[from];
        }
        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals, Uvs = uvs, Triangles = indices };
        return new Skin(mesh, weights, [.. BindPoses], name);
    }

    /// <summary>
    /// For each bone, the box round the rest vertices it moves at all (an empty box for a bone that moves none).
    /// A posed vertex lies between its bones' moved copies of it, so the moved boxes together hold the posed mesh.
    /// </summary>
    internal Bounds[] BoneBounds => field ??= MakeBoneBounds();

    private Bounds[] MakeBoneBounds()
    {
        var bounds = new Bounds[BoneCount];
        Array.Fill(bounds, Bounds.Empty);
        var vertices = BindMesh.Vertices;
        for (var v = 0; v < vertices.Length; v++)
        {
            var w = Weights[v];
            Grow(ref bounds[w.Bone0], vertices[v]);
            if (w.Bone1 != w.Bone0 && w.Weight1 > 0f)
                Grow(ref bounds[w.Bone1], vertices[v]);
        }
        return bounds;
    }

    private static void Grow(ref Bounds box, Vector3 point) => box = new Bounds(Vector3.Min(box.Min, point), Vector3.Max(box.Max, point));

    /// <summary>
    /// Binds <paramref name="mesh"/>, whose vertices lie in the space of <paramref name="meshSpace"/>, to
    /// <paramref name="bones"/> as they stand now.
    /// </summary>
    public static Skin Bind(Mesh mesh, BoneWeight[] weights, IReadOnlyList<Transform> bones, Transform meshSpace, string name = "")
    {
        var poses = new Matrix4x4[bones.Count];
        for (var i = 0; i < bones.Count; i++)
            poses[i] = Matrix4x4.Invert(BoneToMesh(bones[i], meshSpace), out var inverse) ? inverse : Matrix4x4.Identity;
        return new Skin(mesh, weights, poses, name);
    }

    /// <summary>The matrix taking a bone's space into the mesh's space, in the current pose.</summary>
    internal static Matrix4x4 BoneToMesh(Transform bone, Transform meshSpace) => bone.LocalToWorld * meshSpace.WorldToLocal;
}
