using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// The prepared pixel cache: every entry, in authored order, answering look-ups by texture. A texture
/// without an entry gives one error line naming it and an empty result, which callers treat as an empty layer.
/// </summary>
public sealed class TexturesDataStorage : Asset
{
    [Authored] internal TexturePixelsData[] texturePixelsProperties = [];

    public TexturesDataStorage()
    {
    }

    public TexturesDataStorage(IEnumerable<TexturePixelsData> entries, string name = "") =>
        (texturePixelsProperties, Name) = (entries.ToArray(), name);

    /// <summary>The entries in their authored order.</summary>
    public IReadOnlyList<TexturePixelsData> Entries => texturePixelsProperties;

    /// <summary>The cached pixels of the first entry for this very texture object; the array itself. Null when there is none.</summary>
    public Color[]? GetPixelsData(Texture2D? texture) => Find(texture)?.TexturePixels;

    /// <summary>The cached pixels of the first entry for this very texture object at 8 bits a channel; the array itself. Null when there is none.</summary>
    public Color32[]? GetBytePixels(Texture2D? texture) => Find(texture)?.BytePixels;

    /// <summary>The average colour of the first entry for this very texture object, each byte divided by 255; clear when there is none.</summary>
    public Color GetAverageColor(Texture2D? texture) => Find(texture) is { } entry ? entry.averageColor.ToColor() : Color.Clear;

    /// <summary>
    /// The texture of the first entry named <paramref name="name"/>: the object that materials must carry for
    /// their look-ups to find an entry. Null, with an error line, when there is none.
    /// </summary>
    public Texture2D? FindTexture(string name)
    {
        foreach (var entry in texturePixelsProperties)
        {
            if (entry?.texture is { } texture && texture.Name == name)
                return texture;
        }
        Log.Error($"Texture not in the pixel cache: {name}");
        return null;
    }

    private TexturePixelsData? Find(Texture2D? texture)
    {
        if (texture is not null)
        {
            foreach (var entry in texturePixelsProperties)
            {
                if (ReferenceEquals(entry?.texture, texture))
                    return entry;
            }
        }
        Log.Error($"Texture not in the pixel cache: {NameOf(texture)}");
        return null;
    }

    internal static string NameOf(Texture2D? texture) =>
        texture is null ? "(none)" : string.IsNullOrEmpty(texture.Name) ? $"(unnamed {texture.Width}×{texture.Height})" : texture.Name;
}
