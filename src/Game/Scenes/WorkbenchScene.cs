using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Scenes;

/// <summary>
/// The developer's test bed for cleaning: a customer's lifted right shoe covered in big dirt, the big brush
/// already at work and the rag on the rack beside it. Holding the mouse on the shoe brushes it clean and
/// the progress shows at the top; at 80 percent the shoe finishes by itself, glosses, and a fresh dirty
/// shoe follows. Pressing the rag (the wrong tool here) shakes it.
/// </summary>
public static class WorkbenchScene
{
    public const string NAME = "Workbench";

    /// <summary>Radius in pixels of the big brush's spot on the 512-pixel dirt layer.</summary>
    internal const int BRUSH_SIZE = 30;

    /// <summary>The progress at which a stage is done.</summary>
    internal const float PROGRESS_LIMIT = 80f;

    // Where the lifted shoe rests: on the top of the customer's footrest.
    internal static readonly Vector3 SHOE_PLACE = new(0f, 0.32f, 0.05f);
    private static readonly Vector3 LEFT_SHOE_PLACE = new(-0.24f, 0f, 0.3f);
    private static readonly Vector3 CAMERA_PLACE = new(0.1f, 0.8f, -0.62f);
    private static readonly Vector3 CAMERA_TARGET = new(0f, 0.31f, -0.04f);

    // The toes point at the player, turned a little so that one side of the shoe shows too.
    private const float SHOE_YAW = 200f;
    private const float LEFT_YAW = 190f;

    private static readonly string[] SHOE_COLOURS = ["shoe_brown", "shoe_black", "shoe_tan", "shoe_red", "shoe_navy"];

    public static void Register(SceneManager scenes) => scenes.Add(NAME, Build);

    public static void Build(Scene scene)
    {
        var storage = PixelCacheFile.LoadFromContent();
        scene.CreateObject("Pixel cache").AddComponent<TextureDataGetter>(g => g.Storage = storage);

        var rig = scene.CreateObject("Camera").At(CAMERA_PLACE);
        rig.Transform.LookAt(CAMERA_TARGET);
        rig.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.NearClip = 0.02f;
            c.Background = new Color(0.98f, 0.88f, 0.72f);
        });
        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.35f, -1f, 0.55f));
        sun.AddComponent<DirectionalLight>(l => l.Ambient = new Color(0.5f, 0.5f, 0.55f));

        Solid(scene, "Floor", Shapes.Box(new Vector3(4f, 0.02f, 4f)), new Color(0.42f, 0.62f, 0.6f), new Vector3(0f, -0.01f, 0f));
        Solid(scene, "Footrest", Shapes.Box(new Vector3(0.44f, 0.3f, 0.42f)), new Color(0.55f, 0.34f, 0.2f), new Vector3(0f, 0.15f, 0.02f));
        Solid(scene, "Footrest top", Shapes.Box(new Vector3(0.48f, 0.02f, 0.46f)), new Color(0.36f, 0.22f, 0.13f), new Vector3(0f, 0.31f, 0.02f));

        var dirt = DirtOf(storage);
        var colours = SHOE_COLOURS.Select(name => ShoeColour(name, storage.FindTexture(name))).ToArray();
        var (left, leftRenderer) = AddShoe(scene, "Left shoe", ShoeSide.Left, LEFT_SHOE_PLACE, LEFT_YAW, colours, dirt, null, null);
        var (right, _) = AddShoe(scene, "Right shoe", ShoeSide.Right, SHOE_PLACE, SHOE_YAW, colours, dirt, left, leftRenderer);
        AddLeg(scene, SHOE_PLACE, SHOE_YAW);
        AddLeg(scene, LEFT_SHOE_PLACE, LEFT_YAW);

        // The rack is a board on the footrest in front of the shoe, one tool on either side of the toe.
        var rackTop = new Vector3(0f, 0.33f, -0.14f);
        Solid(scene, "Rack", Shapes.Box(new Vector3(0.42f, 0.01f, 0.08f)), new Color(0.3f, 0.2f, 0.14f), rackTop - new Vector3(0f, 0.005f, 0f));
        var brush = AddTool<BigBrush>(scene, "Big brush", rackTop + new Vector3(0.14f, 0f, 0f), ToolShapes.Brush(), b => b.size = BRUSH_SIZE);
        var rag = AddTool<Rag>(scene, "Rag", rackTop + new Vector3(-0.14f, 0f, 0f), ToolShapes.Rag(), r =>
        {
            r.size = BRUSH_SIZE;
            r.textureType = TextureType.SmallDirt;
        });

        var canvas = scene.CreateCanvas("Canvas", new Vector2(540f, 960f));
        var slot = canvas.CreateElement("ProgressIndicatorSlot", r => r.Place(new Vector2(0.5f, 1f), new Vector2(480f, 140f), new Vector2(0f, -24f)));
        var indicator = ProgressIndicatorBuilder.Build(slot);
        var progress = Label(canvas, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -200f), 28f, "Progress: 0%");
        Label(canvas, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 60f), 24f, "Hold the mouse on the shoe to brush it clean\nPress the rag: the wrong tool shakes");

        scene.CreateObject("Workbench").AddComponent<Bench>(b =>
        {
            b.shoe = right;
            b.brush = brush;
            b.rag = rag;
            b.progressLabel = progress;
            b.progressIndicator = indicator;
        });
    }

    /// <summary>The dirt table with the cached dirt textures, so the shoe's copies find their pixels.</summary>
    private static DirtConfig DirtOf(TexturesDataStorage storage)
    {
        var config = new DirtConfig();
        config.dustTexture.texture = storage.FindTexture("dirt_dust");
        config.smallDirtTexture.texture = storage.FindTexture("dirt_small");
        config.bigDirTexture.texture = storage.FindTexture("dirt_big");
        return config;
    }

    private static Material ShoeColour(string name, Texture2D? main)
    {
        var material = new Material("shoe", name);
        material.SetTexture("_MainTex", main);
        material.SetFloat("_DustTransparency", 1f);
        material.SetFloat("_SmallDirtTransparency", 1f);
        material.SetFloat("_BigDirtTransparency", 1f);
        material.SetColor("_ColorToLerp", Color.White);
        material.SetFloat("_LerpParam", 0f);
        material.SetFloat("_Metallic", 0.05f);
        material.SetFloat("_Smoothness", 0.25f);
        return material;
    }

    private static (Shoe Shoe, MeshRenderer Renderer) AddShoe(Scene scene, string name, ShoeSide side, Vector3 place, float yaw, Material[] colours, DirtConfig dirt, Shoe? pair, MeshRenderer? pairRenderer)
    {
        var root = scene.CreateObject(name).At(place);
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var sole = new SceneObject("Sole", root.Transform);
        sole.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShoeShape.Sole();
            r.SharedMaterials = [Plain("Sole", new Color(0.16f, 0.12f, 0.1f), 0.1f)];
        });
        var upper = new SceneObject("Upper", root.Transform);
        var mesh = ShoeShape.Upper();
        var renderer = upper.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = [colours[0]];
        });
        var collider = upper.AddComponent<MeshCollider>(c =>
        {
            c.Mesh = mesh;
            c.Layer = MoveableTool.DRAW_LAYER;
            c.Enabled = false;
        });
        var shoe = upper.AddComponent<Shoe>(s =>
        {
            s.partType = PartType.Shoes;
            s.shoeSide = side;
            s.meshRenderer = renderer;
            s.colors = colours;
            s.dirtConfig = dirt;
            s.collider = collider;
            s.pair = pair;
            s.pairRenderer = pairRenderer;
        });
        return (shoe, renderer);
    }

    /// <summary>A trouser leg standing in for the customer above the shoe's ankle.</summary>
    private static void AddLeg(Scene scene, Vector3 shoePlace, float yaw)
    {
        var ankle = shoePlace + Vector3.Transform(new Vector3(0f, 0.07f, -0.085f), Rotations.FromEuler(0f, yaw, 0f));
        Solid(scene, "Leg", Shapes.Cylinder(0.048f, 0.7f, 24), new Color(0.2f, 0.27f, 0.42f), ankle);
    }

    private static T AddTool<T>(Scene scene, string name, Vector3 place, (Mesh Mesh, Color Color, Vector3 Size)[] parts, Action<T> configure) where T : Tool, new()
    {
        var tool = scene.CreateObject(name).At(place);
        // Tools paint with their up axis turned into the surface, so the models reach out along -Y; on the
        // rack they lie bristles down.
        tool.Transform.EulerAngles = new Vector3(0f, 0f, 180f);
        var extent = Vector3.Zero;
        foreach (var (mesh, color, size) in parts)
        {
            new SceneObject("Part", tool.Transform).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterials = [Plain(name, color, 0.2f)];
            });
            extent = Vector3.Max(extent, size);
        }
        tool.AddComponent<BoxCollider>(c =>
        {
            c.Size = extent;
            c.Center = new Vector3(0f, -extent.Y / 2f, 0f);
        });
        return tool.AddComponent(configure);
    }

    private static SceneObject Solid(Scene scene, string name, Mesh mesh, Color color, Vector3 place)
    {
        var obj = scene.CreateObject(name).At(place);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = [Plain(name, color, 0.15f)];
        });
        return obj;
    }

    private static Material Plain(string name, Color color, float smoothness)
    {
        var material = new Material("standard", name) { Color = color };
        material.SetFloat("_Smoothness", smoothness);
        return material;
    }

    private static TextLabel Label(SceneObject canvas, string name, Vector2 anchor, Vector2 offset, float size, string text)
    {
        var lines = text.Count(c => c == '\n') + 1;
        var panel = canvas.CreateElement(name, r => r.Place(anchor, new Vector2(500f, size * 1.5f * lines + 16f), offset, new Vector2(0.5f, 0.5f)));
        panel.AddComponent<Image>(i =>
        {
            i.Color = new Color(1f, 0.97f, 0.9f, 0.8f);
            i.CornerRadius = 16f;
            i.RaycastTarget = false;
        });
        return panel.CreateElement("Text", r => r.Stretch())
            .AddComponent<TextLabel>(t =>
            {
                t.Text = text;
                t.FontSize = size;
                t.Color = new Color(0.3f, 0.17f, 0.08f);
                t.HorizontalAlignment = HorizontalAlignment.Center;
                t.VerticalAlignment = VerticalAlignment.Middle;
                // The labels only inform; presses go through them to the shoe and the tools.
                t.RaycastTarget = false;
            });
    }

    /// <summary>
    /// Runs the bench: dirties the shoe and puts the brush to work, shows the progress, finishes the shoe at
    /// the limit and brings a fresh dirty one two seconds after it has shone.
    /// </summary>
    internal sealed class Bench : Component
    {
        private const float NEXT_SHOE_DELAY = 2f;

        [Authored] internal Shoe? shoe;
        [Authored] internal BigBrush? brush;
        [Authored] internal Rag? rag;
        [Authored] internal TextLabel? progressLabel;
        [Authored] internal ProgressIndicator? progressIndicator;

        private float _progress;
        private bool _finishing;

        /// <summary>The shoe's last reported progress in percent.</summary>
        public float Progress => _progress;

        public Shoe? Shoe => shoe;

        public BigBrush? Brush => brush;

        protected override void OnFirstFrame()
        {
            shoe!.ProgressChanged.Add(OnProgress);
            shoe.WorkComplete.Add(OnShoeDone);
            // The brush is at work already; the rag is the wrong tool here.
            rag!.Clicked.Add(tool => tool.OnClick(false));
            StartShoe();
        }

        private void StartShoe()
        {
            _finishing = false;
            shoe!.Setup();
            shoe.SetDirt([DirtType.Big]);
            shoe.Activate(ShoeSide.Right);
            brush!.SetTextureType(TextureType.BigDirt);
            brush.Activate();
            if (progressIndicator.IsAlive())
            {
                progressIndicator.Init([ToolType.BigBrush], PROGRESS_LIMIT);
                progressIndicator.OnNextTool();
                progressIndicator.Show();
            }
            Show(0f);
        }

        private void OnProgress(float progress)
        {
            if (_finishing)
                return;
            Show(progress);
            if (progressIndicator.IsAlive())
                progressIndicator.SetProgress(progress);
            if (progress < PROGRESS_LIMIT)
                return;
            _finishing = true;
            brush!.Deactivate();
            shoe!.AutoClean(makeGloss: true);
        }

        private void OnShoeDone()
        {
            if (progressLabel.IsAlive())
                progressLabel.Text = "Shining!";
            Invoke(StartShoe, NEXT_SHOE_DELAY);
        }

        private void Show(float progress)
        {
            _progress = progress;
            if (progressLabel.IsAlive())
                progressLabel.Text = $"Progress: {progress:0}%";
        }
    }

    /// <summary>Boxes and cylinders for the bench's furniture.</summary>
    private static class Shapes
    {
        public static Mesh Box(Vector3 size)
        {
            var h = size / 2f;
            var builder = new MeshParts();
            // Each face: its normal and two axes along it.
            (Vector3 N, Vector3 U, Vector3 V)[] faces =
            [
                (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
                (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
                (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            ];
            foreach (var (n, u, v) in faces)
            {
                var c = n * h;
                var du = u * h;
                var dv = v * h;
                var start = builder.Count;
                builder.Add(c - du - dv, n, new Vector2(0, 0));
                builder.Add(c + du - dv, n, new Vector2(1, 0));
                builder.Add(c + du + dv, n, new Vector2(1, 1));
                builder.Add(c - du + dv, n, new Vector2(0, 1));
                builder.Quad(start, start + 1, start + 2, start + 3);
            }
            return builder.ToMesh("box", recalculateNormals: false);
        }

        /// <summary>An upright cylinder standing on the origin.</summary>
        public static Mesh Cylinder(float radius, float height, int segments)
        {
            var builder = new MeshParts();
            for (var i = 0; i <= segments; i++)
            {
                var a = 2f * MathF.PI * i / segments;
                var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                builder.Add(n * radius, n, new Vector2((float)i / segments, 0f));
                builder.Add(n * radius + new Vector3(0f, height, 0f), n, new Vector2((float)i / segments, 1f));
            }
            for (var i = 0; i < segments; i++)
                builder.Quad(2 * i, 2 * i + 1, 2 * i + 3, 2 * i + 2);
            return builder.ToMesh("cylinder", recalculateNormals: false);
        }
    }

    /// <summary>
    /// A stand-in shoe: a rounded upper lofted over an outline, and its sole. The upper's texture coordinates
    /// run once round it from one edge of the sole over the top to the other (u) and from heel to toe (v), so
    /// the whole dirt texture lies on the parts the camera sees.
    /// </summary>
    private static class ShoeShape
    {
        private const float LENGTH = 0.29f;
        private const float WIDTH = 0.105f;
        private const float SOLE = 0.022f;
        private const int ALONG = 48;
        private const int AROUND = 40;

        public static Mesh Upper()
        {
            var builder = new MeshParts();
            for (var a = 0; a <= ALONG; a++)
            {
                var s = (float)a / ALONG;
                var (halfWidth, height, z) = Outline(s);
                for (var r = 0; r <= AROUND; r++)
                {
                    var t = (float)r / AROUND;
                    var angle = MathF.PI * t;
                    var position = new Vector3(halfWidth * MathF.Cos(angle), SOLE + height * MathF.Sin(angle), z);
                    // The heel hides behind the leg, so little of the texture goes there.
                    builder.Add(position, Vector3.UnitY, new Vector2(t, s * s));
                }
            }
            for (var a = 0; a < ALONG; a++)
            {
                for (var r = 0; r < AROUND; r++)
                {
                    var i = a * (AROUND + 1) + r;
                    builder.Quad(i, i + 1, i + AROUND + 2, i + AROUND + 1);
                }
            }
            return builder.ToMesh("shoe upper", recalculateNormals: true);
        }

        public static Mesh Sole()
        {
            var builder = new MeshParts();
            var centre = builder.Add(new Vector3(0f, SOLE, 0f), Vector3.UnitY, new Vector2(0.5f, 0.5f));
            var bottom = builder.Add(Vector3.Zero, -Vector3.UnitY, new Vector2(0.5f, 0.5f));
            var ring = builder.Count;
            const int STEPS = 64;
            for (var i = 0; i < STEPS; i++)
            {
                // Round the outline: the right edge from heel to toe, then the left edge back.
                var s = i < STEPS / 2 ? i / (STEPS / 2f) : 2f - i / (STEPS / 2f);
                var side = i < STEPS / 2 ? -1f : 1f;
                var (halfWidth, _, z) = Outline(s);
                var edge = new Vector3(side * (halfWidth + 0.004f), 0f, z + (s > 0.99f ? 0.004f : s < 0.01f ? -0.004f : 0f));
                var outward = Vector3.Normalize(new Vector3(side, 0f, (s - 0.5f) * 0.5f));
                builder.Add(edge + new Vector3(0f, SOLE, 0f), outward, Vector2.Zero);
                builder.Add(edge, outward, Vector2.Zero);
            }
            for (var i = 0; i < STEPS; i++)
            {
                int a = ring + 2 * i, b = ring + 2 * ((i + 1) % STEPS);
                builder.Triangle(centre, a, b);
                builder.Triangle(bottom, b + 1, a + 1);
                builder.Quad(a, a + 1, b + 1, b);
            }
            return builder.ToMesh("shoe sole", recalculateNormals: false);
        }

        /// <summary>At <paramref name="s"/> from heel (0) to toe (1): the half width, the upper's height and the position along the shoe.</summary>
        private static (float HalfWidth, float Height, float Z) Outline(float s)
        {
            var e = 2f * s - 1f;
            // A rounded, slightly boxy outline that closes at heel and toe.
            var plan = MathF.Pow(Math.Max(0f, 1f - MathF.Pow(MathF.Abs(e), 2.6f)), 1f / 2.6f);
            plan = Math.Max(plan, 0.02f);
            var halfWidth = WIDTH / 2f * plan * (1f - 0.12f * MathF.Max(0f, -e)); // a narrower heel
            // Low at the toe, rising over the instep to the ankle, and down again at the heel's back.
            var rise = 0.045f + 0.055f * MathF.Pow(1f - s, 1.3f) * MathF.Pow(Math.Min(1f, s * 6f), 0.5f);
            var height = rise * MathF.Pow(plan, 0.55f);
            return (halfWidth, height, (s - 0.5f) * LENGTH);
        }
    }

    /// <summary>The models of the tools: parts that reach out along -Y from the tip at the origin.</summary>
    private static class ToolShapes
    {
        public static (Mesh, Color, Vector3)[] Brush()
        {
            var bristles = new Vector3(0.05f, 0.016f, 0.1f);
            var back = new Vector3(0.055f, 0.022f, 0.11f);
            return
            [
                (Moved(Shapes.Box(bristles), new Vector3(0f, -bristles.Y / 2f, 0f)), new Color(0.93f, 0.86f, 0.7f), bristles),
                (Moved(Shapes.Box(back), new Vector3(0f, -bristles.Y - back.Y / 2f, 0f)), new Color(0.72f, 0.42f, 0.2f), back with { Y = bristles.Y + back.Y }),
            ];
        }

        public static (Mesh, Color, Vector3)[] Rag()
        {
            var cloth = new Vector3(0.07f, 0.02f, 0.09f);
            return [(Moved(Shapes.Box(cloth), new Vector3(0f, -cloth.Y / 2f, 0f)), new Color(0.85f, 0.3f, 0.3f), cloth)];
        }

        private static Mesh Moved(Mesh mesh, Vector3 by)
        {
            mesh.Vertices = mesh.Vertices.Select(v => v + by).ToArray();
            return mesh;
        }
    }

    /// <summary>Collects vertices and triangles for a mesh.</summary>
    private sealed class MeshParts
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _triangles = [];

        public int Count => _vertices.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c) => _triangles.AddRange([a, b, c]);

        /// <summary>Two triangles, counter-clockwise seen from the front.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh ToMesh(string name, bool recalculateNormals)
        {
            var mesh = new Mesh { Name = name, Vertices = [.. _vertices], Normals = [.. _normals], Uvs = [.. _uvs], Triangles = [.. _triangles] };
            if (recalculateNormals)
                mesh.RecalculateNormals();
            return mesh;
        }
    }
}
