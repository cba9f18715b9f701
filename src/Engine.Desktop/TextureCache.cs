using Raylib_cs;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = ShineStand.Engine.Rendering.Texture2D;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// GPU copies of textures. A texture is uploaded whole on first use; after that only the region it queued
/// with <see cref="Texture2D.Apply"/> is sent. Rows go up in memory order, bottom row first, which is the
/// order OpenGL's texture rows follow too, so texture coordinate v = 0 reads the bottom row as the engine
/// defines it, with no flipping anywhere.
/// </summary>
internal sealed class TextureCache
{
    private readonly GpuCopies<Entry> _copies = new();
    private readonly Action<Entry> _unload = static entry => Raylib.UnloadTexture(entry.Texture);
    private Color32[] _upload = [];

    /// <summary>GPU copies held now.</summary>
    public int Count => _copies.Count;

    /// <summary>Keeps the GPU copy of <paramref name="texture"/>, if there is one, as used in <paramref name="frame"/> without uploading anything.</summary>
    public void Keep(Texture2D texture, long frame) => _copies.Keep(texture, frame);

    /// <summary>The GPU copy of <paramref name="texture"/>, brought up to date with its pending changes.</summary>
    public RlTexture Get(Texture2D texture, long frame)
    {
        if (!_copies.TryUse(texture, frame, out var entry))
        {
            texture.TakePendingUpload();
            entry = new Entry(UploadWhole(texture));
            _copies.Add(texture, entry, frame);
        }
        else
        {
            var region = texture.TakePendingUpload();
            if (!region.IsEmpty)
                UploadRegion(entry!.Texture, texture, region);
        }
        if (entry!.Repeat != texture.Repeat)
        {
            entry.Repeat = texture.Repeat;
            Raylib.SetTextureWrap(entry.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        return entry.Texture;
    }

    /// <summary>
    /// Releases copies not drawn in the last few hundred frames (or since <paramref name="usedSince"/>, when not 0) and
    /// those of textures their owners released; a texture used again is uploaded whole.
    /// </summary>
    /// <returns>How many copies were released.</returns>
    public int ReleaseUnused(long frame, long usedSince = 0) => _copies.ReleaseUnused(frame, _unload, usedSince);

    /// <summary>Releases every GPU copy.</summary>
    public void Clear() => _copies.Clear(_unload);

    private static unsafe RlTexture UploadWhole(Texture2D texture)
    {
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            // Painted textures change every frame; bilinear without mipmaps keeps region uploads cheap.
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private unsafe void UploadRegion(RlTexture gpu, Texture2D texture, RectInt region)
    {
        var count = region.Width * region.Height;
        var rect = new Rectangle(region.X, region.Y, region.Width, region.Height);
        if (region.X == 0 && region.Width == texture.Width)
        {
            // Whole rows lie one after another in the texture already.
            fixed (Color32* rows = &texture.Pixels[region.Y * texture.Width])
                Raylib.UpdateTextureRec(gpu, rect, rows);
            return;
        }
        // One buffer, grown to the largest region so far, serves every upload.
        if (_upload.Length < count)
            _upload = new Color32[Math.Max(count, _upload.Length * 2)];
        for (var row = 0; row < region.Height; row++)
            Array.Copy(texture.Pixels, (region.Y + row) * texture.Width + region.X, _upload, row * region.Width, region.Width);
        fixed (Color32* rows = _upload)
            Raylib.UpdateTextureRec(gpu, rect, rows);
    }

    private sealed class Entry(RlTexture texture)
    {
        /// <summary>The GPU copy.</summary>
        public RlTexture Texture { get; } = texture;

        /// <summary>The wrap mode the GPU copy has now.</summary>
        public bool Repeat { get; set; }
    }
}
