using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// Triangles with positions, normals and texture coordinates. A mesh may be kept up to date by a source that
/// computes its positions and normals only when someone reads them (a skin bent on the GPU, whose bent vertices
/// only physics and tests ask for).
/// </summary>
public sealed class Mesh : Asset
{
    private IMeshSource? _source;
    private bool _stale;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color32[] _colors = [];
    private int? _drawnTriangles;
    private int[] _triangles = [];

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices
    {
        get
        {
            Refresh();
            return _vertices;
        }
        set
        {
            _vertices = value;
            _stale = false;
            Changed();
        }
    }

    /// <summary>One normal a vertex.</summary>
    public Vector3[] Normals
    {
        get
        {
            Refresh();
            return _normals;
        }
        set
        {
            _normals = value;
            _stale = false;
            Changed();
        }
    }

    /// <summary>One texture coordinate a vertex.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set { _uvs = value; Changed(); }
    }

    /// <summary>One colour a vertex, which shaders that read it multiply in; empty for a mesh without (drawn as white).</summary>
    public Color32[] Colors
    {
        get => _colors;
        set { _colors = value; Changed(); }
    }

    /// <summary>Three vertex indices a triangle, counter-clockwise seen from the front.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value; Changed(); }
    }

    /// <summary>The lower corner of the vertices' bounds in the mesh's own space.</summary>
    public Vector3 BoundsMin
    {
        get
        {
            Refresh();
            return field;
        }
        private set;
    }

    /// <summary>The upper corner of the vertices' bounds in the mesh's own space.</summary>
    public Vector3 BoundsMax
    {
        get
        {
            Refresh();
            return field;
        }
        private set;
    }

    /// <summary>Rises on every change, so a drawing backend knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>
    /// How many triangles, from the first, are drawn: all unless set lower. A mesh whose parts come and go (a pool of
    /// flying bits) keeps room for all of them and draws those in use; changing it uploads nothing.
    /// </summary>
    public int DrawnTriangleCount
    {
        get => Math.Clamp(_drawnTriangles ?? TriangleCount, 0, TriangleCount);
        set => _drawnTriangles = value;
    }

    /// <summary>Hands the positions and normals to <paramref name="source"/>, which writes them when they are next read after <see cref="MarkStale"/>.</summary>
    internal void SetSource(IMeshSource? source) => _source = source;

    /// <summary>The source's input changed: positions and normals are written anew when next read.</summary>
    internal void MarkStale() => _stale = _source is not null;

    private void Refresh()
    {
        if (!_stale)
            return;
        _stale = false;
        _source?.Refresh(this);
    }

    /// <summary>Smooth normals from the triangles around each vertex.</summary>
    public void RecalculateNormals()
    {
        Refresh();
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
        foreach (var v in _vertices.AsSpan())
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
