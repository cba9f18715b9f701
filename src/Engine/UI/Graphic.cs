using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.UI;

/// <summary>
/// Something an interface element paints: a colour, and whether the element takes the pointer. A graphic
/// paints into the rectangle of the <see cref="RectTransform"/> on its object (the parent's rectangle when
/// the object has none).
/// </summary>
public abstract class Graphic : Component
{
    private ElementFrame _frame;
    private Color _tint = Color.White;

    /// <summary>The colour; its alpha is multiplied by the alpha of every group fader above.</summary>
    [field: Authored]
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element takes presses (and so hides what lies under it from the pointer).</summary>
    [field: Authored]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Screen rectangle of the last layout (window pixels, origin top-left).</summary>
    public Maths.RectF ScreenRect => _frame.ScreenRect;

    /// <summary>True when a window-pixel point lies inside the element's rectangle of the last layout.</summary>
    public bool Contains(Vector2 screenPoint) => _frame.Contains(screenPoint);

    /// <summary>A multiplier that feedback such as a button's state tints the colour with.</summary>
    internal Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    internal ElementFrame Frame => _frame;

    /// <summary>The colour to paint with, after the tint and the faders' alpha.</summary>
    protected Color PaintColor(Color baseColor, float alpha)
    {
        var c = baseColor * _tint;
        return c.WithAlpha(c.A * alpha);
    }

    /// <summary>Stores the layout and adds the draw commands; <paramref name="alpha"/> is the product of the faders above.</summary>
    internal void Paint(InterfaceSystem system, in ElementFrame frame, float alpha)
    {
        _frame = frame;
        Arrange(system, frame);
        if (alpha > 0f)
            Populate(system, frame, alpha);
    }

    /// <summary>Brings what the graphic keeps for its rectangle up to date; runs even when it is invisible.</summary>
    private protected virtual void Arrange(InterfaceSystem system, in ElementFrame frame) { }

    /// <summary>Adds this graphic's draw commands for the frame it was laid out in.</summary>
    private protected abstract void Populate(InterfaceSystem system, in ElementFrame frame, float alpha);
}
