using ShineStand.Engine.Core;

namespace ShineStand.Engine.UI;

/// <summary>
/// What a child asks of the vertical layout it sits in: a height it must at least get, the height it would
/// like, and how much of the spare height it takes (in proportion to the others' shares).
/// </summary>
public sealed class LayoutElement : Component
{
    [Authored] internal float minHeight;
    [Authored] internal float preferredHeight = -1f;
    [Authored] internal float flexibleHeight;

    /// <summary>The least height in reference pixels.</summary>
    public float MinHeight
    {
        get => minHeight;
        set => minHeight = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>The height wanted in reference pixels; below 0 means the element's own height.</summary>
    public float PreferredHeight
    {
        get => preferredHeight;
        set => preferredHeight = float.IsNaN(value) ? -1f : value;
    }

    /// <summary>Share of the spare height; 0 takes none.</summary>
    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => flexibleHeight = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>When set, the layout leaves the element where its own anchors put it.</summary>
    [field: Authored]
    public bool IgnoreLayout { get; set; }
}
