using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>
/// Moves panels to the edges when the window is wider than it is tall. The screens are laid out for a phone
/// held upright, where a panel across the top or in the middle leaves the picture free; in a wide window the
/// same panels would sit over the lifted shoe or a customer's face, so each one named here takes its wide
/// place instead, and its upright place again when the window turns tall.
/// </summary>
public sealed class WideLayout : Component
{
    /// <summary>The canvas whose shape decides: wider than tall is wide.</summary>
    [Authored] internal RectTransform? canvas;

    /// <summary>The panels to move and their two places.</summary>
    [Authored] internal Placement[] placements = [];

    private Shape _shape = Shape.Unknown;

    private enum Shape
    {
        Unknown,
        Tall,
        Wide,
    }

    /// <summary>True while the panels are in their wide places.</summary>
    public bool IsWide => _shape == Shape.Wide;

    /// <summary>Where one panel goes in either shape: anchor (both corners at one point), pivot and position from it.</summary>
    public sealed class Placement : AuthoredRecord
    {
        [Authored] internal RectTransform? target;
        [Authored] internal Vector2 tallAnchor;
        [Authored] internal Vector2 tallPivot;
        [Authored] internal Vector2 tallPosition;
        [Authored] internal Vector2 wideAnchor;
        [Authored] internal Vector2 widePivot;
        [Authored] internal Vector2 widePosition;
        [Authored] internal Vector3 tallScale = Vector3.One;
        [Authored] internal Vector3 wideScale = Vector3.One;

        /// <summary>
        /// A panel that keeps its current upright place and moves to <paramref name="anchor"/> in a wide window, drawn
        /// <paramref name="scale"/> times its size there.
        /// </summary>
        public static Placement Of(RectTransform target, Vector2 anchor, Vector2 pivot, Vector2 position, float scale = 1f) => new()
        {
            tallScale = target.Transform.LocalScale,
            wideScale = target.Transform.LocalScale * scale,
            target = target,
            tallAnchor = target.AnchorMin,
            tallPivot = target.Pivot,
            tallPosition = target.AnchoredPosition,
            wideAnchor = anchor,
            widePivot = pivot,
            widePosition = position,
        };
    }

    protected override void OnEnabled() => Apply();

    // After the frame's steps and before its layout: a window just turned is laid out right in the same frame.
    protected override void OnAfterFrame() => Apply();

    private void Apply()
    {
        if (!canvas.IsAlive() || !canvas.HasLayout)
            return;
        var size = canvas.Size;
        var shape = size.X > size.Y ? Shape.Wide : Shape.Tall;
        if (shape == _shape)
            return;
        _shape = shape;
        foreach (var placement in placements)
        {
            if (!placement.target.IsAlive())
                continue;
            var wide = shape == Shape.Wide;
            var target = placement.target;
            var anchor = wide ? placement.wideAnchor : placement.tallAnchor;
            target.AnchorMin = anchor;
            target.AnchorMax = anchor;
            target.Pivot = wide ? placement.widePivot : placement.tallPivot;
            target.AnchoredPosition = wide ? placement.widePosition : placement.tallPosition;
            target.Transform.LocalScale = wide ? placement.wideScale : placement.tallScale;
        }
    }
}
