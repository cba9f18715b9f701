using Raylib_cs;
using ShineStand.Engine.Input;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Reads the mouse and keyboard into the snapshot the runtime takes at the start of each frame. The window
/// library keeps only the state at each poll, so events that came and went within one poll are taken from
/// queues: the left button from the X input extension's raw events where there are some, keys from the
/// window library's queue of pressed keys.
/// </summary>
internal sealed class DesktopInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KEYS =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F12, KeyboardKey.F12),
    ];

    // Above the highest key code the window library reports.
    private const int KEY_CODES = 512;

    private readonly X11RawButtons? _buttons;
    private readonly bool[] _pressedKeys = new bool[KEY_CODES];
    private bool _down;

    /// <summary>Opens the raw button reader where the display has one.</summary>
    public DesktopInput(bool useRawButtons = true) => _buttons = useRawButtons ? X11RawButtons.TryOpen() : null;

    /// <summary>Whether presses come from raw button events rather than the window library's polled state.</summary>
    public bool CountsEveryPress => _buttons is not null;

    /// <summary>True when <paramref name="key"/> went down since the last <see cref="Sample"/>, however short the press.</summary>
    public bool WasPressed(KeyboardKey key) => (uint)key < KEY_CODES && _pressedKeys[(int)key];

    /// <summary>Reads what happened since the last call.</summary>
    public InputSnapshot Sample()
    {
        var position = Raylib.GetMousePosition();
        var snapshot = new InputSnapshot { PointerPosition = position };
        if (_buttons is null)
        {
            snapshot.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        else
        {
            var over = Raylib.IsWindowFocused() && position.X >= 0 && position.Y >= 0
                && position.X < Raylib.GetScreenWidth() && position.Y < Raylib.GetScreenHeight();
            _buttons.Drain(over, ref _down, ref snapshot.PointerPresses, ref snapshot.PointerReleases);
            snapshot.PointerDown = _down;
        }
        SampleKeys(ref snapshot);
        return snapshot;
    }

    /// <summary>
    /// Drops what happened since the last call, while the game is not listening (its window in the background):
    /// no press made elsewhere reaches it later. A release still ends a press the game saw.
    /// </summary>
    public void Discard()
    {
        int presses = 0, releases = 0;
        _buttons?.Drain(false, ref _down, ref presses, ref releases);
        while (Raylib.GetKeyPressed() != 0)
        {
        }
    }

    /// <summary>Closes the raw button reader.</summary>
    public void Dispose() => _buttons?.Dispose();

    private void SampleKeys(ref InputSnapshot snapshot)
    {
        Array.Clear(_pressedKeys);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < KEY_CODES)
                _pressedKeys[code] = true;
        }
        foreach (var (key, raylibKey) in KEYS)
        {
            var pressed = _pressedKeys[(int)raylibKey];
            if (pressed)
                snapshot.KeysPressed |= InputSnapshot.Bit(key);
            // A key that went down and up within one poll is in the queue but no longer down: its release too.
            if (Raylib.IsKeyReleased(raylibKey) || (pressed && !Raylib.IsKeyDown(raylibKey)))
                snapshot.KeysReleased |= InputSnapshot.Bit(key);
        }
    }
}
