namespace ShineStand.Engine.UI;

/// <summary>Where content sits across the height of its rectangle.</summary>
public enum VerticalAlignment
{
    /// <summary>Against the top edge.</summary>
    Top,
    /// <summary>In the middle.</summary>
    Middle,
    /// <summary>Against the bottom edge.</summary>
    Bottom,
}
