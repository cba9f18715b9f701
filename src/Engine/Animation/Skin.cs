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
