using System.Numerics;

namespace ShineStand.Engine.Input;

/// <summary>
/// The input of the current frame: the primary pointer and the keys. A press and a release that both fell
/// between two frames are both reported in one frame: <see cref="PointerPressed"/> and
/// <see cref="PointerReleased"/> are then true together, and <see cref="PointerHeld"/> is true for that frame
/// too, so a quick tap is a click for buttons and a short hold for tools.
/// </summary>
public sealed class InputState
{
    private InputSnapshot _current;
    private bool _tapped;

    /// <summary>Pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Pointer is down, or went down and up again since the last frame.</summary>
    public bool PointerHeld => _current.PointerDown || _tapped;

    /// <summary>Pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>
    /// True when this frame's release came before this frame's press: the pointer was held, went up and down
    /// again between two frames. Otherwise a press and release of one frame came press first.
    /// </summary>
    public bool ReleasedBeforePressed { get; private set; }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>
    /// With multi-touch off only the first touch is tracked. Hosts with a mouse have one pointer either way;
    /// the flag is kept so that touch hosts can honour it.
    /// </summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool KeyPressed(Key key) => (_current.KeysPressed & InputSnapshot.Bit(key)) != 0;

    /// <summary>True when <paramref name="key"/> was released this frame.</summary>
    public bool KeyReleased(Key key) => (_current.KeysReleased & InputSnapshot.Bit(key)) != 0;

    /// <summary>Whether the pointer was down at the moment the host sampled it.</summary>
    internal bool PointerDownAtSample => _current.PointerDown;

    internal void Apply(InputSnapshot snapshot)
    {
        var wasDown = _current.PointerDown;
        var isDown = snapshot.PointerDown;
        _current = snapshot;
        // Counted events win; a host that counts none is read from the change of state alone.
        PointerPressed = snapshot.PointerPresses > 0 || (isDown && !wasDown);
        PointerReleased = snapshot.PointerReleases > 0 || (!isDown && wasDown);
        ReleasedBeforePressed = PointerPressed && PointerReleased && wasDown;
        _tapped = PointerPressed && PointerReleased && !isDown;
    }
}
