using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Rendering;

/// <summary>Triangles with positions, normals and texture coordinates.</summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _triangles = [];

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; Changed(); }
    }

    /// <summary>Vertex normals, one per vertex.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value; Changed(); }
    }

    /// <summary>Texture coordinates, one per vertex.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set { _uvs = value; Changed(); }
    }

    /// <summary>Three vertex indices a triangle, counter-clockwise seen from the front.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value; Changed(); }
    }

    /// <summary>Bounds of the vertices in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>The corner of the box round the vertices with the largest coordinates.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Rises on every change, so a drawing backend knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Smooth normals from the triangles around each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    private void Changed()
    {
        Version++;
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
