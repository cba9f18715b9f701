using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>One prepared entry of the pixel cache: a texture, its full-size pixels and its average colour.</summary>
/// <remarks>
/// An entry read from the cache file keeps only the 8-bit pixels, which its texture holds anyway; the float
/// copy (four times their size) is made on the first call that asks for it, since play only ever copies the
/// 8-bit pixels into fresh textures.
/// </remarks>
public sealed class TexturePixelsData : Asset
{
    /// <summary>The texture this entry describes; the key of the look-up (the very object, not its name).</summary>
    [Authored] internal Texture2D? texture;

    /// <summary>Every pixel of the texture, bottom row first, each row left to right; null until first asked for when made from 8-bit pixels.</summary>
    [Authored] internal Color[]? texturePixels = [];

    /// <summary>The same pixels at 8 bits a channel; null until first asked for when made from float pixels.</summary>
    [Authored] internal Color32[]? bytePixels;

    [Authored] internal Color32 averageColor;

    private readonly Lock _gate = new();

    public TexturePixelsData()
    {
    }

    public TexturePixelsData(Texture2D texture, Color[] texturePixels, Color32 averageColor)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.texturePixels = texturePixels ?? throw new ArgumentNullException(nameof(texturePixels));
        this.averageColor = averageColor;
        Name = texture.Name;
    }

    /// <summary>
    /// An entry over <paramref name="pixels"/> at 8 bits a channel, kept as they are (not copied): the cache
    /// file hands over its texture's own pixel array, which nothing may change afterwards.
    /// </summary>
    internal static TexturePixelsData FromBytes(Texture2D texture, Color32[] pixels, Color32 averageColor)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(pixels);
        return new TexturePixelsData { texture = texture, texturePixels = null, bytePixels = pixels, averageColor = averageColor, Name = texture.Name };
    }

    public Texture2D? Texture => texture;

    /// <summary>The cached pixels themselves (not a copy); shared, never to be changed.</summary>
    public Color[] TexturePixels
    {
        get
        {
            if (texturePixels is { } pixels)
                return pixels;
            lock (_gate)
            {
                if (texturePixels is null)
                {
                    var bytes = bytePixels ?? [];
                    var made = new Color[bytes.Length];
                    for (var i = 0; i < bytes.Length; i++)
                        made[i] = bytes[i].ToColor();
                    texturePixels = made;
                }
                return texturePixels;
            }
        }
    }

    /// <summary>The cached pixels at 8 bits a channel, each float channel rounded to the nearest 255th; shared, never to be changed.</summary>
    public Color32[] BytePixels
    {
        get
        {
            if (bytePixels is { } pixels)
                return pixels;
            lock (_gate)
            {
                if (bytePixels is null)
                {
                    var floats = texturePixels ?? [];
                    var made = new Color32[floats.Length];
                    for (var i = 0; i < floats.Length; i++)
                        made[i] = floats[i].ToColor32();
                    bytePixels = made;
                }
                return bytePixels;
            }
        }
    }

    public Color32 AverageColor => averageColor;
}
