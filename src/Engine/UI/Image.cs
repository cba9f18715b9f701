using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.UI;

/// <summary>
/// A filled rectangle, or a texture (or part of one) stretched over the rectangle and tinted by the colour.
/// Corners can be rounded, an outline drawn around it, and the fill cut short from the right for bars.
/// </summary>
public sealed class Image : Graphic
{
    [Authored] internal float cornerRadius;
    [Authored] internal float outlineWidth;
    [Authored] internal float fillAmount = 1f;

    /// <summary>The texture to show; null paints a plain rectangle of the colour.</summary>
    [field: Authored]
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture to show, in 0..1 with v = 0 at the bottom.</summary>
    [field: Authored]
    public RectF TextureRegion { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Radius of the rounded corners in reference pixels; 0 for square corners.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = Math.Max(0f, value);
    }

    /// <summary>Width of an outline around the rectangle in reference pixels; 0 for none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = Math.Max(0f, value);
    }

    /// <summary>The colour of the outline drawn round the image.</summary>
    [field: Authored]
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The part of the width that is painted, from the left, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private protected override void Populate(InterfaceSystem system, in ElementFrame frame, float alpha)
    {
        var local = frame.LocalRect;
        var unitsToPixels = Math.Min(frame.PixelsPerUnitX, frame.PixelsPerUnitY);
        var radius = cornerRadius * unitsToPixels;
        if (fillAmount > 0f)
        {
            var filled = local with { Width = local.Width * fillAmount };
            var region = TextureRegion with { Width = TextureRegion.Width * fillAmount };
            var kind = Texture is null ? InterfaceDrawKind.Rect : InterfaceDrawKind.Image;
            system.DrawList.Add(new InterfaceDrawCommand(kind, frame.ScreenRectOf(filled), PaintColor(Color, alpha), radius, Texture)
            {
                TextureRegion = region,
                Rotation = frame.ScreenRotation,
            });
        }
        if (outlineWidth > 0f)
        {
            system.DrawList.Add(new InterfaceDrawCommand(InterfaceDrawKind.Rect, frame.ScreenRectOf(local), PaintColor(OutlineColor, alpha), radius)
            {
                Rotation = frame.ScreenRotation,
                OutlineWidth = outlineWidth * unitsToPixels,
            });
        }
    }
}
