using Raylib_cs;
using ShineStand.Engine.Input;

namespace ShineStand.Engine.Desktop;

/// <summary>Reads the mouse and keyboard into the snapshot the runtime takes at the start of each frame.</summary>
internal sealed class DesktopInput : IInputSource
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

    public InputSnapshot Sample()
    {
        var snapshot = new InputSnapshot
        {
            PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerPosition = Raylib.GetMousePosition(),
        };
        foreach (var (key, raylibKey) in KEYS)
        {
            if (Raylib.IsKeyReleased(raylibKey))
                snapshot.KeysReleased |= InputSnapshot.Bit(key);
        }
        return snapshot;
    }
}
