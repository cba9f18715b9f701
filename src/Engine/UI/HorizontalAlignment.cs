namespace ShineStand.Engine.UI;

/// <summary>Where content sits across the width of its rectangle.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
