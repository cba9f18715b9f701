using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Localization;

namespace ShineStand.Game.UI;

/// <summary>The colours of a raised button: its face, the darker base under it, its caption, and an outline for light faces.</summary>
internal readonly record struct ButtonStyle(Color Face, Color Base, Color Text, Color? Outline = null)
{
    public static ButtonStyle Teal => new(ScreenPalette.Teal, ScreenPalette.TealDark, ScreenPalette.White);

    public static ButtonStyle Amber => new(ScreenPalette.Amber, ScreenPalette.AmberDark, ScreenPalette.White);

    public static ButtonStyle Coral => new(ScreenPalette.Coral, ScreenPalette.CoralDark, ScreenPalette.White);

    public static ButtonStyle Cream => new(ScreenPalette.Cream, ScreenPalette.Leather, ScreenPalette.Brown, ScreenPalette.Leather);
}

/// <summary>
/// The pieces the screens are made of: rounded panels with soft shadows, raised buttons, labels with a drop
/// shadow, the coin and a few sparkles. Sizes are reference pixels of a 540 × 960 canvas.
/// </summary>
internal static class ScreenWidgets
{
    /// <summary>An element that spans its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name) => parent.CreateElement(name, r => r.Stretch());

    /// <summary>A plain image on <paramref name="obj"/>; it lets presses through unless <paramref name="raycast"/>.</summary>
    public static Image Paint(SceneObject obj, Color color, float radius = 0f, bool raycast = false) =>
        obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = raycast;
        });

    /// <summary>
    /// A rounded panel with a soft shadow under it. The element named <paramref name="name"/> takes the
    /// placement; the returned "Face" spans it and holds the content.
    /// </summary>
    public static SceneObject Panel(SceneObject parent, string name, Action<RectTransform> place, Color face, float radius,
        float drop = 8f, Color? outline = null, float outlineWidth = 0f, bool raycast = true)
    {
        var container = parent.CreateElement(name, place);
        Shadow(container, radius, drop);
        var faceObject = Fill(container, "Face");
        var image = Paint(faceObject, face, radius, raycast);
        if (outline is { } line)
        {
            image.OutlineColor = line;
            image.OutlineWidth = outlineWidth;
        }
        return faceObject;
    }

    /// <summary>A soft shadow behind the element: a wide faint rounded rectangle and a tighter, darker one, both dropped.</summary>
    public static void Shadow(SceneObject container, float radius, float drop)
    {
        var soft = container.CreateElement("ShadowSoft", r => r.Stretch(-4f, drop - 2f, -4f, -(drop + 4f)));
        Paint(soft, ScreenPalette.Shadow.WithAlpha(ScreenPalette.Shadow.A * 0.6f), radius + 4f);
        var tight = container.CreateElement("Shadow", r => r.Stretch(0f, drop, 0f, -drop));
        Paint(tight, ScreenPalette.Shadow, radius);
    }

    /// <summary>
    /// A raised pill button of <paramref name="size"/> whose centre sits <paramref name="position"/> away from the
    /// <paramref name="anchor"/> point of its parent: a face on a darker base, a glossy strip and a caption looked up
    /// by <paramref name="captionKey"/>. The <see cref="Button"/> sits on the element named <paramref name="name"/>,
    /// so hiding that element hides all of it.
    /// </summary>
    public static Button PushButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        string captionKey, ButtonStyle style, float fontSize)
    {
        var container = parent.CreateElement(name, r => r.Place(anchor, size, position, new Vector2(0.5f, 0.5f)));
        var radius = size.Y / 2f;
        Shadow(container, radius, 10f);
        Paint(container.CreateElement("Base", r => r.Stretch(0f, 6f, 0f, -6f)), style.Base, radius);
        var face = Fill(container, "Face");
        var faceImage = Paint(face, style.Face, radius, raycast: true);
        if (style.Outline is { } outline)
        {
            faceImage.OutlineColor = outline;
            faceImage.OutlineWidth = 3f;
        }
        var gloss = face.CreateElement("Gloss", r =>
        {
            r.AnchorMin = new Vector2(0f, 0.62f);
            r.AnchorMax = Vector2.One;
            r.OffsetMin = new Vector2(radius * 0.7f, 0f);
            r.OffsetMax = new Vector2(-radius * 0.7f, -5f);
        });
        Paint(gloss, ScreenPalette.Gloss, size.Y * 0.16f);
        var shade = style.Outline is null ? style.Base : style.Face;
        var caption = HeavyLabel(face, "Label", r => r.Stretch(radius * 0.6f, 6f, radius * 0.6f, 8f), fontSize, style.Text, shade, 2.5f);
        Caption(captionKey, caption);
        return container.AddComponent<Button>(b =>
        {
            b.TargetGraphic = faceImage;
            b.PressedScale = 0.95f;
        });
    }

    /// <summary>A label that lets presses through, centred unless told otherwise, shrinking to fit its rectangle.</summary>
    public static TextLabel Label(SceneObject parent, string name, Action<RectTransform> place, float fontSize, Color color,
        HorizontalAlignment horizontal = HorizontalAlignment.Center, VerticalAlignment vertical = VerticalAlignment.Middle)
    {
        var obj = parent.CreateElement(name, place);
        return obj.AddComponent<TextLabel>(t =>
        {
            t.FontSize = fontSize;
            t.Color = color;
            t.HorizontalAlignment = horizontal;
            t.VerticalAlignment = vertical;
            t.BestFit = true;
            t.MinFontSize = Math.Min(fontSize, 14f);
            t.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A caption with a drop shadow, drawn twice a hair apart for a heavier stroke. The element named
    /// <paramref name="name"/> takes the placement; the returned labels are every copy, the front one first.
    /// </summary>
    public static TextLabel[] HeavyLabel(SceneObject parent, string name, Action<RectTransform> place, float fontSize, Color color, Color shadow, float drop)
    {
        var container = parent.CreateElement(name, place);
        // The stroke grows with the type: a hair at caption sizes, more for the big title.
        var weight = Math.Clamp(fontSize / 40f, 0.8f, 1.8f);
        var back = Label(container, "Shadow", r => r.Stretch(0f, drop, 0f, -drop), fontSize, shadow);
        var backHeavy = Label(container, "ShadowHeavy", r => r.Stretch(weight, drop, -weight, -drop), fontSize, shadow);
        var heavy = Label(container, "Heavy", r => r.Stretch(weight, 0f, -weight, 0f), fontSize, color);
        var front = Label(container, "Text", r => r.Stretch(), fontSize, color);
        return [front, heavy, back, backHeavy];
    }

    /// <summary>
    /// The stand's sign with the game's name, as the menu and the loading scene show it: an amber frame round a
    /// cream board, the heavy title on the board, <paramref name="titleSpace"/> kept free round the title.
    /// </summary>
    /// <returns>The frame's face, for ornaments that sit on its edge, and the board, for more lines on it.</returns>
    public static (SceneObject Sign, SceneObject Board) TitleSign(SceneObject parent, Vector2 anchor, Vector2 size, float radius,
        float fontSize, Padding titleSpace)
    {
        var sign = Panel(parent, "TitleSign", r => r.Place(anchor, size), ScreenPalette.AmberDark, radius, drop: 10f, raycast: false);
        var board = sign.CreateElement("Board", r => r.Stretch(10f, 10f, 10f, 10f));
        Paint(board, ScreenPalette.Cream, radius - 8f);
        var title = HeavyLabel(board, "Title", r => r.Stretch(titleSpace.Left, titleSpace.Top, titleSpace.Right, titleSpace.Bottom),
            fontSize, ScreenPalette.Brown, ScreenPalette.Amber, 4f);
        Caption("title", title);
        return (sign, board);
    }

    /// <summary>A gold coin of <paramref name="size"/> reference pixels, placed by <paramref name="place"/>.</summary>
    public static SceneObject Coin(SceneObject parent, string name, Action<RectTransform> place, float size)
    {
        var coin = parent.CreateElement(name, place);
        var half = size / 2f;
        Paint(Fill(coin, "Rim"), ScreenPalette.GoldDark, half);
        var face = coin.CreateElement("Face", r => r.Stretch(size * 0.06f, size * 0.04f, size * 0.06f, size * 0.1f));
        Paint(face, ScreenPalette.Gold, half);
        var ring = coin.CreateElement("Ring", r => r.Stretch(size * 0.2f, size * 0.18f, size * 0.2f, size * 0.24f));
        var ringImage = Paint(ring, ScreenPalette.Gold, half);
        ringImage.OutlineColor = ScreenPalette.GoldDark.WithAlpha(0.7f);
        ringImage.OutlineWidth = Math.Max(1.5f, size * 0.05f);
        var shine = coin.CreateElement("Shine", r => r.Place(new Vector2(0.32f, 0.7f), new Vector2(size * 0.22f, size * 0.14f), default, new Vector2(0.5f, 0.5f)));
        Paint(shine, ScreenPalette.White.WithAlpha(0.75f), size * 0.07f);
        return coin;
    }

    /// <summary>The money chip: a cream pill with the coin and the money label, which follows the stored money.</summary>
    public static Coins MoneyChip(SceneObject parent, string name, Action<RectTransform> place)
    {
        var face = Panel(parent, name, place, ScreenPalette.Cream, 30f, drop: 5f, ScreenPalette.Amber, 3f, raycast: false);
        Coin(face, "Coin", r => r.Place(new Vector2(0f, 0.5f), new Vector2(46f, 46f), new Vector2(9f, 0f), new Vector2(0f, 0.5f)), 46f);
        var label = Label(face, "Money", r => r.Stretch(62f, 6f, 16f, 8f), 36f, ScreenPalette.Brown);
        return face.AddComponent<Coins>(c => c._text = label);
    }

    /// <summary>A twinkle: two crossed rounded bars and a smaller pair turned 45 degrees.</summary>
    public static SceneObject Sparkle(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var sparkle = parent.CreateElement(name, r => r.Place(anchor, new Vector2(size, size), position, new Vector2(0.5f, 0.5f)));
        var bar = size * 0.22f;
        Paint(sparkle.CreateElement("Long", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(bar, size))), color, bar / 2f);
        Paint(sparkle.CreateElement("Wide", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(size, bar))), color, bar / 2f);
        var small = sparkle.CreateElement("Diagonal", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.5f, size * 0.5f)));
        small.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Paint(small, color, size * 0.08f);
        return sparkle;
    }

    /// <summary>A small turned rectangle of confetti.</summary>
    public static void Confetti(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float degrees, Color color)
    {
        var piece = parent.CreateElement(name, r => r.Place(anchor, size, position, new Vector2(0.5f, 0.5f)));
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Paint(piece, color, Math.Min(size.X, size.Y) * 0.3f);
    }

    /// <summary>A full-screen colour that takes every press, so nothing behind it can be touched.</summary>
    public static Image Overlay(SceneObject parent, string name, Color color) => Paint(Fill(parent, name), color, raycast: true);

    /// <summary>Has each of <paramref name="labels"/> show the localised text of <paramref name="key"/>.</summary>
    public static void Caption(string key, params TextLabel[] labels)
    {
        foreach (var label in labels)
            label.SceneObject.AddComponent<DLocalizeMe>(d => d.code = key);
    }
}
