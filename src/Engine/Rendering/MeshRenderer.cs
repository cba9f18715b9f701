using ShineStand.Engine.Core;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// Draws a mesh with a list of materials, one per submesh slot (all slots share the mesh's triangles here).
/// The renderer works on its own instance of its first material, made on first use of <see cref="Material"/>;
/// the other slots stay shared.
/// </summary>
public sealed class MeshRenderer : Component
{
    [Authored] internal Material?[] sharedMaterials = [];
    [Authored] internal bool castsShadow = true;

    private Material? _instance;

    /// <summary>The mesh drawn; for a skinned renderer, the bent mesh, whose vertices are written when read.</summary>
    [field: Authored]
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The smallest share of the view's height the renderer's bounds may take and still be drawn; a small part (a
    /// lace, an eye) seen from afar is left out. 0 draws it at any size.
    /// </summary>
    [field: Authored]
    public float MinScreenSize { get; set; }

    /// <summary>A plainer mesh drawn in place of <see cref="Mesh"/> once the bounds take less than <see cref="LodScreenSize"/> of the view's height; null keeps the mesh.</summary>
    [field: Authored]
    public Mesh? LodMesh { get; set; }

    /// <summary>The share of the view's height below which <see cref="LodMesh"/> is drawn.</summary>
    [field: Authored]
    public float LodScreenSize { get; set; }

    /// <summary>
    /// The world box round what the renderer draws now. A skinned renderer's box comes from its bones, so that
    /// finding it bends no vertex.
    /// </summary>
    public Physics.Bounds WorldBounds
    {
        get
        {
            if (Skinning is { Skin: not null } skinning)
            {
                var posed = skinning.PosedBounds;
                return posed.IsEmpty ? posed : Physics.Bounds.Transformed(posed.Min, posed.Max, skinning.Transform.LocalToWorld);
            }
            if (Mesh is not { } mesh || mesh.Vertices.Length == 0)
                return Physics.Bounds.Empty;
            return Physics.Bounds.Transformed(mesh.BoundsMin, mesh.BoundsMax, Transform.LocalToWorld);
        }
    }

    /// <summary>
    /// The skin that bends <see cref="Mesh"/>, or null. A drawing backend that can bend on the GPU draws the skin's
    /// rest mesh with its bone matrices instead, and never reads the bent vertices.
    /// </summary>
    public Animation.SkinnedMesh? Skinning { get; internal set; }

    /// <summary>The authored materials; assigning a list drops the instance of the first.</summary>
    public Material?[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value;
            _instance = null;
        }
    }

    /// <summary>The first material as shared; assigning replaces slot 0 and drops the instance.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
                sharedMaterials = [value];
            else
                sharedMaterials[0] = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own instance of its first material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (_instance is null && SharedMaterial is { } shared)
            {
                _instance = new Material(shared);
                sharedMaterials[0] = _instance;
            }
            return _instance;
        }
        set
        {
            SharedMaterial = value;
            _instance = value;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => LiveRuntime.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => LiveRuntime.Rendering.Remove(this);

    /// <summary>Whether the renderer draws; a disabled renderer or an inactive object draws nothing.</summary>
    public bool IsVisible => IsActiveAndEnabled && Mesh is not null;
}
