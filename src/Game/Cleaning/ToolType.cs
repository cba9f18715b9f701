namespace ShineStand.Game.Cleaning;

/// <summary>The cleaning stages of a shoe, numbered in the order in which they happen.</summary>
public enum ToolType
{
    /// <summary>The big brush takes off the big dirt.</summary>
    BigBrush = 0,

    /// <summary>The rag takes off the small dirt.</summary>
    Rag = 1,

    /// <summary>The cream tube colours the cream brush's nap.</summary>
    Cream = 2,

    /// <summary>The cream brush brushes the cream onto the shoe.</summary>
    SmallBrush = 3,

    /// <summary>The big brush's last pass after the cream, which leaves the shoe polished.</summary>
    BigBrushCream = 4,
}
