using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>Builds the tops and the dress the customer wears over the body.</summary>
internal sealed class CustomerOuterwearBuilder(CustomerRig rig, ContentMaterials materials)
{
    /// <summary>The jacket, t-shirt, sweater and dress.</summary>
    public ClientPart[] BuildOuterwear() =>
    [
        rig.Garment("Outer.Jacket", PartType.Jacket, materials.Colors("Jacket", Palette.JacketColours), Jacket),
        rig.Garment("Outer.Tshirt", PartType.Tshirt, materials.Colors("T-shirt", Palette.ShirtColours), Tshirt),
        rig.Garment("Outer.Sweater", PartType.Jacket, materials.Colors("Sweater", Palette.SweaterColours), Sweater),
        rig.Garment("Outer.Dress", PartType.Dress, materials.Colors("Dress", Palette.DressColours), Dress),
    ];

    private void Jacket(MeshBuilder b)
    {
        const float OFFSET = 0.03f;
        Top(b, OFFSET, 0.82f, 1.47f, 0.008f, flare: 0.008f);
        // A turned-down collar round the neck and a zip down the front.
        Neck(b, new Vector3(0f, 1.475f, -0.004f), Vector3.UnitY, 0.07f, 0.022f, 8, 1.12f, 0.95f);
        Placket(b, OFFSET, 0.84f, 1.42f, 0.006f);
        CustomerGeometry.AddTorsoPatch(b, OFFSET, 0.88f, 0.96f, 38f, 14f, 0.008f);
        CustomerGeometry.AddTorsoPatch(b, OFFSET, 0.88f, 0.96f, -38f, 14f, 0.008f);
        foreach (var left in new[] { true, false })
            rig.Arm(b, left, CustomerGeometry.Grow(CustomerRig.ArmRadius, 0.022f), 0f, 1.9f, LimbEnd.Round, LimbEnd.Hem);
    }

    private void Sweater(MeshBuilder b)
    {
        const float OFFSET = 0.026f;
        Top(b, OFFSET, 0.83f, 1.48f, 0.006f);
        // The hood lies folded behind the neck; the big pocket sits across the belly.
        Neck(b, new Vector3(0f, 1.47f, -0.02f), new Vector3(0f, 1f, -0.35f), 0.085f, 0.035f, 10, 1.05f, 1f);
        CustomerGeometry.AddTorsoPatch(b, OFFSET, 0.89f, 1.02f, 0f, 42f, 0.012f);
        foreach (var left in new[] { true, false })
        {
            rig.Arm(b, left, CustomerGeometry.Grow(CustomerRig.ArmRadius, 0.019f), 0f, 1.86f, LimbEnd.Round, LimbEnd.Open);
            rig.Arm(b, left, CustomerGeometry.Grow(CustomerRig.ArmRadius, 0.013f), 1.84f, 1.93f, LimbEnd.Open, LimbEnd.Hem);
        }
    }

    private void Tshirt(MeshBuilder b)
    {
        const float OFFSET = 0.02f;
        Top(b, OFFSET, 0.88f, 1.49f, 0.004f);
        Neck(b, new Vector3(0f, 1.488f, -0.004f), Vector3.UnitY, 0.058f, 0.009f, 6, 1.1f, 1f);
        foreach (var left in new[] { true, false })
            rig.Arm(b, left, CustomerGeometry.Profile((0f, 0.074f), (0.45f, 0.066f)), 0f, 0.45f, LimbEnd.Round, LimbEnd.Hem, blend: 0.01f);
    }

    private void Dress(MeshBuilder b)
    {
        const float OFFSET = 0.016f;
        b.BindBy(CustomerGeometry.TorsoWeight);
        CustomerGeometry.AddTorso(b, OFFSET, 1.0f, 1.48f, closeBottom: false, closeTop: false);
        Skirt(b, 1.03f, 0.45f, OFFSET);
        b.BindBy(CustomerGeometry.TorsoWeight);
        // A sash at the waist.
        b.AddLoft([CustomerGeometry.TorsoRing(1.02f, OFFSET + 0.006f, 22), CustomerGeometry.TorsoRing(1.06f, OFFSET + 0.006f, 22)]);
        foreach (var left in new[] { true, false })
            rig.Arm(b, left, CustomerGeometry.Profile((0f, 0.068f), (0.22f, 0.064f)), 0f, 0.22f, LimbEnd.Round, LimbEnd.Hem, blend: 0.01f);
    }

    /// <summary>
    /// A wrap skirt in two halves that overlap well at the front. The front of each half hangs from a hinge at
    /// the waist over its thigh and, below the knee, from a second hinge on the panel: the poses swing the panel
    /// out with a lifted thigh and keep the hem hanging, so the cloth runs over the thigh and falls in front of
    /// the knee. The sides ease from the panel to the hips, the back stays on the hips.
    /// </summary>
    private static void Skirt(MeshBuilder b, float top, float bottom, float offset)
    {
        const float OVERLAP = 20f;
        SkirtHalf(b, top, bottom, offset, 90f, 270f + OVERLAP, CustomerBones.SKIRT_R_INDEX, CustomerBones.SKIRT_HEM_R_INDEX);
        SkirtHalf(b, top, bottom, offset + 0.0025f, 270f - OVERLAP, 450f, CustomerBones.SKIRT_L_INDEX, CustomerBones.SKIRT_HEM_L_INDEX);
    }

    private static void SkirtHalf(MeshBuilder b, float top, float bottom, float offset, float fromDegrees, float toDegrees, int panel, int hem)
    {
        b.BindBy(p =>
        {
            // All of the cloth within 30° of the front goes with the panel, none of it from 80° on, at the sides.
            var (hw, hd, z) = CustomerGeometry.TorsoAt(Math.Max(p.Y, 0.92f));
            var fromFront = MathF.Atan2(MathF.Abs(p.X) / hw, (p.Z - z) / hd) * 180f / MathF.PI;
            var front = CustomerGeometry.Smooth((80f - fromFront) / 50f);
            if (p.Y < CustomerRig.HEM_HINGE_Y)
                return BoneWeight.Blend(CustomerBones.HIPS_INDEX, hem, front);
            return BoneWeight.Blend(CustomerBones.HIPS_INDEX, panel, front * CustomerGeometry.Smooth((top - p.Y) / (top - CustomerRig.SKIRT_HINGE_Y + 0.04f)));
        });
        Vector3 Point(float u, float v, float inset)
        {
            var y = top + (bottom - top) * v;
            var a = (fromDegrees + (toDegrees - fromDegrees) * u) * MathF.PI / 180f;
            var (hw, hd, z) = CustomerGeometry.TorsoAt(Math.Max(y, 0.92f));
            var flare = 0.08f * v * v + 0.045f * v;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var cx = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / 2.2f);
            var sy = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / 2.2f);
            return new Vector3((hw + offset + flare - inset) * cx, y, z - (hd + offset + flare * 1.25f - inset) * sy);
        }
        var axis = new Vector3(0f, (top + bottom) / 2f, 0f);
        const float THICK = 0.004f;
        // Rows fine enough to bend over the knee.
        const int ROUND = 16, DOWN = 20;
        b.AddSurface((u, v) => Point(u, v, 0f), ROUND, DOWN, outwardFrom: axis);
        // The inside of the cloth, seen through the open wrap and from below.
        b.AddSurface((u, v) => Point(u, v, THICK), ROUND, DOWN, outwardFrom: axis, facingInward: true);
        b.AddSurface((u, k) => Vector3.Lerp(Point(u, 1f, 0f), Point(u, 1f, THICK), k), ROUND, 1, outwardFrom: axis + new Vector3(0f, 10f, 0f));
    }

    /// <summary>The body of a top from <paramref name="hem"/> up to <paramref name="shoulders"/>, its lower edge rolled.</summary>
    private static void Top(MeshBuilder b, float offset, float hem, float shoulders, float hemRoll, float flare = 0f)
    {
        b.BindBy(CustomerGeometry.TorsoWeight);
        CustomerGeometry.AddTorso(b, offset, hem, shoulders, closeBottom: false, closeTop: false, flare: flare);
        Hem(b, hem, offset + hemRoll);
    }

    /// <summary>A ring round the neck (a collar, a folded hood, a neckband) that rides with the spine; the torso binding follows it.</summary>
    private static void Neck(MeshBuilder b, Vector3 centre, Vector3 axis, float ringRadius, float tubeRadius, int rings, float widthScale, float depthScale)
    {
        b.BindTo(CustomerBones.SPINE_INDEX);
        CustomerGeometry.AddTorus(b, centre, axis, ringRadius, tubeRadius, 24, rings, widthScale, depthScale);
        b.BindBy(CustomerGeometry.TorsoWeight);
    }

    /// <summary>A rolled hem round the lower edge of a top: down the outside, round the edge, back up inside.</summary>
    private static void Hem(MeshBuilder b, float y, float offset)
    {
        const float ROLL = 0.006f;
        var rings = new List<LoftRing> { Flip(CustomerGeometry.TorsoRing(y + 0.016f, offset, 22)) };
        for (var k = 0; k <= 6; k++)
        {
            var a = -MathF.PI * k / 6f;
            rings.Add(Flip(CustomerGeometry.TorsoRing(y + ROLL + ROLL * MathF.Sin(a), offset - ROLL + ROLL * MathF.Cos(a), 22)));
        }
        rings.Add(Flip(CustomerGeometry.TorsoRing(y + 0.03f, offset - 2f * ROLL, 22)));
        b.AddLoft(rings);

        // The loft runs down first: right × up must point down.
        static LoftRing Flip(LoftRing ring) => ring with { Right = -ring.Right };
    }

    private static void Placket(MeshBuilder b, float offset, float from, float to, float width)
    {
        var path = new List<Vector3>();
        for (var k = 0; k <= 8; k++)
        {
            var y = from + (to - from) * k / 8f;
            var (_, hd, z) = CustomerGeometry.TorsoAt(y);
            path.Add(new Vector3(0f, y, z + hd + offset + 0.001f));
        }
        b.AddTube(path, path.Select(_ => width).ToArray(), 6);
    }
}
