using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Animation;

/// <summary>
/// Bends a mesh with the bones that move it. After the frame's poses are written, each bone's motion since
/// rest is taken as a matrix; a drawing backend bends the rest mesh with those matrices on the GPU. The bent
/// vertices themselves are worked out on the CPU only when someone reads them (physics, tests), from the
/// matrices of the last frame. The renderer gets a mesh of this object's own, so copies of one template bend
/// independently. Vertices lie in this object's space.
/// </summary>
public sealed class SkinnedMesh : Component, IMeshSource
{
    [Authored] internal Transform?[] bones = [];
    [Authored] internal Skin? lodSkin;

    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Matrix4x4[] _matrices = [];
    private bool _fresh;
    private bool _reportedMissing;
    private int _boundsVersion = -1;
    private Bounds _posedBounds = Bounds.Empty;

    /// <summary>The rest mesh, its weights and bind poses.</summary>
    [field: Authored]
    public Skin? Skin { get; set; }

    /// <summary>
    /// A plainer rest mesh bound to the same bones with the same bind poses, which a backend that bends on the GPU
    /// draws in place of <see cref="Skin"/> once the renderer is smaller on screen than its
    /// <see cref="MeshRenderer.LodScreenSize"/>; null keeps the skin.
    /// </summary>
    public Skin? LodSkin
    {
        get => lodSkin;
        set => lodSkin = value is null || Skin is null || value.BoneCount == Skin.BoneCount
            ? value
            : throw new ArgumentException($"The plainer skin '{value.Name}' has {value.BoneCount} bones; the skin has {Skin.BoneCount}.", nameof(value));
    }

    /// <summary>The bones in the skin's order.</summary>
    public Transform?[] Bones
    {
        get => bones;
        set => bones = value ?? [];
    }

    /// <summary>The renderer that draws the bent mesh.</summary>
    [field: Authored]
    public MeshRenderer? Renderer { get; set; }

    /// <summary>The bent mesh this component owns; null until it is in a scene. Its vertices are bent when read.</summary>
    public Mesh? DeformedMesh => _mesh;

    /// <summary>
    /// For each bone of the skin, the matrix taking a rest-pose vertex in this object's space to its place in
    /// the pose of the last frame (System.Numerics row-vector form).
    /// </summary>
    public ReadOnlySpan<Matrix4x4> BoneMatrices => _matrices;

    /// <summary>Rises whenever <see cref="BoneMatrices"/> change.</summary>
    public int PoseVersion { get; private set; }

    /// <summary>
    /// A box in this object's space that holds the mesh in the pose of the last frame, from the bones alone: no
    /// vertex is bent to find it. Empty until the mesh is in a scene.
    /// </summary>
    public Bounds PosedBounds
    {
        get
        {
            if (_boundsVersion != PoseVersion || _matrices.Length == 0)
            {
                _boundsVersion = PoseVersion;
                _posedBounds = FindPosedBounds();
            }
            return _posedBounds;
        }
    }

    private Bounds FindPosedBounds() => Skin is { } skin ? PosedBoundsOf(skin) : Bounds.Empty;

    /// <summary>A box in this object's space round <paramref name="skin"/> (the skin, its plainer one or a piece) bent by the last frame's bones.</summary>
    internal Bounds PosedBoundsOf(Skin skin)
    {
        if (_matrices.Length != skin.BoneCount)
            return Bounds.Empty;
        var boneBounds = skin.BoneBounds;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < boneBounds.Length; i++)
        {
            if (boneBounds[i].IsEmpty)
                continue;
            var moved = Bounds.Transformed(boneBounds[i].Min, boneBounds[i].Max, _matrices[i]);
            min = Vector3.Min(min, moved.Min);
            max = Vector3.Max(max, moved.Max);
        }
        return new Bounds(min, max);
    }

    /// <inheritdoc/>
    protected internal override void OnCreated() => EnsureMesh();

    /// <inheritdoc/>
    protected internal override void OnEnabled() => UpdatePose();

    /// <inheritdoc/>
    protected internal override void OnAfterFrame() => UpdatePose();

    /// <inheritdoc/>
    protected internal override void OnDestroyed()
    {
        if (Renderer is not null && ReferenceEquals(Renderer.Skinning, this))
            Renderer.Skinning = null;
        // Copies made from this object share its bent mesh as an asset, and a copy whose part stays hidden keeps
        // it. Tied to this component, the mesh would keep the whole destroyed object alive through each copy,
        // and a line of copies of copies would keep every one before it. The last pose is bent into the mesh first,
        // so whoever still holds it reads the shape it was last drawn in.
        _ = _mesh?.Vertices;
        _mesh?.SetSource(null);
    }

    /// <summary>Bends the mesh to the bones' current pose now; does nothing when no bone moved since the last time.</summary>
    public void Deform()
    {
        UpdatePose();
        _ = _mesh?.Vertices;
    }

    /// <summary>Takes the bones' current matrices; the bent vertices follow when read.</summary>
    private void UpdatePose()
    {
        if (Skin is null || Renderer is null)
            return;
        EnsureMesh();
        var changed = _fresh;
        _fresh = false;
        var meshSpace = Transform.WorldToLocal;
        var bindPoses = Skin.BindPoses;
        for (var i = 0; i < _matrices.Length; i++)
        {
            var bone = i < bones.Length ? bones[i] : null;
            Matrix4x4 matrix;
            if (bone is null || bone.SceneObject.IsDestroyed)
            {
                if (!_reportedMissing)
                {
                    _reportedMissing = true;
                    Log.Error($"SkinnedMesh on '{SceneObject.Name}': bone {i} of Skin '{Skin.Name}' is missing");
                }
                matrix = Matrix4x4.Identity;
            }
            else
            {
                matrix = bindPoses[i] * (bone.LocalToWorld * meshSpace);
            }
            if (matrix != _matrices[i])
            {
                _matrices[i] = matrix;
                changed = true;
            }
        }
        if (!changed)
            return;
        PoseVersion++;
        _mesh!.MarkStale();
    }

    void IMeshSource.Refresh(Mesh mesh)
    {
        if (Skin is null)
            return;
        var restVertices = Skin.BindMesh.Vertices;
        var restNormals = Skin.BindMesh.Normals;
        var weights = Skin.Weights;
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
        mesh.Vertices = _vertices;
        mesh.Normals = _normals;
    }

    private void EnsureMesh()
    {
        if (Skin is null || Renderer is null || (_mesh is not null && Renderer.Mesh == _mesh))
            return;
        var bind = Skin.BindMesh;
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
        _mesh.SetSource(this);
        Renderer.Mesh = _mesh;
        Renderer.Skinning = this;
        _matrices = new Matrix4x4[Skin.BoneCount];
        _fresh = true;
    }
}
