using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>Makes fresh, writable copies of textures from their cached pixels.</summary>
public static class TextureCloner
{
    /// <summary>
    /// A new texture of the source's size holding the source's cached pixels (8 bits a channel, one image
    /// level), queued for upload. The source's own pixels are never read. Null for a null source, and null
    /// (with an error line) when the cache has no fitting entry.
    /// </summary>
    public static Texture2D? CloneTexture(Texture2D? sourceTexture) => CloneTexture(sourceTexture, null);

    /// <summary>The same, in a texture from <paramref name="pool"/> where it has one of the size (every pixel is written).</summary>
    public static Texture2D? CloneTexture(Texture2D? sourceTexture, TexturePool? pool)
    {
        if (sourceTexture is null)
            return null;
        int width = sourceTexture.Width, height = sourceTexture.Height;
        var pixels = TextureDataGetter.BytePixelsOf(sourceTexture);
        if (pixels is null)
            return null;
        if (pixels.Length != width * height)
        {
            Log.Error($"Pixel cache entry does not fit its texture: {sourceTexture.Name} has {width * height} pixels, the cache {pixels.Length}");
            return null;
        }

        var name = sourceTexture.Name + " (copy)";
        var copy = pool?.Rent(width, height, name) ?? new Texture2D(width, height, name);
        copy.Repeat = sourceTexture.Repeat;
        pixels.CopyTo(copy.Pixels, 0);
        copy.MarkChanged(new Engine.Maths.RectInt(0, 0, width, height));
        copy.Apply();
        return copy;
    }
}
