/*
 * Assembles the scenery from simple solids and returns it as trees of scene objects. WorkStand,
 * Floor and Backdrop can be called on their own, and each makes a new root; Backdrop hands its
 * root to the private helpers, which hang the awning, bench, plants and sign on it. Parts that
 * share a material are gathered in one MeshBuilder, each placed by a Part scope, and become a
 * single mesh. Materials come from the ContentMaterials passed in, while the two drawn textures
 * are kept here after first use. Y is up, the floor lies at y = 0 and the customer's side is +Z.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>
/// Builds the set around the stand: the low work stand with its foot rest, the paved floor and a warm
/// street backdrop (a shop front with a striped awning, a bench and plants).
/// </summary>
internal sealed class SetFactory(ContentMaterials materials)
{
    /// <summary>Height of the foot rest's top above the floor.</summary>
    public const float FOOT_REST_HEIGHT = 0.27f;

    /// <summary>
    /// Both textures are drawn when first needed and then reused, so the stand and the shop door
    /// share one wood texture.
    /// </summary>
    private Texture2D? _wood;
    private Texture2D? _paving;

    /// <summary>
    /// The tint is white because the texture is already drawn in the dark wood colour; tinting it
    /// again would darken it twice.
    /// </summary>
    private Material Wood => materials.Standard("Wood dark", Color.White, 0.25f, 0f, _wood ??= ProceduralTextures.Wood(Palette.WoodDark, 7));

    public SceneObject WorkStand()
    {
        // The box is 0.22 high and centred at 0.11, so it stands exactly on the floor. The wooden
        // mesh sits on the root itself, and the brass parts hang below it as one child.
        var root = new SceneObject("WorkStand");
        var box = new MeshBuilder();
        using (box.Part(new Vector3(0f, 0.11f, 0f)))
            box.AddRoundedBox(new Vector3(0.42f, 0.22f, 0.36f), 0.03f, 3);
        // A drawer front with a knob, facing the customer's side (+Z).
        using (box.Part(new Vector3(0f, 0.11f, 0.18f)))
            box.AddRoundedBox(new Vector3(0.3f, 0.12f, 0.012f), 0.006f, 2);
        ToolFactory.Renderer(root, box.ToMesh("Work stand"), Wood);

        var brass = materials.Standard("Brass", Palette.Brass, 0.7f, 0.8f);
        var rest = new MeshBuilder();
        using (rest.Part(new Vector3(0f, 0.11f, 0.19f)))
            rest.AddSphere(0.014f, 12, 8);
        using (rest.Part(new Vector3(0f, 0.235f, 0f)))
            rest.AddCylinder(0.03f, 0.022f, 0.03f, 16);
        // The rest itself: a sole-shaped plate with a rounded rim.
        RestPlate(rest);
        ToolFactory.Child(root, "Rest", rest.ToMesh("Foot rest"), brass);
        // An empty object that marks the top of the rest by name. It uses the same constant as the
        // plate's top face, so the marker and the visible surface move together.
        new SceneObject(ContentNames.FOOT_REST, root.Transform).At(new Vector3(0f, FOOT_REST_HEIGHT, 0f));
        return root;
    }

    /// <summary>
    /// Builds the plate from three surfaces: top face, rim and underside. Neighbours share the same
    /// edge curve and the same 40 steps round it, so they meet without gaps; change the count or
    /// the inset in all three together.
    /// </summary>
    private static void RestPlate(MeshBuilder b)
    {
        const float THICK = 0.014f;
        const float RIM = 0.007f;
        var shape = ShoeShapes.Sneaker;
        // The shoe's outline is not centred on z = 0, so half way between heel and toe is
        // subtracted to put the plate over the middle of the stand.
        var middle = (shape.HeelZ + shape.ToeZ) / 2f;
        // Gives a point of the plate's edge at u round the outline, drawn in towards the middle by
        // inset and set at height y. The welt's own height is dropped, which keeps the plate flat.
        // A point 0.1 from the middle with an inset of 0.007 is scaled by 0.93; the two Max calls
        // prevent a division by zero and a point crossing over the middle.
        Vector3 Edge(float u, float inset, float y)
        {
            var p = ShoeGeometry.Outline(shape, u);
            var flat = new Vector3(p.X * 1.45f, 0f, (p.Z - middle) * 1.1f);
            var length = flat.Length();
            return flat * MathF.Max(0f, (length - inset) / MathF.Max(length, 1e-4f)) + Vector3.UnitY * y;
        }
        var top = FOOT_REST_HEIGHT;
        var centre = new Vector3(0f, top - THICK / 2f, 0f);
        // Top face, rounded rim, underside.
        b.AddSurface((u, v) => Vector3.Lerp(new Vector3(0f, top, 0f), Edge(u, RIM, top), v), 40, 3, closedU: true, outwardFrom: centre);
        // The rim is half a circle in section. At v = 0 it starts at the top face's edge (y =
        // 0.27), at v = 0.5 it reaches the full outline at 0.263, and at v = 1 it ends at the
        // underside's edge, 0.256.
        b.AddSurface((u, v) =>
        {
            var a = v * MathF.PI;
            return Edge(u, RIM * (1f - MathF.Sin(a)), top - THICK / 2f + THICK / 2f * MathF.Cos(a));
        }, 40, 6, closedU: true, outwardFrom: centre);
        b.AddSurface((u, v) => Vector3.Lerp(Edge(u, RIM, top - THICK), new Vector3(0f, top - THICK, 0f), v), 40, 3, closedU: true, outwardFrom: centre);
    }

    public SceneObject Floor(float size = 16f)
    {
        var root = new SceneObject("Floor");
        var b = new MeshBuilder();
        // One repeat of the paving covers 2 units whatever the floor's size. With the texture's
        // four rows that makes stones 1 unit long and half a unit deep.
        var tiles = size / 2f;
        // The reference point below the floor makes the surface face upwards.
        b.AddSurface((u, v) => new Vector3((u - 0.5f) * size, 0f, (0.5f - v) * size), 8, 8, uv: (u, v) => new Vector2(u * tiles, v * tiles),
            outwardFrom: new Vector3(0f, -1f, 0f));
        var paving = materials.Standard("Paving", Color.White, 0.1f, 0f, _paving ??= ProceduralTextures.Paving());
        ToolFactory.Renderer(root, b.ToMesh("Floor"), paving);
        return root;
    }

    /// <summary>
    /// Rounding segments of the backdrop's boxes. Its edges are rounded by a centimetre or so and always seen from
    /// metres away, where a rounding is a pixel wide or less: one bevel looks the same as two and needs a third of
    /// the triangles.
    /// </summary>
    private const int EDGE_SEGMENTS = 1;

    /// <summary>A shop front along X at z = 0, facing +Z: the stand works in front of it.</summary>
    public SceneObject Backdrop(float width = 8f)
    {
        // Only the wall, the skirting and the awning follow the width. Window, door, bench, plants
        // and sign have fixed places, the farthest plant at x = -3, so a width under 6 would leave
        // it standing beyond the wall.
        var root = new SceneObject("Backdrop");
        var wall = new MeshBuilder();
        // The wall's front face lies at z = 0 and has no openings cut in it: window and door are
        // laid on it, each a little in front so that no two faces share a plane.
        using (wall.Part(new Vector3(0f, 2f, -0.1f)))
            wall.AddBox(new Vector3(width, 4f, 0.2f));
        ToolFactory.Renderer(root, wall.ToMesh("Wall"), materials.Standard("Wall", Palette.Wall, 0.05f));

        var trim = new MeshBuilder();
        using (trim.Part(new Vector3(0f, 0.08f, 0.01f)))
            trim.AddRoundedBox(new Vector3(width, 0.16f, 0.04f), 0.01f, EDGE_SEGMENTS);
        // A shop window with a sill, and a door beside it.
        Frame(trim, new Vector3(-1.7f, 1.35f, 0f), new Vector2(1.5f, 1.2f));
        using (trim.Part(new Vector3(-1.7f, 0.72f, 0.05f)))
            trim.AddRoundedBox(new Vector3(1.7f, 0.05f, 0.12f), 0.015f, EDGE_SEGMENTS);
        Frame(trim, new Vector3(1.9f, 1.05f, 0f), new Vector2(0.95f, 2.1f));
        ToolFactory.Child(root, "Trim", trim.ToMesh("Wall trim"), materials.Standard("Wall trim", Palette.WallTrim, 0.2f));

        var glass = new MeshBuilder();
        // The pane is slightly larger than the 1.42 by 1.12 left free between the bars, so its
        // edges disappear behind the frame.
        using (glass.Part(new Vector3(-1.7f, 1.35f, 0.005f)))
            glass.AddBox(new Vector3(1.44f, 1.14f, 0.01f));
        ToolFactory.Child(root, "Glass", glass.ToMesh("Window glass"), materials.Standard("Glass", (Palette.Sky * 0.9f) with { A = 1f }, 0.8f));

        var door = new MeshBuilder();
        using (door.Part(new Vector3(1.9f, 1.02f, 0.01f)))
            door.AddRoundedBox(new Vector3(0.88f, 2.04f, 0.04f), 0.01f, EDGE_SEGMENTS);
        // The panels reach from z = 0.025 to 0.045 while the door's face is at 0.03: they are sunk
        // a little into it and stand out by 0.015.
        using (door.Part(new Vector3(1.9f, 1.45f, 0.035f)))
            door.AddRoundedBox(new Vector3(0.6f, 0.7f, 0.02f), 0.01f, EDGE_SEGMENTS);
        using (door.Part(new Vector3(1.9f, 0.55f, 0.035f)))
            door.AddRoundedBox(new Vector3(0.6f, 0.6f, 0.02f), 0.01f, EDGE_SEGMENTS);
        ToolFactory.Child(root, "Door", door.ToMesh("Door"), Wood);
        var knob = new MeshBuilder();
        using (knob.Part(new Vector3(2.22f, 1.0f, 0.06f)))
            knob.AddSphere(0.03f, 12, 8);
        ToolFactory.Child(root, "Door knob", knob.ToMesh("Door knob"), materials.Standard("Brass", Palette.Brass, 0.7f, 0.8f));

        Awning(root, width * 0.6f);
        Bench(root, new Vector3(-1.7f, 0f, 0.45f));
        Plant(root, new Vector3(-3f, 0f, 0.35f));
        Plant(root, new Vector3(0.95f, 0f, 0.3f));
        Sign(root, new Vector3(0f, 3.25f, 0.03f));
        return root;
    }

    /// <summary>
    /// Lays four bars whose middle lines run along the edges of size. Each is longer by one bar's
    /// width so that the corners are filled: 1.5 across gives 1.58 outside and 1.42 inside.
    /// </summary>
    private static void Frame(MeshBuilder b, Vector3 centre, Vector2 size)
    {
        const float BAR = 0.08f;
        using (b.Part(centre + new Vector3(0f, size.Y / 2f, 0.02f)))
            b.AddRoundedBox(new Vector3(size.X + BAR, BAR, 0.05f), 0.015f, EDGE_SEGMENTS);
        using (b.Part(centre + new Vector3(0f, -size.Y / 2f, 0.02f)))
            b.AddRoundedBox(new Vector3(size.X + BAR, BAR, 0.05f), 0.015f, EDGE_SEGMENTS);
        foreach (var side in new[] { -1f, 1f })
        {
            using (b.Part(centre + new Vector3(side * size.X / 2f, 0f, 0.02f)))
                b.AddRoundedBox(new Vector3(BAR, size.Y + BAR, 0.05f), 0.015f, EDGE_SEGMENTS);
        }
    }

    private void Awning(SceneObject root, float width)
    {
        const int STRIPES = 12;
        const float DEPTH = 1.1f;
        const float HIGH = 2.75f;
        const float DROP = 0.45f;
        // A mesh takes one material, so the stripes are collected by colour and the twelve end up
        // as two meshes.
        var red = new MeshBuilder();
        var cream = new MeshBuilder();
        var stripe = width / STRIPES;
        // The canvas runs from y = 2.75 at the wall down to 2.30 at z = 1.1. That is a slope of
        // about 22 degrees and a length of about 1.19, longer than the depth because it is
        // measured along the slope.
        var slope = MathF.Atan2(DROP, DEPTH);
        var length = MathF.Sqrt(DEPTH * DEPTH + DROP * DROP);
        for (var k = 0; k < STRIPES; k++)
        {
            var b = k % 2 == 0 ? red : cream;
            // Stripes are centred on x = 0: at a width of 4.8 each is 0.4 wide and the first is at
            // -2.2. The boxes are 0.002 wider than that, so neighbours overlap instead of showing
            // a crack.
            var x = -width / 2f + (k + 0.5f) * stripe;
            // A gentle sag across each stripe keeps the canvas from looking like a board.
            using (b.Part(new Vector3(x, HIGH - DROP / 2f, DEPTH / 2f), Rotations.FromEuler(slope * 180f / MathF.PI, 0f, 0f)))
                b.AddRoundedBox(new Vector3(stripe + 0.002f, 0.02f, length), 0.008f, EDGE_SEGMENTS);
            // The scalloped valance along the front edge.
            using (b.Part(new Vector3(x, HIGH - DROP, DEPTH + 0.005f)))
                b.AddEllipsoid(new Vector3(stripe / 2f, 0.13f, 0.012f), 14, 6, 0f, 0.5f);
            // A thin bar covers the join between the canvas and the valance.
            using (b.Part(new Vector3(x, HIGH - DROP, DEPTH + 0.005f)))
                b.AddBox(new Vector3(stripe + 0.002f, 0.02f, 0.024f));
        }
        ToolFactory.Child(root, "Awning red", red.ToMesh("Awning red"), materials.Standard("Awning red", Palette.AwningRed, 0.1f));
        ToolFactory.Child(root, "Awning cream", cream.ToMesh("Awning cream"), materials.Standard("Awning cream", Palette.AwningCream, 0.1f));
        var rail = new MeshBuilder();
        // The turn of 90 degrees about Z lays the capsule along X.
        using (rail.Part(new Vector3(0f, HIGH + 0.02f, 0.03f), Rotations.FromEuler(0f, 0f, 90f)))
            rail.AddCapsule(0.035f, width + 0.1f, 10, 3);
        ToolFactory.Child(root, "Awning rail", rail.ToMesh("Awning rail"), materials.Standard("Iron", Palette.Iron, 0.5f, 0.6f));
    }

    /// <summary>
    /// Here at is the point on the floor under the middle of the seat. The seat slats are 0.1 deep
    /// and 0.12 apart, which leaves gaps of 0.02.
    /// </summary>
    private void Bench(SceneObject root, Vector3 at)
    {
        var slats = new MeshBuilder();
        for (var k = 0; k < 3; k++)
        {
            using (slats.Part(at + new Vector3(0f, 0.44f, -0.12f + k * 0.12f)))
                slats.AddRoundedBox(new Vector3(1.4f, 0.035f, 0.1f), 0.012f, EDGE_SEGMENTS);
        }
        for (var k = 0; k < 2; k++)
        {
            // The negative angle leans the back towards the wall; the posts below use the same
            // one, so change both together.
            using (slats.Part(at + new Vector3(0f, 0.62f + k * 0.14f, -0.2f), Rotations.FromEuler(-12f, 0f, 0f)))
                slats.AddRoundedBox(new Vector3(1.4f, 0.1f, 0.03f), 0.012f, EDGE_SEGMENTS);
        }
        ToolFactory.Child(root, "Bench", slats.ToMesh("Bench"), materials.Standard("Bench", (Palette.Tomato * 0.95f) with { A = 1f }, 0.25f));
        var legs = new MeshBuilder();
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            // The legs end at 0.44, the middle of the seat slats' thickness, so their tops are
            // hidden inside the wood.
            using (legs.Part(at + new Vector3(x, 0.22f, 0f)))
                legs.AddRoundedBox(new Vector3(0.05f, 0.44f, 0.36f), 0.015f, EDGE_SEGMENTS);
            using (legs.Part(at + new Vector3(x, 0.62f, -0.21f), Rotations.FromEuler(-12f, 0f, 0f)))
                legs.AddRoundedBox(new Vector3(0.04f, 0.36f, 0.04f), 0.012f, EDGE_SEGMENTS);
        }
        ToolFactory.Child(root, "Bench frame", legs.ToMesh("Bench frame"), materials.Standard("Iron", Palette.Iron, 0.5f, 0.6f));
    }

    private void Plant(SceneObject root, Vector3 at)
    {
        var pot = new MeshBuilder();
        // The profile lists radius and height from the middle of the base up the outside, over the
        // rim at 0.4, and back in to the axis at 0.36, which closes the pot with a surface for the
        // soil.
        using (pot.Part(at))
            pot.AddLathe([new(0f, 0f), new(0.14f, 0f), new(0.18f, 0.34f), new(0.2f, 0.36f), new(0.2f, 0.4f), new(0.17f, 0.4f), new(0.17f, 0.36f), new(0f, 0.36f)], 20);
        ToolFactory.Child(root, "Pot", pot.ToMesh("Pot"), materials.Standard("Pot", Palette.Pot, 0.15f));
        var leaves = new MeshBuilder();
        (Vector3 Offset, float Size)[] bushes = [(new(0f, 0.62f, 0f), 0.22f), (new(-0.12f, 0.52f, 0.06f), 0.16f), (new(0.13f, 0.5f, 0.04f), 0.15f), (new(0.02f, 0.78f, -0.02f), 0.13f)];
        // The four bushes overlap into one crown, and the two side ones dip below the pot's rim so
        // that no gap shows.
        foreach (var (offset, size) in bushes)
        {
            using (leaves.Part(at + offset))
                leaves.AddEllipsoid(new Vector3(size, size * 0.9f, size), 14, 10);
        }
        ToolFactory.Child(root, "Leaves", leaves.ToMesh("Leaves"), materials.Standard("Leaves", Palette.Leaf, 0.15f));
    }

    /// <summary>A hanging board with a shoe on it: the stand's sign.</summary>
    private void Sign(SceneObject root, Vector3 at)
    {
        var board = new MeshBuilder();
        using (board.Part(at + new Vector3(0f, 0f, 0.03f)))
            board.AddRoundedBox(new Vector3(1.1f, 0.42f, 0.05f), 0.06f, 3);
        ToolFactory.Child(root, "Sign", board.ToMesh("Sign"), materials.Standard("Sign", Palette.Cream, 0.2f));
        var shoe = new SceneObject("Sign shoe", root.Transform).At(at + new Vector3(0f, -0.02f, 0.1f));
        // The quarter turn lays the shoe's length along the board, toe towards +X and outer side
        // to the street. The pieces added below inherit this turn and the scale.
        shoe.Transform.LocalRotation = Rotations.FromEuler(0f, 90f, 0f);
        shoe.Transform.LocalScale = new Vector3(2.4f);
        var shape = ShoeShapes.Sneaker;
        ToolFactory.Renderer(shoe, ShoeGeometry.Upper(shape), materials.Standard("Sign shoe", Palette.ShoeBurgundy, 0.4f));
        ToolFactory.Child(shoe, "Sole", ShoeGeometry.Sole(shape), materials.Standard("Sneaker sole", Palette.RubberWhite, 0.25f));
        ToolFactory.Child(shoe, "Laces", ShoeGeometry.Laces(shape), materials.Standard("Sneaker laces", Palette.Lace, 0.1f));
        ToolFactory.Child(shoe, "Lining", ShoeGeometry.Lining(shape), materials.Standard("Shoe lining", Palette.Lining, 0.1f));
    }
}
