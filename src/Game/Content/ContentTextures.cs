using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>
/// The textures the content's materials need from outside: one main texture for each shoe colour, the
/// clean (fully transparent) dirt layer a shoe starts with, and the nap's paint texture and mask. A
/// scene builder passes the prepared ones; <see cref="Generated"/> makes stand-ins in memory.
/// </summary>
public sealed class ContentTextures
{
    /// <summary>Main textures of the shoe colour materials, in palette order; at least two.</summary>
    public required IReadOnlyList<Texture2D> ShoeColors { get; init; }

    /// <summary>The dirt layer a shoe material carries before it gets dirt; may be empty.</summary>
    public Texture2D? CleanLayer { get; init; }

    /// <summary>The uncoloured paint texture of the nap.</summary>
    public required Texture2D NapPaint { get; init; }

    /// <summary>The nap mask (blue exactly 1 where the nap may be coloured), as large as <see cref="NapPaint"/>.</summary>
    public required Texture2D NapMask { get; init; }

    /// <summary>Stand-in textures made in memory, matching the content's texture layouts.</summary>
    public static ContentTextures Generated() => new()
    {
        ShoeColors = Palette.ShoeColours.Select((c, i) => ProceduralTextures.Leather(c, seed: 11 + i)).ToArray(),
        CleanLayer = ProceduralTextures.Clear(64, "Clean layer"),
        NapPaint = ProceduralTextures.NapPaint(),
        NapMask = ProceduralTextures.NapMask(),
    };
}
