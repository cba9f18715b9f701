using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>One prepared entry of the pixel cache: a texture, its full-size pixels and its average colour.</summary>
public sealed class TexturePixelsData : Asset
{
    /// <summary>The texture this entry describes; the key of the look-up (the very object, not its name).</summary>
    [Authored] internal Texture2D? texture;

    /// <summary>Every pixel of the texture, bottom row first, each row left to right; width × height of them.</summary>
    [Authored] internal Color[] texturePixels = [];

    [Authored] internal Color32 averageColor;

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

    public Texture2D? Texture => texture;

    /// <summary>The cached pixels themselves (not a copy); shared, never to be changed.</summary>
    public Color[] TexturePixels => texturePixels;

    public Color32 AverageColor => averageColor;
}
