using System.Numerics;
using System.Runtime.CompilerServices;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Physics;

/// <summary>
/// A bounding-volume tree over a mesh's triangles in the mesh's own space, built once per mesh version and
/// shared by every collider that uses the mesh. Ray casts come in already carried into that space.
/// </summary>
internal sealed class MeshBvh
{
    private const int LEAF_SIZE = 4;
    private const int MAX_DEPTH = 60;

    private static readonly ConditionalWeakTable<Mesh, MeshBvh> _shared = new();
    private static readonly Lock _sharedLock = new();

    private readonly Node[] _nodes;
    private readonly Triangle[] _triangles;
    private readonly Vector2[] _uvs;
    private readonly int[] _indices;

    private MeshBvh(Mesh mesh)
    {
        Mesh = mesh;
        Version = mesh.Version;
        var vertices = mesh.Vertices;
        _indices = mesh.Triangles;
        _uvs = mesh.Uvs.Length >= vertices.Length ? mesh.Uvs : [];

        // Triangles that name a missing vertex are left out rather than failing every cast.
        var valid = new List<Triangle>(_indices.Length / 3);
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                continue;
            valid.Add(new Triangle(vertices[a], vertices[b] - vertices[a], vertices[c] - vertices[a], i / 3));
        }
        _triangles = valid.ToArray();
        var nodes = new List<Node>(Math.Max(1, 2 * _triangles.Length / LEAF_SIZE + 1));
        var centroids = new Vector3[_triangles.Length];
        for (var i = 0; i < _triangles.Length; i++)
        {
            var t = _triangles[i];
            centroids[i] = t.V0 + (t.E1 + t.E2) / 3f;
        }
        nodes.Add(default);
        if (_triangles.Length > 0)
            Build(nodes, 0, centroids, 0, _triangles.Length, 0);
        _nodes = nodes.ToArray();
    }

    public Mesh Mesh { get; }

    public int Version { get; }

    /// <summary>The tree of <paramref name="mesh"/> as it is now, building it if the mesh changed since.</summary>
    public static MeshBvh For(Mesh mesh)
    {
        lock (_sharedLock)
        {
            if (_shared.TryGetValue(mesh, out var tree) && tree.Version == mesh.Version)
                return tree;
            tree = new MeshBvh(mesh);
            _shared.AddOrUpdate(mesh, tree);
            return tree;
        }
    }

    /// <summary>
    /// The nearest triangle the ray meets, both faces counted, within <paramref name="maxT"/> (the ray's own parameter).
    /// Gives the parameter, the triangle's local face normal turned against the ray, and the interpolated texture coordinate.
    /// </summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxT, out float hitT, out Vector3 localNormal, out Vector2 uv, out int triangleIndex)
    {
        hitT = maxT;
        localNormal = default;
        uv = default;
        triangleIndex = -1;
        if (_nodes.Length == 0 || _triangles.Length == 0)
            return false;

        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[MAX_DEPTH * 2 + 2];
        var top = 0;
        stack[top++] = 0;
        var best = -1;
        float bestU = 0f, bestV = 0f;
        var nodes = _nodes;
        var triangles = _triangles;

        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (!Slab(node.Min, node.Max, origin, inverse, hitT, out _))
                continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    if (Intersect(triangles[i], origin, direction, hitT, out var t, out var u, out var v))
                    {
                        hitT = t;
                        best = i;
                        bestU = u;
                        bestV = v;
                    }
                }
                continue;
            }
            // Visit the nearer child first so that the farther one is often cut off by the hit found.
            var left = node.Start;
            var right = left + 1;
            var hitLeft = Slab(nodes[left].Min, nodes[left].Max, origin, inverse, hitT, out var tLeft);
            var hitRight = Slab(nodes[right].Min, nodes[right].Max, origin, inverse, hitT, out var tRight);
            if (hitLeft && hitRight)
            {
                if (tLeft <= tRight)
                {
                    stack[top++] = right;
                    stack[top++] = left;
                }
                else
                {
                    stack[top++] = left;
                    stack[top++] = right;
                }
            }
            else if (hitLeft)
                stack[top++] = left;
            else if (hitRight)
                stack[top++] = right;
        }

        if (best < 0)
            return false;
        var tri = triangles[best];
        triangleIndex = tri.Index;
        var normal = Vector3.Cross(tri.E1, tri.E2);
        localNormal = Vector3.Dot(normal, direction) > 0f ? -normal : normal;
        if (_uvs.Length > 0)
        {
            var first = tri.Index * 3;
            var w = 1f - bestU - bestV;
            uv = _uvs[_indices[first]] * w + _uvs[_indices[first + 1]] * bestU + _uvs[_indices[first + 2]] * bestV;
        }
        return true;
    }

    /// <summary>Fills the node at <paramref name="slot"/> with the triangles start..start+count, splitting until leaves are small.</summary>
    private void Build(List<Node> nodes, int slot, Vector3[] centroids, int start, int count, int depth)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centroidMin = min;
        var centroidMax = max;
        for (var i = start; i < start + count; i++)
        {
            var t = _triangles[i];
            var b = t.V0 + t.E1;
            var c = t.V0 + t.E2;
            min = Vector3.Min(min, Vector3.Min(t.V0, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(t.V0, Vector3.Max(b, c)));
            centroidMin = Vector3.Min(centroidMin, centroids[i]);
            centroidMax = Vector3.Max(centroidMax, centroids[i]);
        }
        var spread = centroidMax - centroidMin;
        if (count <= LEAF_SIZE || depth >= MAX_DEPTH || spread == Vector3.Zero)
        {
            nodes[slot] = new Node(min, max, start, count);
            return;
        }

        // Split at the median of the centroids along their widest axis: a balanced tree of bounded depth.
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var keys = new float[count];
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            keys[i] = centroids[start + i][axis];
            order[i] = i;
        }
        Array.Sort(keys, order);
        var sortedTriangles = new Triangle[count];
        var sortedCentroids = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            sortedTriangles[i] = _triangles[start + order[i]];
            sortedCentroids[i] = centroids[start + order[i]];
        }
        sortedTriangles.CopyTo(_triangles, start);
        sortedCentroids.CopyTo(centroids, start);

        var half = count / 2;
        var children = nodes.Count;
        nodes.Add(default);
        nodes.Add(default);
        nodes[slot] = new Node(min, max, children, 0);
        Build(nodes, children, centroids, start, half, depth + 1);
        Build(nodes, children + 1, centroids, start + half, count - half, depth + 1);
    }

    private static float Inverse(float d) => 1f / (MathF.Abs(d) < 1e-30f ? (d < 0f ? -1e-30f : 1e-30f) : d);

    private static bool Slab(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float maxT, out float enter)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxT));
        return enter <= exit;
    }

    /// <summary>Ray against one triangle, both faces, by the barycentric method; u and v weigh the second and third corner.</summary>
    private static bool Intersect(in Triangle tri, Vector3 origin, Vector3 direction, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var p = Vector3.Cross(direction, tri.E2);
        var det = Vector3.Dot(tri.E1, p);
        if (MathF.Abs(det) < 1e-30f)
            return false;
        var inv = 1f / det;
        var s = origin - tri.V0;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(s, tri.E1);
        v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f)
            return false;
        t = Vector3.Dot(tri.E2, q) * inv;
        return t >= 0f && t <= maxT;
    }

    /// <summary>A tree node: a leaf holds <see cref="Count"/> triangles from <see cref="Start"/>; an inner node (count 0) has its two children at Start and Start + 1.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int Count);

    private readonly record struct Triangle(Vector3 V0, Vector3 E1, Vector3 E2, int Index);
}
