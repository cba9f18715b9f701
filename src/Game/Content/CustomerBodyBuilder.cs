using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>Builds the customer's bare body in every skin tone, and the socks.</summary>
internal sealed class CustomerBodyBuilder(CustomerRig rig, ContentMaterials materials)
{
    /// <summary>Below this share of the view's height a body is drawn with its plainer mesh.</summary>
    internal const float PLAIN_BELOW = 0.4f;

    /// <summary>One skinned body for each skin tone; all of them share one mesh, and one plainer mesh for afar.</summary>
    public SceneObject[] BuildBodies()
    {
        var skin = rig.Bind(Body(plain: false), "Body");
        var plainSkin = rig.Bind(Body(plain: true), "Body plain");
        var tones = new[] { ("Light", Palette.SkinLight), ("Medium", Palette.SkinMedium), ("Tan", Palette.SkinTan), ("Dark", Palette.SkinDark) };
        return tones.Select(t => rig.SkinnedObject($"Body.{t.Item1}", skin, materials.Standard($"Skin {t.Item1}", t.Item2, 0.2f), plainSkin, PLAIN_BELOW)).ToArray();
    }

    /// <summary>The bare body; a plain one has fewer segments round the torso and limbs and mitten hands.</summary>
    private MeshBuilder Body(bool plain)
    {
        var b = new MeshBuilder();
        b.BindBy(CustomerGeometry.TorsoWeight);
        // The seat closes flat and high, inside the tops of the thighs.
        CustomerGeometry.AddTorso(b, 0f, 0.85f, 1.5f, closeBottom: true, closeTop: false, segments: plain ? 10 : 22, closeDepth: 0.3f);
        // Neck, from inside the shoulders up into the head.
        b.BindBy(p => BoneWeight.Blend(CustomerBones.SPINE_INDEX, CustomerBones.HEAD_INDEX, CustomerGeometry.Smooth((p.Y - 1.5f) / 0.07f)));
        b.AddTube([new Vector3(0f, 1.44f, -0.008f), new Vector3(0f, 1.52f, -0.005f), new Vector3(0f, 1.61f, 0f)], [0.047f, 0.046f, 0.044f], plain ? 6 : 12);
        foreach (var left in new[] { true, false })
        {
            rig.Arm(b, left, CustomerRig.ArmRadius, segments: plain ? 6 : 14);
            Hand(b, left, plain);
            rig.Leg(b, left, CustomerRig.LegRadius, segments: plain ? 7 : 18);
        }
        return b;
    }

    private void Hand(MeshBuilder b, bool left, bool plain)
    {
        var hand = left ? CustomerBones.HAND_L_INDEX : CustomerBones.HAND_R_INDEX;
        var wrist = rig.At(hand);
        var down = Vector3.Normalize(wrist - rig.At(left ? CustomerBones.LOWER_ARM_L_INDEX : CustomerBones.LOWER_ARM_R_INDEX));
        var rotation = Rotations.LookRotation(Vector3.UnitZ, -down);
        b.BindTo(hand);
        using (b.Part(wrist + down * 0.045f, rotation))
        {
            b.AddRoundedBox(new Vector3(0.034f, 0.085f, 0.068f), 0.016f, plain ? 1 : 3);
            if (plain)
                return;
            using (b.Part(new Vector3(0f, 0.012f, 0.034f), Rotations.FromEuler(-35f, 0f, 0f)))
                b.AddCapsule(0.012f, 0.05f, 8, 3);
        }
    }

    /// <summary>The socks every customer wears.</summary>
    public void BuildSocks()
    {
        var b = new MeshBuilder();
        foreach (var left in new[] { true, false })
            rig.Leg(b, left, CustomerGeometry.Grow(CustomerRig.LegRadius, 0.003f), 1.8f, 2f, LimbEnd.Hem, LimbEnd.Round);
        rig.SkinnedObject("Socks", rig.Bind(b, "Socks"), materials.Standard("Socks", Palette.Sock, 0.1f));
    }
}
