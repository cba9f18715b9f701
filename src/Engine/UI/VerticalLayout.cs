using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.UI;

/// <summary>
/// Stacks the active children from the top of the rectangle down, in child order, with padding and spacing;
/// children with <see cref="LayoutElement.IgnoreLayout"/> and children without a <see cref="RectTransform"/> are
/// left alone. The layout places the children in place of their anchors and leaves their authored values as
/// they are.
/// <para>
/// With <see cref="ControlChildHeight"/> a child's height comes from its <see cref="LayoutElement"/>: at least
/// its minimum, its preferred height (its minimum when none is set) when there is room, and a share of the spare
/// height by its flexible weight; when the room is short the heights shrink from preferred towards minimum. A
/// child without a layout element keeps its own height. Without the flag every child keeps its own height.
/// </para>
/// </summary>
public sealed class VerticalLayout : Component
{
    private readonly List<(RectTransform Rect, float Min, float Preferred, float Flexible)> _children = [];

    /// <summary>The space kept free inside the layout's edges.</summary>
    [field: Authored]
    public Padding Padding { get; set; }

    /// <summary>Space between two children in reference pixels.</summary>
    [field: Authored]
    public float Spacing { get; set; }

    /// <summary>Where children narrower than the inner width sit.</summary>
    [field: Authored]
    public HorizontalAlignment ChildHorizontalAlignment { get; set; } = HorizontalAlignment.Left;

    /// <summary>Where the stack sits when it is shorter than the inner height.</summary>
    [field: Authored]
    public VerticalAlignment ChildVerticalAlignment { get; set; } = VerticalAlignment.Top;

    /// <summary>Whether children span the inner width (else they keep their own width).</summary>
    [field: Authored]
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>Whether children's heights come from their layout elements.</summary>
    [field: Authored]
    public bool ControlChildHeight { get; set; } = true;

    /// <summary>Places the children for layout pass <paramref name="pass"/> inside <paramref name="rect"/> (the element's units).</summary>
    internal void Arrange(int pass, RectF rect)
    {
        _children.Clear();
        float sumMin = 0f, sumPreferred = 0f, sumFlexible = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf)
                continue;
            RectTransform? childRect = null;
            LayoutElement? element = null;
            var components = child.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is RectTransform r)
                    childRect = r;
                else if (components[c] is LayoutElement { Enabled: true } e)
                    element = e;
            }
            if (childRect is null || element is { IgnoreLayout: true })
                continue;
            var own = childRect.SizeDelta.Y;
            float min = own, preferred = own, flexible = 0f;
            if (ControlChildHeight && element is not null)
            {
                min = element.minHeight;
                preferred = Math.Max(min, element.preferredHeight >= 0f ? element.preferredHeight : min);
                flexible = element.flexibleHeight;
            }
            _children.Add((childRect, min, preferred, flexible));
            sumMin += min;
            sumPreferred += preferred;
            sumFlexible += flexible;
        }
        if (_children.Count == 0)
            return;

        var inner = new RectF(rect.X + Padding.Left, rect.Y + Padding.Bottom,
            rect.Width - Padding.Left - Padding.Right, rect.Height - Padding.Top - Padding.Bottom);
        var gaps = Spacing * (_children.Count - 1);
        var room = inner.Height - gaps;
        var spare = room - sumPreferred;
        var shrink = spare >= 0f || sumPreferred <= sumMin ? 1f : Math.Max(0f, (room - sumMin) / (sumPreferred - sumMin));

        var used = gaps;
        for (var i = 0; i < _children.Count; i++)
            used += HeightOf(i, spare, shrink, sumFlexible);
        var top = inner.YMax - ChildVerticalAlignment switch
        {
            VerticalAlignment.Middle => (inner.Height - used) / 2f,
            VerticalAlignment.Bottom => inner.Height - used,
            _ => 0f,
        };

        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i].Rect;
            var height = HeightOf(i, spare, shrink, sumFlexible);
            var width = ControlChildWidth ? inner.Width : child.SizeDelta.X;
            var left = inner.X + ChildHorizontalAlignment switch
            {
                HorizontalAlignment.Center => (inner.Width - width) / 2f,
                HorizontalAlignment.Right => inner.Width - width,
                _ => 0f,
            };
            var bottom = top - height;
            child.Drive(pass, new Vector2(left + child.Pivot.X * width, bottom + child.Pivot.Y * height), new Vector2(width, height));
            top = bottom - Spacing;
        }
    }

    private float HeightOf(int index, float spare, float shrink, float sumFlexible)
    {
        var (_, min, preferred, flexible) = _children[index];
        if (spare < 0f)
            return min + (preferred - min) * shrink;
        return preferred + (sumFlexible > 0f ? spare * flexible / sumFlexible : 0f);
    }
}
