using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// Builds the progress indicator widget: the level title on a pill, a rounded bar with a warm fill, the
/// five tool icons along it and a finish mark at its far end, all under one group fader. Nothing in it
/// takes the pointer, so presses reach the shoe under it.
/// </summary>
public static class ProgressIndicatorBuilder
{
    /// <summary>Length of the bar in reference pixels unless the caller asks for another.</summary>
    public const float DEFAULT_BAR_WIDTH = 400f;

    private const float BAR_HEIGHT = 28f;
    private const float ICON_SIZE = 56f;
    private const float FINISH_SIZE = 42f;
    private const float POINTER_SIZE = 12f;
    private const float TITLE_HEIGHT = 40f;
    private const float TITLE_WIDTH = 190f;
    private const float GAP = 8f;

    // The bar runs along the bottom; the icons stand on it like pins, each pointing at where its segment begins.
    private const float BAR_CENTER_Y = BAR_HEIGHT / 2f + 4f;
    private const float ICONS_CENTER_Y = BAR_CENTER_Y + BAR_HEIGHT / 2f + POINTER_SIZE / 2f + ICON_SIZE / 2f;

    private static readonly Color Track = new(0.3f, 0.19f, 0.12f, 0.55f);
    private static readonly Color Rim = Color.FromHex("#fffaf2");
    private static readonly Color Fill = Color.FromHex("#ff9a3c");
    private static readonly Color FillShade = Color.FromHex("#e8692a");
    private static readonly Color LeftMark = Color.FromHex("#ffe3b8").WithAlpha(0.55f);
    private static readonly Color TitleText = Color.FromHex("#4a2f1b");
    private static readonly Color TitleRim = Color.FromHex("#f2a23e");

    /// <summary>The size of the widget for a bar of <paramref name="barWidth"/>, in reference pixels.</summary>
    public static Vector2 SizeFor(float barWidth) =>
        new(barWidth + ICON_SIZE + 8f, TITLE_HEIGHT + GAP + ICONS_CENTER_Y + ICON_SIZE / 2f);

    /// <summary>
    /// Makes the indicator as a child of <paramref name="parent"/> (an interface element), centred in it, and
    /// returns its <see cref="ProgressIndicator"/>. It starts hidden unless <paramref name="visible"/> is set.
    /// </summary>
    public static ProgressIndicator Build(SceneObject parent, float barWidth = DEFAULT_BAR_WIDTH, bool visible = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!float.IsFinite(barWidth) || barWidth <= 0f)
            throw new ArgumentOutOfRangeException(nameof(barWidth), barWidth, "The bar needs a positive width.");

        var root = parent.CreateElement("ProgressIndicator", r => r.Place(new Vector2(0.5f, 0.5f), SizeFor(barWidth)));
        var fader = root.AddComponent<GroupFader>(f =>
        {
            f.Alpha = visible ? 1f : 0f;
            f.BlocksInput = false;
        });

        var title = BuildTitle(root);
        var (slider, left) = BuildBar(root, barWidth);
        var icons = BuildIcons(root, barWidth);

        return root.AddComponent<ProgressIndicator>(p =>
        {
            p.slider = slider;
            p.leftMark = left;
            p.sliderWidth = barWidth;
            p.title = title;
            p.canvasGroup = fader;
            p.iconsData = icons;
        });
    }

    private static TextLabel BuildTitle(SceneObject root)
    {
        var pill = root.CreateElement("TitleBackground", r => r.Place(new Vector2(0.5f, 1f), new Vector2(TITLE_WIDTH, TITLE_HEIGHT)));
        pill.AddComponent<Image>(i =>
        {
            i.Color = Rim.WithAlpha(0.95f);
            i.CornerRadius = TITLE_HEIGHT / 2f;
            i.OutlineWidth = 2.5f;
            i.OutlineColor = TitleRim;
            i.RaycastTarget = false;
        });
        var label = pill.CreateElement("Title", r => r.Stretch(left: 14f, right: 14f, top: 2f, bottom: 2f));
        return label.AddComponent<TextLabel>(t =>
        {
            t.FontSize = 28f;
            t.MinFontSize = 14f;
            t.BestFit = true;
            t.Wrap = false;
            t.HorizontalAlignment = HorizontalAlignment.Center;
            t.VerticalAlignment = VerticalAlignment.Middle;
            t.Color = TitleText;
            t.RaycastTarget = false;
        });
    }

    private static (Slider Slider, Image Left) BuildBar(SceneObject root, float barWidth)
    {
        var size = new Vector2(barWidth, BAR_HEIGHT);
        var bottomCentre = new Vector2(0.5f, 0f);
        var pivot = new Vector2(0.5f, 0.5f);

        var shadow = root.CreateElement("BarShadow", r => r.Place(bottomCentre, size + new Vector2(4f, 4f), new Vector2(0f, BAR_CENTER_Y - 3f), pivot));
        shadow.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0.18f);
            i.CornerRadius = BAR_HEIGHT / 2f + 2f;
            i.RaycastTarget = false;
        });

        var bar = root.CreateElement("Bar", r => r.Place(bottomCentre, size, new Vector2(0f, BAR_CENTER_Y), pivot));
        bar.AddComponent<Image>(i =>
        {
            i.Color = Track;
            i.CornerRadius = BAR_HEIGHT / 2f;
            i.OutlineWidth = 3f;
            i.OutlineColor = Rim;
            i.RaycastTarget = false;
        });

        var area = bar.CreateElement("FillArea", r => r.Stretch(5f, 5f, 5f, 5f));
        var fill = area.CreateElement("Fill", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(0f, 1f);
            r.SizeDelta = Vector2.Zero;
        });
        var inner = (BAR_HEIGHT - 10f) / 2f;
        fill.AddComponent<Image>(i =>
        {
            i.Color = Fill;
            i.CornerRadius = inner;
            i.RaycastTarget = false;
        });
        // A darker lower band and a light upper streak give the fill a rounded, glossy look.
        fill.CreateElement("Shade", r => r.Stretch(top: inner * 1.2f)).AddComponent<Image>(i =>
        {
            i.Color = FillShade.WithAlpha(0.55f);
            i.CornerRadius = inner * 0.8f;
            i.RaycastTarget = false;
        });
        fill.CreateElement("Shine", r => r.Stretch(left: inner * 0.6f, right: inner * 0.6f, top: 3f, bottom: inner * 1.15f)).AddComponent<Image>(i =>
        {
            i.Color = new Color(1f, 1f, 1f, 0.45f);
            i.CornerRadius = 3f;
            i.RaycastTarget = false;
        });

        // What the open stage still has to fill: a light band that breathes, drawn over the track after the fill.
        var left = area.CreateElement("Left", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(0f, 1f);
            r.SizeDelta = Vector2.Zero;
        }).AddComponent<Image>(i =>
        {
            i.Color = LeftMark;
            i.CornerRadius = inner;
            i.OutlineWidth = 2f;
            i.OutlineColor = Rim;
            i.RaycastTarget = false;
        });

        var slider = bar.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.Interactable = false;
            s.FillRect = fill.GetComponent<RectTransform>();
        });
        return (slider, left);
    }

    private static ProgressIndicator.IconData[] BuildIcons(SceneObject root, float barWidth)
    {
        // The icons' parent is as wide as the bar and centred over it, so its local units are the bar's and
        // x = 0 is the bar's middle.
        var parent = root.CreateElement("Icons", r => r.Place(new Vector2(0.5f, 0f), new Vector2(barWidth, ICON_SIZE), new Vector2(0f, ICONS_CENTER_Y), new Vector2(0.5f, 0.5f)));
        var tools = Enum.GetValues<ToolType>();
        var icons = new ProgressIndicator.IconData[tools.Length];
        for (var i = 0; i < tools.Length; i++)
        {
            var tool = tools[i];
            var icon = Pin(parent, "Icon_" + tool, -barWidth / 2f + i * (barWidth / tools.Length), ICON_SIZE, ToolIcons.Create(tool), tick: true);
            icons[i] = new ProgressIndicator.IconData { type = tool, image = icon.Transform };
        }
        // The end of the last segment: reached when every stage is done.
        Pin(parent, "Finish", barWidth / 2f, FINISH_SIZE, ToolIcons.CreateFinishMark(), tick: false);
        return icons;
    }

    /// <summary>An icon standing over the bar at <paramref name="x"/>, with a pointer down to it and, optionally, a tick on it.</summary>
    private static SceneObject Pin(SceneObject parent, string name, float x, float size, Texture2D picture, bool tick)
    {
        var pin = parent.CreateElement(name, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(ICON_SIZE, ICON_SIZE), new Vector2(x, 0f)));
        var down = ICON_SIZE / 2f;
        if (tick)
        {
            var barOffset = BAR_CENTER_Y - ICONS_CENTER_Y;
            pin.CreateElement("Tick", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(3f, BAR_HEIGHT - 8f), new Vector2(0f, barOffset))).AddComponent<Image>(i =>
            {
                i.Color = Rim.WithAlpha(0.75f);
                i.CornerRadius = 1.5f;
                i.RaycastTarget = false;
            });
        }
        var pointer = pin.CreateElement("Pointer", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(POINTER_SIZE, POINTER_SIZE), new Vector2(0f, -down + POINTER_SIZE * 0.15f)));
        pointer.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        pointer.AddComponent<Image>(i =>
        {
            i.Color = Rim;
            i.CornerRadius = 2f;
            i.RaycastTarget = false;
        });
        var bottom = -down + size / 2f;
        pin.CreateElement("Picture", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2(0f, bottom))).AddComponent<Image>(i =>
        {
            i.Texture = picture;
            i.RaycastTarget = false;
        });
        return pin;
    }
}
