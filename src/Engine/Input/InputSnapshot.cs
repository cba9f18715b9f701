using System.Numerics;

namespace ShineStand.Engine.Input;

/// <summary>What a host read from its devices at the start of a frame.</summary>
public struct InputSnapshot
{
    /// <summary>Whether the primary pointer (left mouse button, first touch) is down at the moment of sampling.</summary>
    public bool PointerDown;

    /// <summary>Pointer position in screen pixels, origin at the top-left corner.</summary>
    public Vector2 PointerPosition;

    /// <summary>
    /// Presses of the primary pointer since the last snapshot, counted apart from <see cref="PointerDown"/> so a
    /// press and release that both fall between two samples still arrive. Zero lets the state change alone tell.
    /// </summary>
    public int PointerPresses;

    /// <summary>Releases of the primary pointer since the last snapshot; see <see cref="PointerPresses"/>.</summary>
    public int PointerReleases;

    /// <summary>Keys pressed since the last snapshot, as bits of <see cref="Key"/>.</summary>
    public uint KeysPressed;

    /// <summary>Keys released since the last snapshot, as bits of <see cref="Key"/>.</summary>
    public uint KeysReleased;

    /// <summary>The bit of <paramref name="key"/> in <see cref="KeysPressed"/> and <see cref="KeysReleased"/>.</summary>
    public static uint Bit(Key key) => 1u << (int)key;
}

/// <summary>A host's source of input, sampled once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Reads what happened on the devices since the last call.</summary>
    InputSnapshot Sample();
}
