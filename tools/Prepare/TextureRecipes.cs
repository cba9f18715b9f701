using ShineStand.Engine.Rendering;

namespace ShineStand.Prepare;

/// <summary>Every texture of the game that the tool makes, each from a fixed seed.</summary>
public static class TextureRecipes
{
    public const int DIRT_SIZE = 512;
    public const int SHOE_SIZE = 512;
    public const int NAP_SIZE = 256;

    /// <summary>The recipes in the order they are written to the pixel cache.</summary>
    public static IReadOnlyList<TextureRecipe> All { get; } =
    [
        new("dirt_dust", () => DirtTextures.Dust(DIRT_SIZE, 0xD057), Cached: true),
        new("dirt_small", () => DirtTextures.Small(DIRT_SIZE, 0x5A11), Cached: true),
        new("dirt_big", () => DirtTextures.Big(DIRT_SIZE, 0xB16), Cached: true),
        new("shoe_black", () => ShoeTextures.Leather("shoe_black", SHOE_SIZE, 0x5B1, (0.16, 0.155, 0.16), (0.55, 0.52, 0.47)), Cached: true),
        new("shoe_brown", () => ShoeTextures.Leather("shoe_brown", SHOE_SIZE, 0x5B2, (0.42, 0.25, 0.14), (0.80, 0.70, 0.52)), Cached: true),
        new("shoe_tan", () => ShoeTextures.Leather("shoe_tan", SHOE_SIZE, 0x5B3, (0.74, 0.56, 0.37), (0.42, 0.28, 0.16)), Cached: true),
        new("shoe_red", () => ShoeTextures.Leather("shoe_red", SHOE_SIZE, 0x5B4, (0.60, 0.13, 0.14), (0.90, 0.84, 0.74)), Cached: true),
        new("shoe_navy", () => ShoeTextures.Leather("shoe_navy", SHOE_SIZE, 0x5B5, (0.14, 0.18, 0.34), (0.85, 0.82, 0.72)), Cached: true),
        new("nap_paint", () => NapTextures.Paint(NAP_SIZE), Cached: true),
        // The nap's mask is read straight from its texture; it is cached as well so that every texture
        // of the game comes from one file.
        new("nap_mask", () => NapTextures.Mask(NAP_SIZE, 0x4A9), Cached: true),
    ];

    /// <summary>The recipe named <paramref name="name"/>.</summary>
    public static TextureRecipe Named(string name) =>
        All.FirstOrDefault(r => r.Name == name) ?? throw new ArgumentException($"No texture recipe named '{name}'.", nameof(name));

    /// <summary>Makes the texture named <paramref name="name"/>.</summary>
    public static Texture2D Make(string name) => Named(name).Make();
}
