using System.Numerics;

namespace ShineStand.Engine.UI;

/// <summary>
/// A component that hears the pointer when a press lands on its object's elements or on elements under it
/// (the nearest handler up the tree takes the press). Positions are window pixels, origin top-left. Every
/// step has an empty default, so a handler implements only the steps it needs.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down over the handler.</summary>
    void OnPointerDown(Vector2 screenPoint) { }

    /// <summary>Each later frame while the pointer that went down over the handler is held.</summary>
    void OnPointerDrag(Vector2 screenPoint) { }

    /// <summary>That pointer went up, wherever it is now.</summary>
    void OnPointerUp(Vector2 screenPoint) { }

    /// <summary>That pointer went up over the same handler it went down on.</summary>
    void OnPointerClick(Vector2 screenPoint) { }
}
