using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Desktop;

/// <summary>Vertex arrays of one draw call, indexed with 16 bits as raylib's meshes are.</summary>
/// <remarks><see cref="Colors"/> is null for a mesh without vertex colours.</remarks>
internal sealed record MeshChunk(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, ushort[] Indices, Color32[]? Colors = null);

/// <summary>
/// Cuts a mesh into chunks that 16-bit indices can address. A mesh within the limit stays one chunk, as it is;
/// a larger one is split between triangles, each chunk carrying copies of the vertices its triangles use.
/// </summary>
internal static class MeshChunks
{
    /// <summary>The most vertices one chunk holds.</summary>
    public const int MAX_VERTICES = ushort.MaxValue;

    /// <summary>The chunks of <paramref name="mesh"/>, each within <paramref name="maxVertices"/>; none without whole triangles.</summary>
    public static IReadOnlyList<MeshChunk> Split(Mesh mesh, int maxVertices = MAX_VERTICES)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        var uvs = mesh.Uvs.Length == vertices.Length ? mesh.Uvs : null;
        var colors = mesh.Colors.Length == vertices.Length && vertices.Length > 0 ? mesh.Colors : null;
        var triangles = mesh.Triangles;
        var indexCount = triangles.Length - triangles.Length % 3;
        for (var i = 0; i < indexCount; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new InvalidDataException($"Mesh '{mesh.Name}': triangle index {triangles[i]} at {i} is outside its {vertices.Length} vertices.");
        }

        if (indexCount == 0)
            return [];
        if (vertices.Length <= maxVertices)
        {
            return
            [
                new MeshChunk(
                    vertices,
                    normals ?? Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray(),
                    uvs ?? new Vector2[vertices.Length],
                    triangles.Take(indexCount).Select(i => (ushort)i).ToArray(),
                    colors),
            ];
        }

        var chunks = new List<MeshChunk>();
        var builder = new ChunkBuilder(vertices, normals, uvs, colors);
        for (var i = 0; i < indexCount; i += 3)
        {
            if (builder.VertexCount + builder.NewVertices(triangles, i) > maxVertices)
                chunks.Add(builder.Finish());
            builder.Add(triangles, i);
        }
        if (builder.IndexCount > 0)
            chunks.Add(builder.Finish());
        return chunks;
    }

    private sealed class ChunkBuilder(Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, Color32[]? colors)
    {
        private readonly int[] _local = Enumerable.Repeat(-1, vertices.Length).ToArray();
        private readonly List<int> _used = [];
        private readonly List<ushort> _indices = [];

        /// <summary>Vertices in the chunk being built.</summary>
        public int VertexCount => _used.Count;

        /// <summary>Indices in the chunk being built.</summary>
        public int IndexCount => _indices.Count;

        /// <summary>How many of the triangle's vertices the chunk does not hold yet.</summary>
        public int NewVertices(int[] triangles, int start)
        {
            int a = triangles[start], b = triangles[start + 1], c = triangles[start + 2];
            var count = _local[a] < 0 ? 1 : 0;
            if (_local[b] < 0 && b != a)
                count++;
            if (_local[c] < 0 && c != a && c != b)
                count++;
            return count;
        }

        /// <summary>Adds the triangle at <paramref name="start"/>, copying the vertices the chunk does not hold yet.</summary>
        public void Add(int[] triangles, int start)
        {
            for (var k = 0; k < 3; k++)
            {
                var global = triangles[start + k];
                if (_local[global] < 0)
                {
                    _local[global] = _used.Count;
                    _used.Add(global);
                }
                _indices.Add((ushort)_local[global]);
            }
        }

        /// <summary>The chunk built so far; the builder starts an empty one.</summary>
        public MeshChunk Finish()
        {
            var chunk = new MeshChunk(
                _used.Select(v => vertices[v]).ToArray(),
                _used.Select(v => normals?[v] ?? Vector3.UnitY).ToArray(),
                _used.Select(v => uvs?[v] ?? Vector2.Zero).ToArray(),
                _indices.ToArray(),
                colors is null ? null : _used.Select(v => colors[v]).ToArray());
            foreach (var v in _used)
                _local[v] = -1;
            _used.Clear();
            _indices.Clear();
            return chunk;
        }
    }
}
