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

    /// <summary>
    /// The dirt layer a shoe material carries before it gets dirt; empty (the shoe shader shows an empty layer
    /// as clean) unless the scene has a clean layer with an entry in the pixel cache.
    /// </summary>
    public Texture2D? CleanLayer { get; init; }

    /// <summary>The uncoloured (transparent) paint texture of the nap.</summary>
    public required Texture2D NapPaint { get; init; }

    /// <summary>The nap mask (blue exactly 1 where the nap may be coloured), as large as <see cref="NapPaint"/>.</summary>
    public required Texture2D NapMask { get; init; }

    /// <summary>The names of the prepared textures under content/textures, in the order the content uses them.</summary>
    public static readonly string[] SHOE_TEXTURE_NAMES = ["shoe_brown", "shoe_black", "shoe_tan", "shoe_red", "shoe_navy"];
    public const string NAP_PAINT_NAME = "nap_paint";
    public const string NAP_MASK_NAME = "nap_mask";

    /// <summary>
    /// The prepared textures, looked up by name (for instance in the loaded pixel cache, so that the shoes'
    /// and the nap's textures are the very objects the cache knows). Fails with the missing name.
    /// </summary>
    public static ContentTextures Prepared(Func<string, Texture2D?> find)
    {
        ArgumentNullException.ThrowIfNull(find);
        Texture2D Find(string name) => find(name) ?? throw new InvalidOperationException($"The texture '{name}' is missing.");
        return new ContentTextures
        {
            ShoeColors = SHOE_TEXTURE_NAMES.Select(Find).ToArray(),
            NapPaint = Find(NAP_PAINT_NAME),
            NapMask = Find(NAP_MASK_NAME),
        };
    }

    /// <summary>Stand-in textures made in memory, laid out as the prepared ones.</summary>
    public static ContentTextures Generated() => new()
    {
        ShoeColors = Palette.ShoeColours.Select((c, i) => ProceduralTextures.Leather(c, seed: 11 + i)).ToArray(),
        NapPaint = ProceduralTextures.Clear(256, NAP_PAINT_NAME),
        NapMask = ProceduralTextures.NapMask(),
    };
}
