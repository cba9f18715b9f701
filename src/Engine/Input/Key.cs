namespace ShineStand.Engine.Input;

/// <summary>The keys the game can ask about.</summary>
public enum Key
{
    /// <summary>The Escape key, the game's back key.</summary>
    Escape,
    /// <summary>The Enter key.</summary>
    Enter,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The Backspace key.</summary>
    Backspace,
    /// <summary>The Tab key.</summary>
    Tab,
    /// <summary>The left arrow.</summary>
    Left,
    /// <summary>The right arrow.</summary>
    Right,
    /// <summary>The up arrow.</summary>
    Up,
    /// <summary>The down arrow.</summary>
    Down,
    /// <summary>F1.</summary>
    F1,
    /// <summary>F2.</summary>
    F2,
    /// <summary>F3.</summary>
    F3,
    /// <summary>F12.</summary>
    F12,
}
