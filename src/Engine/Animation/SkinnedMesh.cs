using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Animation;

/// <summary>
/// Bends a mesh with the bones that move it: after the frame's poses are written, each vertex of the
/// skin is carried from its rest place by its bones' motion since rest. The renderer gets a mesh of
/// this object's own, so copies of one template bend independently. Vertices lie in this object's space.
/// </summary>
public sealed class SkinnedMesh : Component
{
    [Authored] internal Skin? skin;
    [Authored] internal Transform?[] bones = [];
    [Authored] internal MeshRenderer? renderer;

    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Matrix4x4[] _matrices = [];
    private Matrix4x4[] _lastMatrices = [];
    private bool _fresh;
    private bool _reportedMissing;

    /// <summary>The binding of the mesh to the bones; the renderer shows its deformed copy.</summary>
    public Skin? Skin
    {
        get => skin;
        set => skin = value;
    }

    /// <summary>The bones in the skin's order.</summary>
    public Transform?[] Bones
    {
        get => bones;
        set => bones = value ?? [];
    }

    /// <summary>The renderer that draws the bent mesh.</summary>
    public MeshRenderer? Renderer
    {
        get => renderer;
        set => renderer = value;
    }

    /// <summary>The bent mesh this component owns; null until it is in a scene.</summary>
    public Mesh? DeformedMesh => _mesh;

    /// <inheritdoc/>
    protected internal override void OnCreated() => EnsureMesh();

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Deform();

    /// <inheritdoc/>
    protected internal override void OnAfterFrame() => Deform();

    /// <summary>Bends the mesh to the bones' current pose; does nothing when no bone moved since the last time.</summary>
    public void Deform()
    {
        if (skin is null || renderer is null)
            return;
        EnsureMesh();
        var changed = _fresh;
        _fresh = false;
        for (var i = 0; i < _matrices.Length; i++)
        {
            var bone = i < bones.Length ? bones[i] : null;
            if (bone is null || bone.SceneObject.IsDestroyed)
            {
                if (!_reportedMissing)
                {
                    _reportedMissing = true;
                    Log.Error($"SkinnedMesh on '{SceneObject.Name}': bone {i} of skin '{skin.Name}' is missing");
                }
                _matrices[i] = Matrix4x4.Identity;
            }
            else
            {
                _matrices[i] = skin.BindPoses[i] * Skin.BoneToMesh(bone, Transform);
            }
            if (_matrices[i] != _lastMatrices[i])
            {
                _lastMatrices[i] = _matrices[i];
                changed = true;
            }
        }
        if (!changed)
            return;
        var restVertices = skin.BindMesh.Vertices;
        var restNormals = skin.BindMesh.Normals;
        var weights = skin.Weights;
        for (var v = 0; v < _vertices.Length; v++)
        {
            var w = weights[v];
            var m0 = _matrices[w.Bone0];
            var position = Vector3.Transform(restVertices[v], m0);
            var normal = v < restNormals.Length ? Vector3.TransformNormal(restNormals[v], m0) : Vector3.UnitY;
            if (w.Weight1 > 0f && w.Bone1 != w.Bone0)
            {
                var m1 = _matrices[w.Bone1];
                position = Vector3.Lerp(position, Vector3.Transform(restVertices[v], m1), w.Weight1);
                if (v < restNormals.Length)
                    normal = Vector3.Lerp(normal, Vector3.TransformNormal(restNormals[v], m1), w.Weight1);
            }
            _vertices[v] = position;
            _normals[v] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        }
        _mesh!.Vertices = _vertices;
        _mesh.Normals = _normals;
    }

    private void EnsureMesh()
    {
        if (skin is null || renderer is null || (_mesh is not null && renderer.Mesh == _mesh))
            return;
        var bind = skin.BindMesh;
        _vertices = (Vector3[])bind.Vertices.Clone();
        _normals = bind.Normals.Length == _vertices.Length ? (Vector3[])bind.Normals.Clone() : new Vector3[_vertices.Length];
        _mesh = new Mesh
        {
            Name = bind.Name + " (Skinned)",
            Vertices = _vertices,
            Normals = _normals,
            Uvs = bind.Uvs,
            Triangles = bind.Triangles,
        };
        renderer.Mesh = _mesh;
        _matrices = new Matrix4x4[skin.BoneCount];
        _lastMatrices = new Matrix4x4[skin.BoneCount];
        _fresh = true;
    }
}
