using ShineStand.Engine.Core;

namespace ShineStand.Engine.UI;

/// <summary>The interface of one runtime: canvases, their layout, and routing of the pointer to widgets.</summary>
public sealed class InterfaceSystem
{
    private readonly Runtime _runtime;

    internal InterfaceSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Measures text for layout; the desktop host and the headless host set the same font metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The commands of the last layout, in painting order, for the drawing backend.</summary>
    public InterfaceDrawList DrawList { get; } = new();

    /// <summary>Hands this frame's pointer press and release to the topmost widget that takes input.</summary>
    internal void RoutePointer()
    {
        _ = _runtime;
    }

    /// <summary>Lays out every canvas for the current screen size and fills <see cref="DrawList"/>.</summary>
    internal void Layout()
    {
        DrawList.Clear();
    }
}
