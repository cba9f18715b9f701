namespace ShineStand.Game.Cleaning;

/// <summary>
/// The names of the material properties the game's shaders read. The shoe's and the nap's are fixed by the
/// shader contract the shoe surface and the brush nap were designed against; the rest are this game's own.
/// Every material the game makes, reads or tweens goes through these names.
/// </summary>
public static class ShaderProperties
{
    /// <summary>The main colour of a "standard" or nap material.</summary>
    public const string COLOR = "_Color";

    /// <summary>The main texture: the shoe's leather, a part's picture, the nap's bristles.</summary>
    public const string MAIN_TEX = "_MainTex";

    /// <summary>The shoe's dust layer.</summary>
    public const string DIRT_TEX_1 = "_DirtTex1";

    /// <summary>The shoe's small-dirt layer.</summary>
    public const string DIRT_TEX_2 = "_DirtTex2";

    /// <summary>The shoe's big-dirt layer.</summary>
    public const string DIRT_TEX_3 = "_DirtTex3";

    /// <summary>How much of the shoe's dust layer shows, 1 down to 0 as it fades.</summary>
    public const string DUST_TRANSPARENCY = "_DustTransparency";

    /// <summary>How much of the shoe's small-dirt layer shows.</summary>
    public const string SMALL_DIRT_TRANSPARENCY = "_SmallDirtTransparency";

    /// <summary>How much of the shoe's big-dirt layer shows.</summary>
    public const string BIG_DIRT_TRANSPARENCY = "_BigDirtTransparency";

    /// <summary>The colour the creamed shoe blends towards.</summary>
    public const string COLOR_TO_LERP = "_ColorToLerp";

    /// <summary>How far the shoe has blended towards <see cref="COLOR_TO_LERP"/>, 0 to 1.</summary>
    public const string LERP_PARAM = "_LerpParam";

    /// <summary>The metallic share of the surface; the gloss of a polished shoe raises it.</summary>
    public const string METALLIC = "_Metallic";

    /// <summary>The smoothness of the surface; the gloss of a polished shoe raises it.</summary>
    public const string SMOOTHNESS = "_Smoothness";

    /// <summary>The nap's paint: the colour it has taken so far.</summary>
    public const string PAINT_TEX = "_PaintTex";

    /// <summary>The nap's mask, whose blue channel marks the paintable region.</summary>
    public const string MASK_TEX = "_MaskTex";

    /// <summary>The polished shoe's glint position, 0..1 while it runs, below 0 when off.</summary>
    public const string SHINE_SWEEP = "_ShineSweep";
}
