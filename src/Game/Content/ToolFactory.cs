using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Content;

/// <summary>
/// Builds the four tools and the rack they lie on. A tool's working face looks along its local +Y with
/// the point that touches the shoe at its origin, since a working tool sits on the touched point with its
/// up axis turned into the surface.
/// </summary>
internal sealed class ToolFactory(ContentMaterials materials)
{
    private Material Wood => materials.Standard("Wood", Color.White, 0.25f, 0f, _woodTexture ??= ProceduralTextures.Wood(Palette.Wood, 3));
    private Material WoodLight => materials.Standard("Wood light", Color.White, 0.2f, 0f, _woodLightTexture ??= ProceduralTextures.Wood(Palette.WoodLight, 5));

    private Texture2D? _woodTexture;
    private Texture2D? _woodLightTexture;

    public SceneObject BigBrush()
    {
        var root = new SceneObject("BigBrush");
        var look = Look(root);
        var block = new MeshBuilder();
        const float HALF_LENGTH = 0.1f;
        var rings = new List<LoftRing>();
        for (var k = 0; k <= 14; k++)
        {
            var z = -HALF_LENGTH + 2f * HALF_LENGTH * k / 14f;
            // The block narrows to a waist in the middle, where the hand holds it.
            var waist = MathF.Cos(z / HALF_LENGTH * MathF.PI / 2f);
            rings.Add(new LoftRing(new Vector3(0f, -0.041f, z), Vector3.UnitX, Vector3.UnitY,
                MeshBuilder.Ellipse(0.033f - 0.004f * waist, 0.015f, 20, 4.5f)));
        }
        AddRoundEnds(rings, 0.012f);
        block.AddLoft(rings);
        Renderer(look, block.ToMesh("Big brush block"), Wood);

        var plate = new MeshBuilder();
        using (plate.Part(new Vector3(0f, -0.0565f, 0f)))
            plate.AddRoundedBox(new Vector3(0.03f, 0.003f, 0.07f), 0.0014f, 2);
        Child(look, "Plate", plate.ToMesh("Big brush plate"), materials.Standard("Brass", Palette.Brass, 0.7f, 0.8f));

        var bristles = new MeshBuilder();
        Vector2[] tuft = [new(0.0046f, -0.027f), new(0.0046f, -0.006f), new(0.0036f, -0.0015f), new(0f, 0f)];
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 13; column++)
            {
                var x = (row - 1.5f) * 0.0128f;
                var z = (column - 6f) * 0.0135f;
                // Tufts lean a little and vary in length, as worn bristles do.
                var lean = Rotations.FromEuler(((row * 7 + column * 3) % 5 - 2) * 1.5f, 0f, ((row + column * 5) % 5 - 2) * 1.5f);
                var length = 1f + ((row * 11 + column * 7) % 4 - 1.5f) * 0.025f;
                using (bristles.Part(new Vector3(x, 0f, z), lean, new Vector3(1f, length, 1f)))
                    bristles.AddLathe(tuft, 7);
            }
        }
        Child(look, "Bristles", bristles.ToMesh("Big brush bristles"), materials.Standard("Bristles", Palette.Bristle, 0.15f));
        return WithClickBox(root);
    }

    public SceneObject Rag()
    {
        var root = new SceneObject("Rag");
        var look = Look(root);
        var cloth = materials.Standard("Rag", Color.White, 0.05f, 0f, _rag ??= ProceduralTextures.Gingham(Palette.RagBlue, Palette.Cream));
        var pad = new MeshBuilder();
        Pillow(pad, new Vector3(0f, -0.012f, 0f), new Vector3(0.066f, 0.012f, 0.05f), 0f, wrinkles: 1f);
        // The folded-over corner on the back.
        Pillow(pad, new Vector3(0.012f, -0.027f, 0.012f), new Vector3(0.05f, 0.005f, 0.036f), 14f, wrinkles: 0.6f);
        Renderer(look, pad.ToMesh("Rag"), cloth);
        return WithClickBox(root);
    }

    private Texture2D? _rag;

    public SceneObject CreamTube()
    {
        var root = new SceneObject("CreamTube");
        var look = Look(root);
        var body = new MeshBuilder();
        body.AddSurface((u, v) => TubePoint(u, v, 0f), 24, 16, closedU: true, outwardFrom: new Vector3(0f, 0f, -0.01f));
        // The crimped end, with its ridges.
        using (body.Part(new Vector3(0f, 0f, -0.073f)))
            body.AddRoundedBox(new Vector3(0.05f, 0.006f, 0.012f), 0.0025f, 2);
        for (var k = 0; k < 4; k++)
        {
            using (body.Part(new Vector3(0f, 0f, -0.077f + k * 0.0028f)))
                body.AddRoundedBox(new Vector3(0.048f, 0.0075f, 0.0012f), 0.0005f, 1);
        }
        // Shoulder and neck.
        using (body.Part(new Vector3(0f, 0f, 0.045f), Rotations.FromEuler(90f, 0f, 0f)))
            body.AddLathe([new(0.0192f, 0f), new(0.017f, 0.006f), new(0.009f, 0.011f), new(0.008f, 0.016f)], 24);
        Renderer(look, body.ToMesh("Cream tube"), materials.Standard("Tube", Palette.TubeWhite, 0.55f, 0.25f));

        var label = new MeshBuilder();
        label.AddSurface((u, v) => TubePoint(u, 0.35f + 0.45f * v, 0.0006f), 24, 6, closedU: true, outwardFrom: new Vector3(0f, 0f, 0.01f));
        Child(look, "Label", label.ToMesh("Cream tube label"), materials.Standard("Tube label", Palette.TubeLabel, 0.35f));

        var cap = new MeshBuilder();
        cap.AddSurface((u, v) =>
        {
            var a = u * MathF.Tau;
            var r = 0.0115f + 0.0005f * MathF.Cos(a * 18f);
            return new Vector3(r * MathF.Sin(a), r * MathF.Cos(a), 0.059f + 0.02f * v);
        }, 54, 2, closedU: true, outwardFrom: new Vector3(0f, 0f, 0.07f));
        using (cap.Part(new Vector3(0f, 0f, 0.079f), Rotations.FromEuler(90f, 0f, 0f)))
            cap.AddLathe([new(0.0115f, 0f), new(0.01f, 0.002f), new(0f, 0.003f)], 24);
        Child(look, "Cap", cap.ToMesh("Cream tube cap"), materials.Standard("Tube cap", Palette.Charcoal, 0.4f));
        return WithClickBox(root);
    }

    /// <summary>The tube's body: round at the shoulder, pressed flat towards the crimped end.</summary>
    private static Vector3 TubePoint(float u, float v, float grow)
    {
        var round = CustomerGeometry.Smooth(v / 0.6f);
        var halfWidth = 0.025f + (0.0192f - 0.025f) * round + grow;
        var halfHeight = 0.0028f + (0.0192f - 0.0028f) * round + grow;
        var exponent = 4f + (2f - 4f) * round;
        var a = u * MathF.Tau;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(
            halfWidth * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / exponent),
            halfHeight * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / exponent),
            -0.07f + 0.115f * v);
    }

    public SceneObject CreamBrush()
    {
        var root = new SceneObject("CreamBrush");
        var look = Look(root);
        var handle = new MeshBuilder();
        using (handle.Part(new Vector3(0f, -0.022f, 0f), Rotations.FromEuler(180f, 0f, 0f)))
        {
            handle.AddLathe(
            [
                new(0f, 0f), new(0.029f, 0f), new(0.031f, 0.004f), new(0.03f, 0.01f), new(0.02f, 0.016f),
                new(0.012f, 0.026f), new(0.011f, 0.05f), new(0.017f, 0.066f), new(0.02f, 0.077f),
                new(0.017f, 0.088f), new(0.009f, 0.093f), new(0f, 0.095f),
            ], 32);
        }
        Renderer(look, handle.ToMesh("Cream brush handle"), Wood);

        var ferrule = new MeshBuilder();
        using (ferrule.Part(new Vector3(0f, -0.019f, 0f)))
            ferrule.AddCylinder(0.0298f, 0.0298f, 0.008f, 32, capBottom: false, capTop: true);
        Child(look, "Ferrule", ferrule.ToMesh("Cream brush ferrule"), materials.Standard("Steel", Palette.Steel, 0.7f, 0.8f));

        var napMesh = NapGeometry.Build();
        var nap = Child(look, ContentNames.NAP, napMesh, materials.Nap);
        // The nap is off until its colouring starts; the brush's own click box covers the handle and ferrule only.
        nap.AddComponent<MeshCollider>(c =>
        {
            c.Mesh = napMesh;
            c.Layer = MoveableTool.DRAW_LAYER;
            c.Enabled = false;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Layer = Tool.CLICK_LAYER;
            c.Center = new Vector3(0f, -0.066f, 0f);
            c.Size = new Vector3(0.064f, 0.1f, 0.064f);
        });
        return root;
    }

    public SceneObject ToolRack()
    {
        var root = new SceneObject("ToolRack");
        var frame = new MeshBuilder();
        const float WIDTH = 0.98f;
        const float DEPTH = 0.32f;
        const float TOP = 0.74f;
        using (frame.Part(new Vector3(0f, TOP - 0.02f, 0f)))
            frame.AddRoundedBox(new Vector3(WIDTH, 0.04f, DEPTH), 0.012f, 3);
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1f, 1f })
            {
                using (frame.Part(new Vector3(x * (WIDTH / 2f - 0.05f), (TOP - 0.04f) / 2f, z * (DEPTH / 2f - 0.05f))))
                    frame.AddRoundedBox(new Vector3(0.045f, TOP - 0.04f, 0.045f), 0.012f, 2);
            }
        }
        // A low shelf between the legs, and a back board the tools lean against.
        using (frame.Part(new Vector3(0f, 0.16f, 0f)))
            frame.AddRoundedBox(new Vector3(WIDTH - 0.12f, 0.025f, DEPTH - 0.1f), 0.008f, 2);
        using (frame.Part(new Vector3(0f, TOP + 0.1f, -DEPTH / 2f + 0.015f)))
            frame.AddRoundedBox(new Vector3(WIDTH, 0.2f, 0.03f), 0.012f, 3);
        Renderer(root, frame.ToMesh("Tool rack"), Wood);

        var trim = new MeshBuilder();
        // A front lip and dividers: each tool has its own bay.
        using (trim.Part(new Vector3(0f, TOP + 0.012f, DEPTH / 2f - 0.012f)))
            trim.AddRoundedBox(new Vector3(WIDTH - 0.02f, 0.024f, 0.02f), 0.008f, 2);
        for (var k = 1; k < 4; k++)
        {
            using (trim.Part(new Vector3(-WIDTH / 2f + k * WIDTH / 4f, TOP + 0.02f, 0f)))
                trim.AddRoundedBox(new Vector3(0.016f, 0.04f, DEPTH - 0.05f), 0.006f, 2);
        }
        using (trim.Part(new Vector3(0f, TOP + 0.2f, -DEPTH / 2f + 0.015f)))
            trim.AddRoundedBox(new Vector3(WIDTH + 0.02f, 0.025f, 0.045f), 0.01f, 2);
        Child(root, "Trim", trim.ToMesh("Tool rack trim"), WoodLight);

        float Bay(int k) => -WIDTH / 2f + (k + 0.5f) * WIDTH / 4f;
        // The brush rests on its bristles and the rag lies folded, as they would be put down; the tube lies
        // flat; the cream brush stands on its handle with the nap on top.
        Slot(root, ContentNames.SLOT_BIG_BRUSH, new Vector3(Bay(0), TOP + 0.001f, 0.015f), Rotations.FromEuler(0f, 96f, 180f));
        Slot(root, ContentNames.SLOT_RAG, new Vector3(Bay(1), TOP + 0.001f, 0.02f), Rotations.FromEuler(0f, 8f, 180f));
        Slot(root, ContentNames.SLOT_TUBE, new Vector3(Bay(2), TOP + 0.0195f, 0.02f), Rotations.FromEuler(0f, 80f, 0f));
        Slot(root, ContentNames.SLOT_CREAM_BRUSH, new Vector3(Bay(3), TOP + 0.117f, 0.01f), Quaternion.Identity);
        return root;
    }

    /// <summary>
    /// The child that carries everything a tool draws. The tool's own object is where the game puts it; the look
    /// may lean, bob or fly home round that place without moving the tool or its click box.
    /// </summary>
    private static SceneObject Look(SceneObject tool) => new(ContentNames.TOOL_LOOK, tool.Transform);

    /// <summary>Adds a click box round everything the tool draws, in the tool's own space.</summary>
    private static SceneObject WithClickBox(SceneObject tool)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toTool = tool.Transform.WorldToLocal;
        foreach (var renderer in tool.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var toRoot = renderer.Transform.LocalToWorld * toTool;
            foreach (var v in renderer.Mesh!.Vertices)
            {
                var p = Vector3.Transform(v, toRoot);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        tool.AddComponent<BoxCollider>(c =>
        {
            c.Layer = Tool.CLICK_LAYER;
            c.Center = (min + max) / 2f;
            c.Size = max - min;
        });
        return tool;
    }

    private static void Slot(SceneObject rack, string name, Vector3 position, Quaternion rotation) =>
        new SceneObject(name, rack.Transform).At(position).Transform.LocalRotation = rotation;

    /// <summary>A soft cushion of cloth: flat-topped, rounded at the edges, with a gentle ripple.</summary>
    private static void Pillow(MeshBuilder b, Vector3 centre, Vector3 half, float yawDegrees, float wrinkles)
    {
        using (b.Part(centre, Rotations.FromEuler(0f, yawDegrees, 0f)))
        {
            Vector3 Point(float u, float v)
            {
                var theta = u * MathF.Tau;
                var phi = v * MathF.PI - MathF.PI / 2f;
                float Sc(float x, float n) => MathF.Sign(x) * MathF.Pow(MathF.Abs(x), 2f / n);
                var ring = Sc(MathF.Cos(phi), 2.6f);
                var ripple = 1f + 0.03f * wrinkles * MathF.Sin(theta * 5f + 0.7f);
                var x = half.X * ring * Sc(MathF.Sin(theta), 5f) * ripple;
                var z = half.Z * ring * Sc(MathF.Cos(theta), 5f) * ripple;
                var y = half.Y * Sc(MathF.Sin(phi), 2.6f) + 0.0012f * wrinkles * MathF.Sin(x * 90f) * MathF.Cos(z * 70f) * MathF.Max(0f, MathF.Sin(phi));
                return new Vector3(x, y, z);
            }
            // The cloth's pattern is laid flat from above, as it was woven, not wrapped round the cushion.
            b.AddSurface(Point, 40, 12, closedU: true, outwardFrom: Vector3.Zero,
                uv: (u, v) => { var p = Point(u, v); return new Vector2(p.X * 8f + 0.5f, p.Z * 8f + 0.5f); });
        }
    }

    /// <summary>Rounds both ends of a loft off along a quarter circle of <paramref name="radius"/>, closing it.</summary>
    private static void AddRoundEnds(List<LoftRing> rings, float radius)
    {
        var first = rings[0];
        var last = rings[^1];
        for (var k = 1; k <= 4; k++)
        {
            var a = MathF.PI / 2f * k / 4f;
            var scale = MathF.Cos(a);
            var shift = radius * MathF.Sin(a);
            // The outline shrinks by the same amount on every side, so flat sides stay flat as they round over.
            Vector2[] Shrink(LoftRing ring) => ring.Points.Select(p => p.LengthSquared() > 0f ? p - Vector2.Normalize(p) * MathF.Min(p.Length(), radius * (1f - scale) * 2.2f) : p).ToArray();
            rings.Insert(0, first with { Center = first.Center - Vector3.UnitZ * shift, Points = Shrink(first) });
            rings.Add(last with { Center = last.Center + Vector3.UnitZ * shift, Points = Shrink(last) });
        }
        rings.Insert(0, rings[0] with { Points = rings[0].Points.Select(_ => Vector2.Zero).ToArray() });
        rings.Add(rings[^1] with { Points = rings[^1].Points.Select(_ => Vector2.Zero).ToArray() });
    }

    internal static MeshRenderer Renderer(SceneObject obj, Mesh mesh, Material material) =>
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = [material];
        });

    internal static SceneObject Child(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var child = new SceneObject(name, parent.Transform);
        Renderer(child, mesh, material);
        return child;
    }
}
