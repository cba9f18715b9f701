using System.Collections.Concurrent;
using System.Numerics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Content;
using static ShineStand.Game.Cleaning.IconCanvas;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// The pictures of the cleaning tools for the progress bar: each tool on a round badge of its own colour with
/// a white rim and a soft shadow, painted in code so that they stay sharp at any size the bar is shown at.
/// </summary>
public static class ToolIcons
{
    /// <summary>Side of an icon texture in pixels.</summary>
    public const int SIZE = 96;

    private static readonly Color Ink = Color.FromHex("#3b2a1e");
    private static readonly Color Rim = Color.FromHex("#fffaf2");
    // The tools' own colours, from the palette their models are made of, so an icon reads as the tool on the rack.
    private static readonly Color WoodLight = Palette.WoodLight;
    private static readonly Color WoodDark = Palette.Wood;
    private static readonly Color Bristle = Palette.Bristle;
    private static readonly Color BristleTip = Color.Lerp(Palette.Bristle, Palette.BristleLight, 0.35f);

    /// <summary>The badge colour of each tool, so the bar can match it elsewhere.</summary>
    public static Color BadgeColor(ToolType tool) => tool switch
    {
        ToolType.BigBrush => Color.FromHex("#5db7f2"),
        ToolType.Rag => Color.FromHex("#6fd08c"),
        ToolType.Cream => Color.FromHex("#ff8fb5"),
        ToolType.SmallBrush => Color.FromHex("#b193ff"),
        ToolType.BigBrushCream => Color.FromHex("#ffbf3f"),
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "Not a cleaning tool."),
    };

    // Painting an icon tests every pixel against every shape, a good part of a scene build; the pictures never
    // change, so each is painted once a process and every scene gets a fresh texture of its own from these pixels.
    private static readonly ConcurrentDictionary<string, Lazy<Color32[]>> Painted = new();

    /// <summary>Starts painting every icon on a worker thread, so that the scene that shows them finds them ready.</summary>
    public static void PaintAhead() => Task.Run(() =>
    {
        foreach (var tool in Enum.GetValues<ToolType>())
            Create(tool);
        CreateFinishMark();
    });

    /// <summary>A new <see cref="SIZE"/> × <see cref="SIZE"/> icon texture of <paramref name="tool"/>.</summary>
    public static Texture2D Create(ToolType tool)
    {
        BadgeColor(tool);
        return FromPainted("Icon_" + tool, () => Paint(tool, SIZE));
    }

    /// <summary>A new icon of the finish line: a white tick on a green badge, for the far end of the bar.</summary>
    public static Texture2D CreateFinishMark() => FromPainted("Icon_Finish", PaintFinishMark);

    private static Texture2D FromPainted(string name, Func<IconCanvas> paint)
    {
        var pixels = Painted.GetOrAdd(name, n => new Lazy<Color32[]>(() => paint().ToTexture(n).Pixels)).Value;
        var texture = new Texture2D(SIZE, SIZE, name);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static IconCanvas PaintFinishMark()
    {
        var canvas = new IconCanvas(SIZE, Rim);
        PaintBadge(canvas, Color.FromHex("#4cc76a"));
        var tick = Union(Capsule(new Vector2(31f, 52f), new Vector2(44f, 65f), 6f), Capsule(new Vector2(44f, 65f), new Vector2(70f, 36f), 6f));
        canvas.Outlined(tick, Color.White, Color.FromHex("#237a3b"), 3f);
        return canvas;
    }

    internal static IconCanvas Paint(ToolType tool, int size)
    {
        var canvas = new IconCanvas(size, Rim);
        PaintBadge(canvas, BadgeColor(tool));
        PaintTool(canvas, tool);
        return canvas;
    }

    /// <summary>The tool's picture alone, without its badge, on a clear square.</summary>
    internal static IconCanvas PaintPicture(ToolType tool, int size)
    {
        BadgeColor(tool);
        var canvas = new IconCanvas(size, Rim);
        PaintTool(canvas, tool);
        return canvas;
    }

    private static void PaintTool(IconCanvas canvas, ToolType tool)
    {
        switch (tool)
        {
            case ToolType.BigBrush:
                PaintBigBrush(canvas, new Vector2(50f, 52f), -16f, 1f);
                break;
            case ToolType.Rag:
                PaintRag(canvas);
                break;
            case ToolType.Cream:
                PaintCreamTube(canvas);
                break;
            case ToolType.SmallBrush:
                PaintSmallBrush(canvas);
                break;
            case ToolType.BigBrushCream:
                PaintBigBrush(canvas, new Vector2(45f, 57f), -16f, 0.86f);
                PaintSparkles(canvas);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(tool), tool, "Not a cleaning tool.");
        }
    }

    private static void PaintBadge(IconCanvas canvas, Color badge)
    {
        var center = new Vector2(50f, 50f);
        canvas.Fill(Circle(center + new Vector2(0f, 2.5f), 45f), new Color(0.1f, 0.05f, 0f, 0.35f), softness: 4f);
        canvas.Fill(Circle(center, 46f), Rim);
        var light = Color.Lerp(badge, Color.White, 0.35f);
        var deep = Color.Lerp(badge, Color.Black, 0.12f);
        canvas.Fill(Circle(center, 40.5f), Vertical(light, deep, 12f, 90f));
        // A soft shine on the upper half, as on a glossy sticker.
        canvas.Fill(Intersect(Circle(center, 36f), Circle(center + new Vector2(0f, -34f), 40f)), new Color(1f, 1f, 1f, 0.18f));
    }

    /// <summary>A scrubbing brush: a wooden block over a row of bristle tufts.</summary>
    private static void PaintBigBrush(IconCanvas canvas, Vector2 at, float degrees, float scale)
    {
        canvas.Frame(at, degrees);
        Vector2 P(float x, float y) => new Vector2(x, y) * scale;
        for (var k = 0; k < 7; k++)
        {
            var x = -24f + k * 8f;
            var tuft = Box(P(x, 10f), P(3.3f, 9.5f), 3f * scale);
            canvas.Outlined(tuft, Vertical(Bristle, BristleTip, 2f * scale, 19f * scale), Ink, 2f * scale);
        }
        canvas.Outlined(Box(P(0f, 6.5f), P(27f, 2.4f), 1.2f * scale), Vertical(Color.Lerp(Palette.Brass, Color.White, 0.3f), Palette.Brass, 4f * scale, 9f * scale), Ink, 1.8f * scale);
        var block = Box(P(0f, -5f), P(31f, 10f), 7f * scale);
        canvas.Outlined(block, Vertical(WoodLight, WoodDark, -15f * scale, 5f * scale), Ink, 2.6f * scale);
        canvas.Fill(Capsule(P(-23f, -10.5f), P(21f, -10.5f), 2.1f * scale), new Color(1f, 0.9f, 0.72f, 0.85f));
        canvas.Fill(Capsule(P(-14f, -2f), P(8f, -2f), 1.1f * scale), WoodDark.WithAlpha(0.6f));
        canvas.ResetFrame();
    }

    /// <summary>A folded cloth of blue gingham: the back layer peeking out, the front one with a turned-down corner.</summary>
    private static void PaintRag(IconCanvas canvas)
    {
        canvas.Frame(new Vector2(50f, 51f), -8f);
        var backLayer = Box(new Vector2(-5f, -6f), new Vector2(25f, 17f), 6f);
        canvas.Outlined(backLayer, Gingham(0.82f), Ink);
        var front = Box(new Vector2(4f, 5f), new Vector2(26f, 18f), 6f);
        canvas.Outlined(front, Gingham(1f), Ink);
        var flap = Polygon(1.5f, new Vector2(-20.5f, -11.5f), new Vector2(-4f, -11.5f), new Vector2(-20.5f, 5f));
        canvas.Fill(Polygon(1.5f, new Vector2(-20.5f, -11.5f), new Vector2(-3f, -11.5f), new Vector2(-20.5f, 6f)), new Color(0f, 0.1f, 0.3f, 0.25f), grow: 1.5f, softness: 2f);
        canvas.Outlined(flap, Gingham(1.08f), Ink, 2.2f);
        canvas.ResetFrame();
    }

    /// <summary>The rag's checks, as its cloth has them: blue where the stripes cross, half blue on a stripe, cream between.</summary>
    private static Func<Vector2, Color> Gingham(float light) => p =>
    {
        const float CELL = 5.5f;
        var across = ((int)MathF.Floor(p.X / CELL) & 1) == 0;
        var along = ((int)MathF.Floor(p.Y / CELL) & 1) == 0;
        var mix = (across ? 0.5f : 0f) + (along ? 0.5f : 0f);
        var c = Color.Lerp(Palette.Cream, Palette.RagBlue, mix) * light;
        return c with { A = 1f };
    };

    /// <summary>A tube of shoe cream with its cap on and a dab of cream beside it.</summary>
    private static void PaintCreamTube(IconCanvas canvas)
    {
        canvas.Frame(new Vector2(46f, 45f), -32f);
        var body = Polygon(2f, new Vector2(-28f, -12f), new Vector2(12f, -10.5f), new Vector2(12f, 10.5f), new Vector2(-28f, 12f));
        var shoulder = Polygon(1.5f, new Vector2(11f, -10.5f), new Vector2(19f, -5f), new Vector2(19f, 5f), new Vector2(11f, 10.5f));
        canvas.Outlined(shoulder, Color.FromHex("#d4dbe5"), Ink);
        canvas.Outlined(body, Vertical(Color.White, Palette.TubeWhite, -12f, 12f), Ink);
        canvas.Fill(Intersect(body, Box(new Vector2(-7f, 0f), new Vector2(8f, 20f))), Palette.TubeLabel);
        canvas.Fill(Intersect(body, Box(new Vector2(-7f, 0f), new Vector2(3f, 3f), 1f)), Color.FromHex("#fff4f8"));
        canvas.Outlined(Box(new Vector2(-30f, 0f), new Vector2(3.5f, 14.5f), 1.5f), Color.FromHex("#b9c3d0"), Ink);
        canvas.Outlined(Box(new Vector2(25f, 0f), new Vector2(6.5f, 7f), 2.2f), Vertical(Color.Lerp(Palette.Charcoal, Color.White, 0.15f), Color.Lerp(Palette.Charcoal, Color.Black, 0.3f), -7f, 7f), Ink);
        canvas.Fill(Capsule(new Vector2(-22f, -7f), new Vector2(8f, -6f), 1.6f), new Color(1f, 1f, 1f, 0.9f));
        canvas.ResetFrame();

        // A soft dollop with a curl on top, in the light colour of fresh cream.
        var dab = Union(Ellipse(new Vector2(67f, 75f), new Vector2(14f, 6.5f)), Capsule(new Vector2(62f, 69.5f), new Vector2(70f, 67f), 4.2f));
        canvas.Outlined(dab, Vertical(Color.FromHex("#fbe3bd"), Color.FromHex("#dca56a"), 62f, 82f), Ink, 2.2f);
        canvas.Fill(Capsule(new Vector2(59f, 74f), new Vector2(67f, 73f), 1.4f), new Color(1f, 1f, 1f, 0.85f));
    }

    /// <summary>The cream brush, a round dauber: a turned wooden handle, a steel ferrule and a dome of pale bristles.</summary>
    private static void PaintSmallBrush(IconCanvas canvas)
    {
        canvas.Frame(new Vector2(50f, 52f), 14f);
        // The handle is turned like the rack's: a waist under the ferrule and a wide, rounded foot.
        var handle = Union(Union(Ellipse(new Vector2(0f, 27f), new Vector2(14f, 9f)), Capsule(new Vector2(0f, 4f), new Vector2(0f, 22f), 6.5f)),
            Ellipse(new Vector2(0f, 5f), new Vector2(12f, 5f)));
        canvas.Outlined(handle, Vertical(WoodLight, WoodDark, 0f, 34f), Ink);
        canvas.Fill(Capsule(new Vector2(-3f, 9f), new Vector2(-3f, 20f), 1.3f), new Color(1f, 0.9f, 0.72f, 0.8f));
        canvas.Outlined(Box(new Vector2(0f, -0.5f), new Vector2(15.5f, 3.4f), 1.6f), Vertical(Color.Lerp(Palette.Steel, Color.White, 0.5f), Palette.Steel, -4f, 3f), Ink, 2.2f);
        var dome = Intersect(Ellipse(new Vector2(0f, -3.5f), new Vector2(15f, 16f)), Box(new Vector2(0f, -12f), new Vector2(18f, 8.5f)));
        canvas.Outlined(dome, Vertical(Color.Lerp(Palette.BristleLight, Color.White, 0.4f), Palette.BristleLight, -20f, -4f), Ink);
        for (var k = -2; k <= 2; k++)
            canvas.Fill(Capsule(new Vector2(k * 4.8f, -7f), new Vector2(k * 4f, -15f + MathF.Abs(k) * 1.6f), 0.8f), (Palette.BristleLight * 0.78f) with { A = 0.9f });
        canvas.ResetFrame();
    }

    /// <summary>The shine of a polished shoe: one big and two small sparkles.</summary>
    private static void PaintSparkles(IconCanvas canvas)
    {
        var star = Color.White;
        var glow = Color.FromHex("#fff3b0");
        canvas.Outlined(Sparkle(new Vector2(69f, 31f), 14f, 4f), star, Color.FromHex("#c98a00"), 2.2f);
        canvas.Fill(Circle(new Vector2(69f, 31f), 3f), glow);
        canvas.Outlined(Sparkle(new Vector2(53f, 21f), 6f, 2f), star, Color.FromHex("#c98a00"), 1.6f);
        canvas.Outlined(Sparkle(new Vector2(80f, 50f), 5f, 1.8f), star, Color.FromHex("#c98a00"), 1.5f);
    }
}
