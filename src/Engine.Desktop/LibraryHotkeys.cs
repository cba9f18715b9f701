using Raylib_cs;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Keeps the window library's own developer hotkeys off: F12 would write screenshotNNN.png into the working
/// folder and Ctrl+F12 record screenrecNNN.gif with an overlay on the game. The library checks for a fresh
/// F12 press inside its end of frame, just after reading the new events, and offers no switch; so before each
/// end of frame F12 is marked down in its key state. A real press then never counts as fresh, while the key
/// queue the game reads still gets it, and a release is still seen.
/// </summary>
internal static unsafe class LibraryHotkeys
{
    // The library's event type that marks a key down (its first argument the key).
    private const uint KEY_DOWN_EVENT = 2;

    /// <summary>Call right before every end of frame.</summary>
    public static void HoldOff()
    {
        var down = new AutomationEvent { Type = KEY_DOWN_EVENT };
        down.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(down);
    }
}
