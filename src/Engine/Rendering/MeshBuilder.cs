using System.Numerics;
using ShineStand.Engine.Animation;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// Builds a mesh out of rounded primitives, surfaces of revolution, lofts and free parametric surfaces.
/// Each appended part is placed by <see cref="Transform"/>, fitted into the texture rectangle
/// <see cref="Uv"/>, and, for skinned meshes, bound to the bones that <see cref="BindBy"/> picks for
/// each placed vertex. Triangles run counter-clockwise seen from the front, matching their normals;
/// triangles that collapse to a line or a point (at the poles of a sphere, say) are left out.
/// This file holds the placing and the output; each family of primitives has its own file
/// (<c>MeshBuilder.Boxes.cs</c>, <c>.Revolved.cs</c>, <c>.Lofts.cs</c>, <c>.Surfaces.cs</c>).
/// </summary>
public sealed partial class MeshBuilder
{
    private const float TAU = MathF.PI * 2f;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];
    private readonly List<BoneWeight> _weights = [];
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;
    private Func<Vector3, BoneWeight> _weightAt = static _ => BoneWeight.Single(0);

    /// <summary>Where the next parts go: local part space to mesh space.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalMatrix = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>
    /// The share of their segments that lofts and tubes (round each ring), surfaces, surfaces of revolution and
    /// rounded boxes keep, in (0, 1]: the same shape plainer, for a level of detail seen from afar. Every ring of one
    /// loft loses the same points, so callers build each shape the same way whatever the detail.
    /// </summary>
    public float Detail
    {
        get => _detail;
        set
        {
            if (!(value > 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The detail is a share in (0, 1].");
            _detail = value;
        }
    }

    private float _detail = 1f;

    /// <summary><paramref name="segments"/> at the current <see cref="Detail"/>, never fewer than <paramref name="least"/> (nor than there were).</summary>
    private int Fewer(int segments, int least) =>
        _detail >= 1f ? segments : Math.Min(segments, Math.Max(least, (int)MathF.Round(segments * _detail, MidpointRounding.AwayFromZero)));

    /// <summary>The texture rectangle the next parts' own 0..1 coordinates are fitted into.</summary>
    public UvRegion Uv { get; set; } = UvRegion.Full;

    /// <summary>How many vertices have been added.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>How many triangles have been added.</summary>
    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Binds the next vertices rigidly to <paramref name="bone"/>.</summary>
    public void BindTo(int bone) => _weightAt = _ => BoneWeight.Single(bone);

    /// <summary>Binds each next vertex by a function of its place in mesh space.</summary>
    public void BindBy(Func<Vector3, BoneWeight> weightAt) => _weightAt = weightAt ?? throw new ArgumentNullException(nameof(weightAt));

    /// <summary>
    /// Places the parts appended until the scope ends by <paramref name="local"/> (applied before the current
    /// transform) and, if given, fits their texture coordinates into <paramref name="uv"/>.
    /// </summary>
    public Scope Part(Matrix4x4 local, UvRegion? uv = null)
    {
        var scope = new Scope(this, _transform, Uv);
        Transform = local * _transform;
        if (uv is { } region)
            Uv = region;
        return scope;
    }

    /// <summary>Places the next parts at <paramref name="position"/>, turned by <paramref name="rotation"/> and scaled by <paramref name="scale"/>.</summary>
    public Scope Part(Vector3 position, Quaternion? rotation = null, Vector3? scale = null, UvRegion? uv = null) =>
        Part(Trs(position, rotation ?? Quaternion.Identity, scale ?? Vector3.One), uv);

    /// <summary>Scale, then rotation, then translation.</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Adds one vertex in part space; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        var placed = Vector3.Transform(position, _transform);
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        _positions.Add(placed);
        _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(Uv.Map(uv.X, uv.Y));
        _weights.Add(_weightAt(placed));
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices, counter-clockwise seen from the front; a collapsed one is dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        if (_mirrored)
            (b, c) = (c, b);
        Vector3 pa = _positions[a], pb = _positions[b], pc = _positions[c];
        var cross = Vector3.Cross(pb - pa, pc - pa);
        // Collapsed: no area at all, or a sliver whose area is nothing against its longest edge (the
        // points of a pole that rounding left a hair apart).
        var longest = MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa)));
        if (cross.LengthSquared() < 1e-22f || cross.Length() < 1e-5f * longest)
            return;
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Appends the parts of another builder, placed by the current transform and bound as the current binding says.</summary>
    public void Append(MeshBuilder other)
    {
        var first = _positions.Count;
        var uv = Uv;
        Uv = UvRegion.Full;
        for (var i = 0; i < other._positions.Count; i++)
            Vertex(other._positions[i], other._normals[i], other._uvs[i]);
        Uv = uv;
        for (var t = 0; t < other._triangles.Count; t += 3)
            Triangle(first + other._triangles[t], first + other._triangles[t + 1], first + other._triangles[t + 2]);
    }

    /// <summary>The mesh built so far.</summary>
    public Mesh ToMesh(string name) => new()
    {
        Name = name,
        Vertices = [.. _positions],
        Normals = [.. _normals],
        Uvs = [.. _uvs],
        Triangles = [.. _triangles],
    };

    /// <summary>The bone binding of every vertex, in vertex order.</summary>
    public BoneWeight[] ToWeights() => [.. _weights];

    /// <summary>A copy of <paramref name="mesh"/> mirrored across the YZ plane (X negated), still facing outward.</summary>
    public static Mesh MirrorX(Mesh mesh, string name)
    {
        var triangles = (int[])mesh.Triangles.Clone();
        for (var t = 0; t < triangles.Length; t += 3)
            (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        return new Mesh
        {
            Name = name,
            Vertices = mesh.Vertices.Select(v => v with { X = -v.X }).ToArray(),
            Normals = mesh.Normals.Select(n => n with { X = -n.X }).ToArray(),
            Uvs = (Vector2[])mesh.Uvs.Clone(),
            Triangles = triangles,
        };
    }

    /// <summary>Restores the transform and texture rectangle when a <see cref="Part(Matrix4x4, UvRegion?)"/> ends.</summary>
    public readonly struct Scope(MeshBuilder builder, Matrix4x4 transform, UvRegion uv) : IDisposable
    {
        /// <summary>Puts the builder's transform and texture rectangle back.</summary>
        public void Dispose()
        {
            builder.Transform = transform;
            builder.Uv = uv;
        }
    }
}
