using System.Numerics;
using Raylib_cs;
using ShineStand.Engine.Core;
using Mesh = ShineStand.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// GPU copies of meshes, uploaded on first use and again whenever a mesh's version changes. Copies that go
/// unused for a while are released, since the game makes and drops meshes as customers come and go.
/// </summary>
internal sealed class MeshCache
{
    private const int UNUSED_FRAMES_BEFORE_RELEASE = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded parts of <paramref name="mesh"/>; none when it has no triangles or cannot be drawn.</summary>
    public IReadOnlyList<RlMesh> Get(Mesh mesh, long frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            entry?.Release();
            entry = new Entry(mesh.Version, Upload(mesh));
            _entries[mesh] = entry;
        }
        entry.LastUsedFrame = frame;
        return entry.Parts;
    }

    /// <summary>Releases the copies not drawn in the last few hundred frames.</summary>
    public void ReleaseUnused(long frame)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (frame - entry.LastUsedFrame > UNUSED_FRAMES_BEFORE_RELEASE)
            {
                entry.Release();
                _entries.Remove(mesh);
            }
        }
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values)
            entry.Release();
        _entries.Clear();
    }

    private static RlMesh[] Upload(Mesh mesh)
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
        return chunks.Select(UploadChunk).ToArray();
    }

    private static RlMesh UploadChunk(MeshChunk chunk)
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
        Raylib.UploadMesh(ref part, false);
        return part;
    }

    private sealed class Entry(int version, RlMesh[] parts)
    {
        public int Version { get; } = version;

        public RlMesh[] Parts { get; } = parts;

        public long LastUsedFrame { get; set; }

        public void Release()
        {
            foreach (var part in Parts)
                Raylib.UnloadMesh(part);
        }
    }
}
