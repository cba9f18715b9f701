/*
 * Builds three hair styles as rigid parts on the head bone, each pairing a renderer from
 * `CustomerRig.HeadPart` with the colours it can take.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>Builds the customer's hair styles, worn on the head bone.</summary>
internal sealed class CustomerHairBuilder(CustomerRig rig, ContentMaterials materials)
{
    /// <summary>Every hair style, in the hair colours.</summary>
    public ClientPart[] BuildHair()
    {
        // One array serves all the styles, so an index means the same colour on each; it must not
        // be empty, as `Hair` starts with entry 0.
        var colors = materials.Colors("Hair", Palette.HairColours, 0.25f);
        return
        [
            Hair("Hair.Short", colors, HeadShape.AddShortHair),
            Hair("Hair.Bob", colors, HeadShape.AddBob),
            Hair("Hair.Bun", colors, HeadShape.AddBun),
        ];
    }

    private ColoredClientPart Hair(string name, Material[] colors, Action<MeshBuilder> shape)
    {
        // `HeadPart` runs `shape` twice, for the full and the plainer mesh.
        var renderer = rig.HeadPart(name, shape, colors[0]);
        return renderer.SceneObject.AddComponent<ColoredClientPart>(p =>
        {
            p.partType = PartType.Hair;
            p.meshRenderer = renderer;
            p.colors = colors;
        });
    }
}
