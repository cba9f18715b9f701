using System.Numerics;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.UI;

/// <summary>
/// Where an element sat in the last layout: its rectangle in its own units (origin at its pivot, y up), the
/// matrix from those units to its canvas's units (origin bottom-left, y up), and the canvas's mapping to the
/// window (scale, window height for the flip to a top-left origin).
/// </summary>
internal readonly struct ElementFrame
{
    public ElementFrame(RectF localRect, Matrix3x2 toCanvas, float canvasScale, float screenHeight)
    {
        LocalRect = localRect;
        ToCanvas = toCanvas;
        CanvasScale = canvasScale;
        ScreenHeight = screenHeight;
        ScaleX = new Vector2(toCanvas.M11, toCanvas.M12).Length();
        ScaleY = new Vector2(toCanvas.M21, toCanvas.M22).Length();
        // Counter-clockwise in y-up canvas units is clockwise on a y-down screen, hence the sign.
        ScreenRotation = toCanvas.M12 == 0f ? 0f : -MathF.Atan2(toCanvas.M12, toCanvas.M11) * 180f / MathF.PI;
    }

    /// <summary>False until the element has been laid out once.</summary>
    public bool IsValid => CanvasScale > 0f;

    public RectF LocalRect { get; }

    public Matrix3x2 ToCanvas { get; }

    public float CanvasScale { get; }

    public float ScreenHeight { get; }

    /// <summary>How much the transform scales the element's units, on each axis (parents included).</summary>
    public float ScaleX { get; }

    public float ScaleY { get; }

    /// <summary>Clockwise degrees on screen.</summary>
    public float ScreenRotation { get; }

    /// <summary>Window pixels per unit of the element, on each axis.</summary>
    public float PixelsPerUnitX => CanvasScale * ScaleX;

    public float PixelsPerUnitY => CanvasScale * ScaleY;

    /// <summary>The element's rectangle on screen, before its rotation (which turns it about its centre).</summary>
    public RectF ScreenRect => ScreenRectOf(LocalRect);

    /// <summary>A window-pixel point of a point in the element's units.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var c = Vector2.Transform(local, ToCanvas);
        return new Vector2(c.X * CanvasScale, ScreenHeight - c.Y * CanvasScale);
    }

    /// <summary>The point in the element's units that lies under a window-pixel point; false when the matrix is degenerate.</summary>
    public bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!IsValid || !Matrix3x2.Invert(ToCanvas, out var inverse))
            return false;
        local = Vector2.Transform(new Vector2(screen.X / CanvasScale, (ScreenHeight - screen.Y) / CanvasScale), inverse);
        return true;
    }

    /// <summary>True when the window-pixel point lies inside the (possibly scaled and turned) rectangle.</summary>
    public bool Contains(Vector2 screen)
    {
        if (!TryToLocal(screen, out var p))
            return false;
        var r = LocalRect;
        // Half-open like a screen rectangle: the top and left edges belong to it (y is up here).
        return p.X >= r.X && p.X < r.XMax && p.Y > r.Y && p.Y <= r.YMax;
    }

    /// <summary>
    /// The screen rectangle of a part of the element given in its units: centred where the transform puts the
    /// part's centre, sized by the transform's scale. With a rotation the part turns about that centre.
    /// </summary>
    public RectF ScreenRectOf(RectF local)
    {
        var centre = ToScreen(local.Center);
        var w = local.Width * PixelsPerUnitX;
        var h = local.Height * PixelsPerUnitY;
        return new RectF(centre.X - w / 2f, centre.Y - h / 2f, w, h);
    }

    /// <summary>
    /// The screen rectangle of a part given in layout pixels (canvas scale only, unscaled by the transform)
    /// measured from the element's top-left corner, y down: the frame text is laid out in.
    /// </summary>
    public RectF ScreenRectOfLayoutPixels(float x, float y, float width, float height)
    {
        var s = CanvasScale;
        var r = LocalRect;
        var local = new RectF(r.X + x / s, r.YMax - (y + height) / s, width / s, height / s);
        return ScreenRectOf(local);
    }

    /// <summary>A local point as layout pixels from the element's top-left corner, y down.</summary>
    public Vector2 ToLayoutPixels(Vector2 local) =>
        new((local.X - LocalRect.X) * CanvasScale, (LocalRect.YMax - local.Y) * CanvasScale);
}
