using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Content;

/// <summary>
/// The materials of the content, made once and shared: the same colour is the same material everywhere,
/// so a template copied many times draws with few materials.
/// </summary>
internal sealed class ContentMaterials(ContentTextures textures)
{
    private readonly Dictionary<string, Material> _cache = new(StringComparer.Ordinal);
    private Material[]? _shoeColors;
    private Material? _nap;

    public ContentTextures Textures { get; } = textures;

    /// <summary>A "standard" material of one colour (and optionally a texture).</summary>
    public Material Standard(string name, Color color, float smoothness = 0.15f, float metallic = 0f, Texture2D? texture = null)
    {
        if (_cache.TryGetValue(name, out var cached))
            return cached;
        var material = new Material("standard", name);
        material.SetColor(ShaderProperties.COLOR, color);
        material.SetFloat(ShaderProperties.SMOOTHNESS, smoothness);
        material.SetFloat(ShaderProperties.METALLIC, metallic);
        if (texture is not null)
            material.SetTexture(ShaderProperties.MAIN_TEX, texture);
        _cache[name] = material;
        return material;
    }

    /// <summary>One "standard" material for each colour, named <paramref name="prefix"/> and a number.</summary>
    public Material[] Colors(string prefix, IReadOnlyList<Color> colors, float smoothness = 0.12f) =>
        colors.Select((c, i) => Standard($"{prefix} {i}", c, smoothness)).ToArray();

    /// <summary>The colour materials of the shoes, one for each shoe texture, shared by every shoe model.</summary>
    public Material[] ShoeColors => _shoeColors ??= Textures.ShoeColors.Select((texture, i) => Shoe($"Shoe colour {i}", texture)).ToArray();

    /// <summary>The material of the cream brush's nap.</summary>
    public Material Nap => _nap ??= MakeNap();

    private Material Shoe(string name, Texture2D mainTexture)
    {
        var material = new Material("shoe", name);
        material.SetTexture(ShaderProperties.MAIN_TEX, mainTexture);
        material.SetTexture(ShaderProperties.DIRT_TEX_1, Textures.CleanLayer);
        material.SetTexture(ShaderProperties.DIRT_TEX_2, Textures.CleanLayer);
        material.SetTexture(ShaderProperties.DIRT_TEX_3, Textures.CleanLayer);
        material.SetFloat(ShaderProperties.DUST_TRANSPARENCY, 1f);
        material.SetFloat(ShaderProperties.SMALL_DIRT_TRANSPARENCY, 1f);
        material.SetFloat(ShaderProperties.BIG_DIRT_TRANSPARENCY, 1f);
        material.SetColor(ShaderProperties.COLOR_TO_LERP, Color.White);
        material.SetFloat(ShaderProperties.LERP_PARAM, 0f);
        material.SetFloat(ShaderProperties.METALLIC, 0.05f);
        material.SetFloat(ShaderProperties.SMOOTHNESS, 0.3f);
        return material;
    }

    private Material MakeNap()
    {
        var material = new Material("nap", "Cream brush nap");
        material.SetColor(ShaderProperties.COLOR, Palette.BristleLight);
        material.SetTexture(ShaderProperties.MAIN_TEX, ProceduralTextures.Bristles());
        material.SetFloat(ShaderProperties.SMOOTHNESS, 0.1f);
        material.SetTexture(ShaderProperties.PAINT_TEX, Textures.NapPaint);
        material.SetTexture(ShaderProperties.MASK_TEX, Textures.NapMask);
        return material;
    }
}
