/*
 * Makes four complete heads on the rig's head bone and returns them as parts a dresser can switch
 * between. Each face starts as a skull from `CustomerRig.HeadPart`; a switch on the style then
 * sorts the feature shapes into one mesh builder per material, and `Feature` turns each filled
 * builder into a child of the skull. As children, the features follow the head bone and take on
 * the head's scale without skinning of their own.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>Builds the customer's faces: a head with its eyes, brows, mouth, cheeks and, on one, glasses.</summary>
internal sealed class CustomerFaceBuilder(CustomerRig rig, ContentMaterials materials)
{
    /// <summary>The faces, each paired with the body of its skin tone.</summary>
    public ClientPart[] BuildFaces(SceneObject[] bodies)
    {
        // Skin colours are matched to bodies by position, so `bodies` needs at least four entries
        // in the order light, medium, tan, dark; a shorter array throws. `CustomerFactory` shows
        // the first face and disables the rest, so the order here also picks the default.
        var faces = new[]
        {
            Face("Face.Smile", bodies[0], Palette.SkinLight, FaceStyle.Smile),
            Face("Face.Glasses", bodies[1], Palette.SkinMedium, FaceStyle.Glasses),
            Face("Face.Calm", bodies[2], Palette.SkinTan, FaceStyle.Calm),
            Face("Face.Freckles", bodies[3], Palette.SkinDark, FaceStyle.Freckles),
        };
        return faces;
    }

    /// <summary>Below this share of the view's height a face's features are left out.</summary>
    private const float FEATURE_BELOW = 0.02f;

    private enum FaceStyle { Smile, Glasses, Calm, Freckles }

    private ClientPart Face(string name, SceneObject body, Color skin, FaceStyle style)
    {
        var head = rig.HeadPart(name, HeadShape.AddHead, materials.Standard($"Head {name}", skin, 0.2f)).SceneObject;

        // One builder per material, not per feature: brows go into `eyes` and share its dark
        // material, and the open smile also draws into `shine`, which gets the eye-white one.
        var eyes = new MeshBuilder();
        var shine = new MeshBuilder();
        var mouth = new MeshBuilder();
        var cheeks = new MeshBuilder();
        var extra = new MeshBuilder();
        switch (style)
        {
            case FaceStyle.Smile:
                HeadShape.AddEyes(eyes, shine);
                HeadShape.AddBrows(eyes, 6f);
                HeadShape.AddSmile(mouth, 0.034f, 0.014f);
                HeadShape.AddCheeks(cheeks);
                break;
            case FaceStyle.Glasses:
                HeadShape.AddEyes(eyes, shine);
                HeadShape.AddBrows(eyes, -4f, thick: true);
                HeadShape.AddSmile(mouth, 0.026f, 0.008f);
                HeadShape.AddGlasses(extra);
                break;
            case FaceStyle.Calm:
                HeadShape.AddClosedEyes(eyes);
                HeadShape.AddBrows(eyes, 10f);
                HeadShape.AddSmile(mouth, 0.03f, 0.012f);
                HeadShape.AddCheeks(cheeks);
                break;
            case FaceStyle.Freckles:
                HeadShape.AddEyes(eyes, shine, big: true);
                HeadShape.AddBrows(eyes, 8f);
                HeadShape.AddOpenSmile(mouth, shine);
                HeadShape.AddFreckles(cheeks);
                break;
        }
        Feature(head, "Eyes", eyes, materials.Standard("Eyes", Palette.EyeDark, 0.5f));
        Feature(head, "Eye shine", shine, materials.Standard("Eye shine", Palette.EyeWhite, 0.6f));
        Feature(head, "Mouth", mouth, materials.Standard("Mouth", Palette.Lips, 0.3f));
        // Freckles and blush share the `cheeks` builder, so the style picks the material. Scaling
        // the skin colour darkens it, and alpha is then set back to 1.
        Feature(head, "Cheeks", cheeks, style == FaceStyle.Freckles
            ? materials.Standard("Freckles", (Palette.SkinDark * 0.75f) with { A = 1f }, 0.1f)
            : materials.Standard("Blush", Palette.Blush, 0.1f));
        Feature(head, "Glasses", extra, materials.Standard("Glasses", Palette.GlassesFrame, 0.6f));
        return head.AddComponent<ClientPart>(p =>
        {
            p.partType = PartType.Face;
            p.additionalObject = body;
        });
    }

    private static void Feature(SceneObject parent, string name, MeshBuilder b, Material material)
    {
        // Styles leave some builders untouched: Calm adds no shine and only Glasses fills `extra`.
        // Those get no child object.
        if (b.VertexCount == 0)
            return;
        var child = new SceneObject(name, parent.Transform);
        child.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh($"{parent.Name} {name}");
            // A face seen from the far end of the line is a dot: its features would cost more than they show.
            r.MinScreenSize = FEATURE_BELOW;
            r.SharedMaterials = [material];
        });
    }
}
