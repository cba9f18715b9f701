namespace ShineStand.Game.Content;

/// <summary>Names of the objects inside the content's templates that a scene builder looks for.</summary>
public static class ContentNames
{
    /// <summary>Child of every shoe object: the middle of the upper, where the camera looks at the shoe.</summary>
    public const string SHOE_FOCUS = "Focus";

    /// <summary>Child of every tool: what it draws, which may move round the tool's own place.</summary>
    public const string TOOL_LOOK = "Look";

    /// <summary>Child of the cream brush's look: the nap, which carries the "nap" material.</summary>
    public const string NAP = "Nap";

    /// <summary>Children of the tool rack whose poses are where the tools lie.</summary>
    public const string SLOT_BIG_BRUSH = "Slot.BigBrush";
    public const string SLOT_RAG = "Slot.Rag";
    public const string SLOT_TUBE = "Slot.Tube";
    public const string SLOT_CREAM_BRUSH = "Slot.CreamBrush";

    /// <summary>Child of the work stand: the top of its foot rest, where a lifted shoe comes to rest.</summary>
    public const string FOOT_REST = "FootRest";
}
