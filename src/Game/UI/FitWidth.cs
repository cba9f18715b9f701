using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>
/// Draws its element smaller when the window is too narrow for it, so that nothing of it is cut off at the
/// sides: the element keeps its own size and layout, and only its scale shrinks until its width, as its
/// parents scale it, fits inside <see cref="area"/> less a margin on either side. It never grows.
/// </summary>
public sealed class FitWidth : Component
{
    /// <summary>The rectangle to fit into, usually the canvas.</summary>
    [Authored] internal RectTransform? area;

    /// <summary>Room kept free on either side, in the area's units.</summary>
    [Authored] internal float margin = 8f;

    private RectTransform? _rect;

    protected override void OnEnabled() => Fit();

    // After the frame's steps and before its layout, like the wide layout that may scale a parent.
    protected override void OnAfterFrame() => Fit();

    private void Fit()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null || !area.IsAlive() || !area.HasLayout || !_rect.HasLayout)
            return;
        var width = _rect.Size.X * ParentScale();
        var room = area.Size.X - 2f * margin;
        var fit = width > room && width > 0f ? Math.Max(room, 0f) / width : 1f;
        var scale = new Vector3(fit, fit, 1f);
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }

    /// <summary>How much the element's parents, up to the area, scale it across.</summary>
    private float ParentScale()
    {
        var scale = 1f;
        for (var parent = Transform.Parent; parent is not null && parent != area!.Transform; parent = parent.Parent)
            scale *= parent.LocalScale.X;
        return scale;
    }
}
