using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.UI;

/// <summary>
/// The root of an interface tree, painted over the 3D view. Its units are reference pixels: the canvas is
/// <see cref="ReferenceResolution"/> in size when the window has that size, and otherwise scales by a blend,
/// in logarithmic space, of the window's width and height ratios to the reference (0 follows the width only,
/// 1 the height only). Canvases paint in ascending <see cref="SortOrder"/>, later ones on top; canvases of equal
/// order paint in the order they were enabled. A canvas placed under another canvas is an ordinary element of it.
/// </summary>
public sealed class Canvas : Component
{
    [Authored] internal Vector2 referenceResolution = new(540f, 960f);
    [Authored] internal float matchWidthOrHeight = 0.5f;

    /// <summary>Canvas size in reference pixels at which one unit is one window pixel.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = new Vector2(Math.Max(1f, value.X), Math.Max(1f, value.Y));
    }

    /// <summary>0 scales with the window's width, 1 with its height, between them a blend.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Painting order among canvases; higher paints later, on top.</summary>
    [field: Authored]
    public int SortOrder { get; set; }

    /// <summary>Window pixels per reference pixel for the runtime's current window.</summary>
    public float ScaleFactor => Runtime is { } runtime ? ScaleFor(runtime.Screen.Width, runtime.Screen.Height) : 1f;

    /// <summary>The canvas's size in reference pixels for the runtime's current window.</summary>
    public Vector2 Size => Runtime is { } runtime ? new Vector2(runtime.Screen.Width, runtime.Screen.Height) / ScaleFactor : referenceResolution;

    /// <summary>The window's size in pixels, which the canvas covers.</summary>
    public Vector2 PixelSize => Runtime is { } runtime ? new Vector2(runtime.Screen.Width, runtime.Screen.Height) : referenceResolution;

    /// <summary>Window pixels per reference pixel for a window of the given size.</summary>
    public float ScaleFor(float width, float height)
    {
        var logWidth = MathF.Log(Math.Max(1f, width) / referenceResolution.X);
        var logHeight = MathF.Log(Math.Max(1f, height) / referenceResolution.Y);
        return MathF.Exp(logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Runtime?.Interface.AddCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime?.Interface.RemoveCanvas(this);
}
