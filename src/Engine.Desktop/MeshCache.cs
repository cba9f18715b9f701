using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using Mesh = ShineStand.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// GPU copies of meshes, uploaded on first use. When a mesh's version changes and its triangles stay the same,
/// its vertex buffers are written again in place; otherwise it is uploaded anew. A skin's rest mesh also carries
/// the bone ids and weights the shaders bend it with. The CPU side of an upload's vertices is freed at once: the
/// GPU copy is what is drawn. Copies that go unused for a while are released, since the game makes and drops meshes
/// as customers come and go.
/// </summary>
internal sealed class MeshCache
{
    private const int UNUSED_FRAMES_BEFORE_RELEASE = 600;

    // raylib's vertex buffer slots.
    private const int POSITIONS = 0;
    private const int TEXCOORDS = 1;
    private const int NORMALS = 2;
    private const int COLORS = 3;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _released = [];

    /// <summary>The uploaded parts of <paramref name="mesh"/>; none when it has no triangles or cannot be drawn.</summary>
    public RlMesh[] Get(Mesh mesh, long frame) => Get(mesh, null, frame);

    /// <summary>
    /// The uploaded parts of a skin's rest mesh, with its bone ids and weights; none when it cannot be bent in one
    /// part (more vertices than 16-bit indices reach, more bones than the shaders hold).
    /// </summary>
    public RlMesh[] GetSkinned(Skin skin, long frame) => Get(skin.BindMesh, skin, frame);

    /// <summary>Keeps the GPU copy of <paramref name="mesh"/>, if there is one, as used in <paramref name="frame"/> without uploading anything.</summary>
    public void Keep(Mesh mesh, long frame)
    {
        if (_entries.TryGetValue(mesh, out var entry))
            entry.LastUsedFrame = frame;
    }

    /// <summary>Releases the copies not drawn in the last few hundred frames, or since <paramref name="usedSince"/> when not 0.</summary>
    /// <returns>How many copies were released.</returns>
    public int ReleaseUnused(long frame, long usedSince = 0)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (frame - entry.LastUsedFrame > UNUSED_FRAMES_BEFORE_RELEASE || entry.LastUsedFrame < usedSince)
                _released.Add(mesh);
        }
        for (var i = 0; i < _released.Count; i++)
        {
            _entries.Remove(_released[i], out var entry);
            entry!.Release();
        }
        var count = _released.Count;
        _released.Clear();
        return count;
    }

    /// <summary>Releases every copy.</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values)
            entry.Release();
        _entries.Clear();
    }

    /// <summary>Whether a skin can be bent on the GPU in one part.</summary>
    public static bool CanSkin(Skin skin) =>
        skin.BoneCount <= GpuShader.MAX_BONES && skin.BindMesh.Vertices.Length <= MeshChunks.MAX_VERTICES;

    private RlMesh[] Get(Mesh mesh, Skin? skin, long frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(mesh, Upload(mesh, skin), skin is not null);
            _entries[mesh] = entry;
        }
        else if (entry.Version != mesh.Version || (skin is not null && !entry.HasBones))
        {
            if (skin is null && entry.CanUpdateInPlace(mesh))
            {
                entry.UpdateInPlace(mesh);
            }
            else
            {
                entry.Release();
                entry = new Entry(mesh, Upload(mesh, skin), skin is not null);
                _entries[mesh] = entry;
            }
        }
        entry.LastUsedFrame = frame;
        return entry.Parts;
    }

    private static RlMesh[] Upload(Mesh mesh, Skin? skin)
    {
        IReadOnlyList<MeshChunk> chunks;
        try
        {
            chunks = MeshChunks.Split(mesh);
        }
        catch (InvalidDataException e)
        {
            // Logged once per version: the entry remembers the failure until the mesh changes.
            Log.Error($"Mesh not drawn: {e.Message}");
            return [];
        }
        if (chunks.Count > 0 && mesh.Normals.Length != mesh.Vertices.Length)
            Log.Error($"Mesh '{mesh.Name}' has {mesh.Normals.Length} normals for {mesh.Vertices.Length} vertices; it is lit as if facing up.");
        var parts = new RlMesh[chunks.Count];
        for (var i = 0; i < parts.Length; i++)
            parts[i] = UploadChunk(chunks[i], chunks.Count == 1 ? skin : null);
        return parts;
    }

    private static unsafe RlMesh UploadChunk(MeshChunk chunk, Skin? skin)
    {
        var part = new RlMesh(chunk.Positions.Length, chunk.Indices.Length / 3);
        part.AllocVertices();
        chunk.Positions.CopyTo(part.VerticesAs<Vector3>());
        part.AllocNormals();
        chunk.Normals.CopyTo(part.NormalsAs<Vector3>());
        part.AllocTexCoords();
        chunk.Uvs.CopyTo(part.TexCoordsAs<Vector2>());
        part.AllocIndices();
        chunk.Indices.CopyTo(part.IndicesAs<ushort>());
        if (chunk.Colors is { } colors)
        {
            part.AllocColors();
            MemoryMarshal.AsBytes(colors.AsSpan()).CopyTo(part.ColorsAs<byte>());
        }
        if (skin is not null)
            FillBones(ref part, skin);
        Raylib.UploadMesh(ref part, true);
        FreeCpuSide(ref part);
        return part;
    }

    private static unsafe void FillBones(ref RlMesh part, Skin skin)
    {
        var count = part.VertexCount;
        part.BoneIds = (byte*)Raylib.MemAlloc((uint)(count * 4));
        part.BoneWeights = (float*)Raylib.MemAlloc((uint)(count * 4 * sizeof(float)));
        var weights = skin.Weights;
        for (var v = 0; v < count; v++)
        {
            var w = weights[v];
            var second = w.Bone1 != w.Bone0 ? w.Weight1 : 0f;
            part.BoneIds[v * 4] = (byte)w.Bone0;
            part.BoneIds[v * 4 + 1] = (byte)w.Bone1;
            part.BoneIds[v * 4 + 2] = 0;
            part.BoneIds[v * 4 + 3] = 0;
            part.BoneWeights[v * 4] = 1f - second;
            part.BoneWeights[v * 4 + 1] = second;
            part.BoneWeights[v * 4 + 2] = 0f;
            part.BoneWeights[v * 4 + 3] = 0f;
        }
    }

    /// <summary>
    /// Frees the CPU copies of an uploaded part's vertices; drawing uses its vertex array object. The indices
    /// stay: raylib draws a mesh without them as a plain list of vertices.
    /// </summary>
    private static unsafe void FreeCpuSide(ref RlMesh part)
    {
        Raylib.MemFree(part.Vertices);
        part.Vertices = null;
        Raylib.MemFree(part.Normals);
        part.Normals = null;
        Raylib.MemFree(part.TexCoords);
        part.TexCoords = null;
        Raylib.MemFree(part.Colors);
        part.Colors = null;
        Raylib.MemFree(part.BoneIds);
        part.BoneIds = null;
        Raylib.MemFree(part.BoneWeights);
        part.BoneWeights = null;
    }

    private sealed class Entry(Mesh mesh, RlMesh[] parts, bool hasBones)
    {
        private int[] _triangles = mesh.Triangles;
        private int _vertexCount = mesh.Vertices.Length;
        private bool _hasColors = mesh.Colors.Length == mesh.Vertices.Length && mesh.Vertices.Length > 0;

        /// <summary>The mesh version the GPU copy holds.</summary>
        public int Version { get; private set; } = mesh.Version;

        /// <summary>The uploaded parts, one draw call each.</summary>
        public RlMesh[] Parts { get; } = parts;

        /// <summary>Whether the parts carry bone ids and weights.</summary>
        public bool HasBones { get; } = hasBones;

        /// <summary>The last frame that drew this copy.</summary>
        public long LastUsedFrame { get; set; }

        /// <summary>One part whose triangles and vertex count are those of the mesh now, with every array whole.</summary>
        public bool CanUpdateInPlace(Mesh mesh) =>
            Parts.Length == 1 && ReferenceEquals(mesh.Triangles, _triangles) && mesh.Vertices.Length == _vertexCount
            && mesh.Normals.Length == _vertexCount && mesh.Uvs.Length == _vertexCount
            && (mesh.Colors.Length == _vertexCount) == _hasColors;

        /// <summary>Writes the mesh's current positions, normals and texture coordinates into the existing buffers.</summary>
        public unsafe void UpdateInPlace(Mesh mesh)
        {
            var part = Parts[0];
            fixed (Vector3* positions = mesh.Vertices)
                Raylib.UpdateMeshBuffer(part, POSITIONS, positions, _vertexCount * sizeof(Vector3), 0);
            fixed (Vector3* normals = mesh.Normals)
                Raylib.UpdateMeshBuffer(part, NORMALS, normals, _vertexCount * sizeof(Vector3), 0);
            fixed (Vector2* uvs = mesh.Uvs)
                Raylib.UpdateMeshBuffer(part, TEXCOORDS, uvs, _vertexCount * sizeof(Vector2), 0);
            if (_hasColors)
            {
                fixed (Color32* colors = mesh.Colors)
                    Raylib.UpdateMeshBuffer(part, COLORS, colors, _vertexCount * sizeof(Color32), 0);
            }
            Version = mesh.Version;
        }

        /// <summary>Frees the GPU buffers of every part.</summary>
        public void Release()
        {
            foreach (var part in Parts)
                Raylib.UnloadMesh(part);
        }
    }
}
