using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.UI;

/// <summary>
/// The rectangle of an interface element, relative to its parent's rectangle. Units are reference pixels of
/// the canvas, y up; anchors and pivot are fractions of a rectangle with (0, 0) at its bottom-left corner.
/// <para>
/// The anchors pick two points of the parent's rectangle; <see cref="SizeDelta"/> is the size beyond their span
/// and <see cref="AnchoredPosition"/> moves the pivot away from the anchor point the pivot would take. The
/// anchored position is the X and Y of the transform's local position, so position tweens move elements.
/// The transform's local scale scales the rectangle about its pivot and its rotation about Z turns it; both
/// pass on to the children.
/// </para>
/// <para>
/// The computed values (<see cref="Rect"/>, <see cref="ScreenRect"/>, <see cref="Contains"/>) are those of the
/// last layout, which runs near the end of every frame.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private ElementFrame _frame;

    // Set by a layout group of the parent for the pass numbered _drivenPass: pivot position and size
    // in the parent's units, in place of the anchors.
    private int _drivenPass = -1;
    private Vector2 _drivenPivotPosition;
    private Vector2 _drivenSize;

    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    [field: Authored]
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper-right anchor, as a fraction of the parent's rectangle.</summary>
    [field: Authored]
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, as a fraction of its size, that its position refers to.</summary>
    [field: Authored]
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The size beyond the span of the anchors; the plain size when both anchors are one point.</summary>
    [field: Authored]
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from its anchor point: the X and Y of the transform's local position.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The offset of the rectangle's bottom-left corner from the lower anchor point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The offset of the rectangle's top-right corner from the upper anchor point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in the element's own units, relative to its pivot, from the last layout.</summary>
    public RectF Rect => _frame.LocalRect;

    /// <summary>The size in the canvas's reference pixels (before the transform's scale), from the last layout.</summary>
    public Vector2 Size => new(_frame.LocalRect.Width, _frame.LocalRect.Height);

    /// <summary>The rectangle in window pixels (origin top-left), from the last layout, before any rotation.</summary>
    public RectF ScreenRect => _frame.ScreenRect;

    /// <summary>Clockwise degrees on screen that the rectangle is turned by about its centre.</summary>
    public float ScreenRotation => _frame.ScreenRotation;

    /// <summary>True once a layout has placed the element.</summary>
    public bool HasLayout => _frame.IsValid;

    internal ElementFrame Frame => _frame;

    /// <summary>True when a window-pixel point lies inside the rectangle of the last layout.</summary>
    public bool Contains(Vector2 screenPoint) => _frame.Contains(screenPoint);

    /// <summary>The point in the element's units (relative to its pivot) under a window-pixel point.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint) => _frame.TryToLocal(screenPoint, out localPoint);

    /// <summary>Spans the parent's rectangle, inset by the given margins in reference pixels.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
        return this;
    }

    /// <summary>Anchors and pivots the element at one point of its parent (fractions, y up) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivotAt = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivotAt ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    internal void Drive(int pass, Vector2 pivotPosition, Vector2 size)
    {
        _drivenPass = pass;
        _drivenPivotPosition = pivotPosition;
        _drivenSize = size;
    }

    /// <summary>The pivot position and size in the parent's units for this pass of the layout.</summary>
    internal void Resolve(int pass, RectF parentRect, out Vector2 pivotPosition, out Vector2 size)
    {
        if (_drivenPass == pass)
        {
            pivotPosition = _drivenPivotPosition;
            size = _drivenSize;
            return;
        }
        var parentMin = new Vector2(parentRect.X, parentRect.Y);
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var lower = parentMin + parentSize * AnchorMin;
        var upper = parentMin + parentSize * AnchorMax;
        size = upper - lower + SizeDelta;
        pivotPosition = Vector2.Lerp(lower, upper, Pivot) + AnchoredPosition;
    }

    /// <summary>The rectangle relative to the pivot for a size.</summary>
    internal RectF LocalRectFor(Vector2 size) => new(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

    internal void SetFrame(in ElementFrame frame) => _frame = frame;
}
