using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Customers;

/// <summary>A customer part that also takes a random material from its palette each time it is shown.</summary>
public class ColoredClientPart : ClientPart
{
    /// <summary>The renderer whose first material is replaced; may be empty.</summary>
    [Authored] internal MeshRenderer? meshRenderer;

    /// <summary>The palette to choose from; may be empty.</summary>
    [Authored] internal Material[] colors = [];

    /// <summary>Shows the part (its listeners hear of it with the old material still on), then colours it.</summary>
    public override void Setup()
    {
        base.Setup();
        if (meshRenderer.IsAlive() && colors is { Length: > 0 })
            SetMaterial(GetMaterialIndex());
    }

    /// <summary>The palette entry for this showing: uniform from the game's shared generator.</summary>
    protected virtual int GetMaterialIndex() => SharedRandom.Range(0, colors.Length);

    /// <summary>Puts <c>colors[index]</c> into the renderer's first material slot; the other slots stay.</summary>
    protected virtual void SetMaterial(int index)
    {
        var materials = (Material?[])meshRenderer!.SharedMaterials.Clone();
        if (materials.Length == 0)
            materials = [colors[index]];
        else
            materials[0] = colors[index];
        meshRenderer.SharedMaterials = materials;
    }
}
