using System.Numerics;

namespace ShineStand.Engine.Input;

/// <summary>The input of the current frame: the primary pointer and the keys released.</summary>
public sealed class InputState
{
    private InputSnapshot _current;
    private bool _wasDown;

    /// <summary>Pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Pointer is down.</summary>
    public bool PointerHeld => _current.PointerDown;

    /// <summary>Pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>
    /// With multi-touch off only the first touch is tracked. Hosts with a mouse have one pointer either way;
    /// the flag is kept so that touch hosts can honour it.
    /// </summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True when <paramref name="key"/> was released this frame.</summary>
    public bool KeyReleased(Key key) => (_current.KeysReleased & InputSnapshot.Bit(key)) != 0;

    internal void Apply(InputSnapshot snapshot)
    {
        _wasDown = _current.PointerDown;
        _current = snapshot;
        PointerPressed = snapshot.PointerDown && !_wasDown;
        PointerReleased = !snapshot.PointerDown && _wasDown;
    }
}
