using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>Builds the customer's shoe models: upper, sole, lining and laces on each foot.</summary>
internal sealed class CustomerShoeBuilder(CustomerRig rig, ContentMaterials materials)
{
    /// <summary>Below this share of the view's height a shoe draws its plainer upper and sole.</summary>
    internal const float PLAIN_BELOW = 0.12f;

    /// <summary>Below this share of the view's height the lining and the laces are too small to make out and are left out.</summary>
    internal const float DETAIL_BELOW = 0.05f;

    // The share of segments the plainer lining and laces keep.
    private const float PLAIN_DETAIL = 0.5f;

    // Segments round and up the plainer upper and sole: enough for the outline from the line of customers.
    private const int PLAIN_AROUND = 20;
    private const int PLAIN_UP = 5;

    /// <summary>Every shoe model, a right and a left shoe on the feet.</summary>
    public ShoeModel[] BuildShoes()
    {
        var colors = materials.ShoeColors;
        return
        [
            Shoe("Shoes.Sneaker", ShoeShapes.Sneaker, colors, materials.Standard("Sneaker sole", Palette.RubberWhite, 0.25f),
                materials.Standard("Sneaker laces", Palette.Lace, 0.1f), defaultColor: 4),
            Shoe("Shoes.Oxford", ShoeShapes.Oxford, colors, materials.Standard("Oxford sole", Palette.RubberDark, 0.3f),
                materials.Standard("Oxford laces", Palette.RubberDark, 0.2f), defaultColor: 0),
        ];
    }

    private ShoeModel Shoe(string name, ShoeShape shape, Material[] colors, Material sole, Material laces, int defaultColor)
    {
        var upper = ShoeGeometry.Upper(shape);
        var leftUpper = MeshBuilder.MirrorX(upper, upper.Name + " left");
        var plainUpper = ShoeGeometry.Upper(shape, PLAIN_AROUND, PLAIN_UP);
        var plainLeftUpper = MeshBuilder.MirrorX(plainUpper, plainUpper.Name + " left");
        var soleMesh = ShoeGeometry.Sole(shape);
        var plainSole = ShoeGeometry.Sole(shape, PLAIN_AROUND, 4);
        var liningMesh = ShoeGeometry.Lining(shape);
        var plainLining = ShoeGeometry.Lining(shape, PLAIN_DETAIL);
        var lacesMesh = ShoeGeometry.Laces(shape);
        var plainLaces = ShoeGeometry.Laces(shape, PLAIN_DETAIL);
        var lining = materials.Standard("Shoe lining", Palette.Lining, 0.1f);

        (SceneObject Obj, MeshRenderer Renderer, MeshCollider Collider) Side(string side, int footBone, bool mirror)
        {
            var obj = new SceneObject($"{name}.{side}", rig.Bones[footBone]);
            var renderer = obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mirror ? leftUpper : upper;
                r.LodMesh = mirror ? plainLeftUpper : plainUpper;
                r.LodScreenSize = PLAIN_BELOW;
                r.SharedMaterials = [colors[defaultColor % colors.Length]];
            });
            // Off until the shoe is worked on; the tools' paint rays look only at this layer.
            var collider = obj.AddComponent<MeshCollider>(c =>
            {
                c.Mesh = mirror ? leftUpper : upper;
                c.Layer = MoveableTool.DRAW_LAYER;
                c.Enabled = false;
            });
            Piece(obj, "Sole", mirror ? MeshBuilder.MirrorX(soleMesh, soleMesh.Name) : soleMesh, sole).LodMesh =
                mirror ? MeshBuilder.MirrorX(plainSole, plainSole.Name) : plainSole;
            var liningPiece = Piece(obj, "Lining", mirror ? MeshBuilder.MirrorX(liningMesh, liningMesh.Name) : liningMesh, lining);
            liningPiece.LodMesh = mirror ? MeshBuilder.MirrorX(plainLining, plainLining.Name) : plainLining;
            liningPiece.MinScreenSize = DETAIL_BELOW;
            if (shape.LaceCount > 0)
            {
                var lacesPiece = Piece(obj, "Laces", mirror ? MeshBuilder.MirrorX(lacesMesh, lacesMesh.Name) : lacesMesh, laces);
                lacesPiece.LodMesh = mirror ? MeshBuilder.MirrorX(plainLaces, plainLaces.Name) : plainLaces;
                lacesPiece.MinScreenSize = DETAIL_BELOW;
            }
            // Where the camera looks when it shows this shoe: the middle of the upper.
            new SceneObject("Focus", obj.Transform).At(new Vector3(0f, (shape.WeltYToe + shape.CollarYFront) / 2f, (shape.HeelZ + shape.ToeZ) / 2f));
            return (obj, renderer, collider);
        }
        var right = Side("R", CustomerBones.FOOT_R_INDEX, mirror: false);
        var left = Side("L", CustomerBones.FOOT_L_INDEX, mirror: true);
        return new ShoeModel(name, right.Obj, left.Obj, right.Renderer, left.Renderer, right.Collider, left.Collider, upper, leftUpper, colors);
    }

    private static MeshRenderer Piece(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var child = new SceneObject(name, parent.Transform);
        return child.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.LodScreenSize = PLAIN_BELOW;
            r.SharedMaterials = [material];
        });
    }

    /// <summary>
    /// Until the shoe component takes over, a model is a plain part that shows the left shoe with the
    /// right one and keeps its authored colour on both.
    /// </summary>
    public static ClientPart DefaultShoePart(ShoeModel model) =>
        model.Right.AddComponent<ColoredClientPart>(p =>
        {
            p.partType = PartType.Shoes;
            p.additionalObject = model.Left;
        });
}
