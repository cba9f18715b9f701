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
        var b = new MeshBuilder();
        shape(b);
        var plain = new MeshBuilder { Detail = CustomerRig.PLAIN_DETAIL };
        shape(plain);
        var hair = new SceneObject(name, rig.Bones[CustomerBones.HEAD_INDEX]);
        hair.Transform.LocalScale = new Vector3(CustomerRig.HEAD_SCALE);
        var renderer = hair.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh(name);
            r.LodMesh = plain.ToMesh($"{name} plain");
            r.LodScreenSize = CustomerRig.HEAD_PLAIN_BELOW;
            r.SharedMaterials = [colors[0]];
        });
        return hair.AddComponent<ColoredClientPart>(p =>
        {
            p.partType = PartType.Hair;
            p.meshRenderer = renderer;
            p.colors = colors;
        });
    }
}
