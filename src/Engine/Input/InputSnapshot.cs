using System.Numerics;

namespace ShineStand.Engine.Input;

/// <summary>What a host read from its devices at the start of a frame.</summary>
public struct InputSnapshot
{
    /// <summary>Whether the primary pointer (left mouse button, first touch) is down.</summary>
    public bool PointerDown;

    /// <summary>Pointer position in screen pixels, origin at the top-left corner.</summary>
    public Vector2 PointerPosition;

    /// <summary>Keys released since the last snapshot, as bits of <see cref="Key"/>.</summary>
    public uint KeysReleased;

    /// <summary>The bit of <paramref name="key"/> in <see cref="KeysReleased"/>.</summary>
    public static uint Bit(Key key) => 1u << (int)key;
}

/// <summary>A host's source of input, sampled once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>The input for the frame about to run.</summary>
    InputSnapshot Sample();
}
