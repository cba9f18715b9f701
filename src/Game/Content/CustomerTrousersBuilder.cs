/*
 * Builds each garment through a callback that fills a mesh builder: a waist following the torso
 * first, then one tube for each leg. The jeans and chinos share one method, while the shorts set
 * their own leg radii.
 */
using ShineStand.Engine.Rendering;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>Builds the customer's trousers and shorts.</summary>
internal sealed class CustomerTrousersBuilder(CustomerRig rig, ContentMaterials materials)
{
    /// <summary>The jeans, chinos and shorts.</summary>
    public ClientPart[] BuildPants() =>
    [
        rig.Garment("Pants.Jeans", PartType.Pant, materials.Colors("Jeans", Palette.JeansColours), b => Trousers(b, 0.014f, 1.9f, cuff: false)),
        rig.Garment("Pants.Chinos", PartType.Pant, materials.Colors("Chinos", Palette.ChinoColours), b => Trousers(b, 0.011f, 1.86f, cuff: true)),
        rig.Garment("Pants.Shorts", PartType.Pant, materials.Colors("Shorts", Palette.ShortsColours), Shorts),
    ];

    private void Trousers(MeshBuilder b, float offset, float hem, bool cuff)
    {
        Waist(b, offset);
        // Each pair is a position along the leg and a radius there; the offset lifts the cloth off
        // the leg, so the jeans start at 0.078 + 0.014 = 0.092.
        var radius = CustomerGeometry.Profile((0f, 0.078f + offset), (0.35f, 0.077f + offset), (1f, 0.064f + offset), (2f, 0.058f + offset));
        foreach (var left in new[] { true, false })
        {
            rig.Leg(b, left, radius, 0f, hem, LimbEnd.Round, cuff ? LimbEnd.Open : LimbEnd.Hem);
            // The cuff is a second tube, 0.006 wider, over the last 0.07 of the leg (1.79 to 1.86
            // on the chinos). It hides the leg's end, which is why that end stays open.
            if (cuff)
                rig.Leg(b, left, CustomerGeometry.Grow(radius, 0.006f), hem - 0.07f, hem, LimbEnd.Hem, LimbEnd.Hem);
        }
    }

    private void Shorts(MeshBuilder b)
    {
        // Moves the waist only; the leg radii below are written out and must be changed with it.
        const float OFFSET = 0.012f;
        Waist(b, OFFSET);
        foreach (var left in new[] { true, false })
            rig.Leg(b, left, CustomerGeometry.Profile((0f, 0.095f), (0.55f, 0.092f)), 0f, 0.55f, LimbEnd.Round, LimbEnd.Hem);
    }

    private static void Waist(MeshBuilder b, float offset)
    {
        b.BindBy(CustomerGeometry.TorsoWeight);
        // The top stays open at 1.07, where the waistband also ends, so the two heights must move
        // together.
        CustomerGeometry.AddTorso(b, offset, 0.85f, 1.07f, closeBottom: true, closeTop: false, closeDepth: 0.3f);
        // A waistband.
        b.AddLoft([CustomerGeometry.TorsoRing(1.035f, offset + 0.004f, 22), CustomerGeometry.TorsoRing(1.07f, offset + 0.004f, 22)]);
    }
}
