using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Storage;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// Writes the pixel cache in the layout <see cref="PixelCacheFile"/> reads (little-endian, CRC-32 at the end). The
/// game never writes a cache; the writer lives beside the reader so that the file's format is kept in one place,
/// and the authoring tool (tools/Prepare) calls it.
/// </summary>
public static class PixelCacheWriter
{
    /// <summary>Writes the cache of <paramref name="textures"/> to <paramref name="path"/>, replacing the file whole.</summary>
    public static void Write(string path, IEnumerable<Texture2D> textures) => AtomicFile.Write(path, Encode(textures));

    /// <summary>The cache file bytes of <paramref name="textures"/>, in the given order.</summary>
    public static byte[] Encode(IEnumerable<Texture2D> textures)
    {
        using var output = new MemoryStream();
        var list = textures.ToList();
        if (list.Count > PixelCacheFile.MAX_ENTRIES)
            throw new ArgumentException($"At most {PixelCacheFile.MAX_ENTRIES} textures fit a pixel cache.", nameof(textures));
        output.Write(PixelCacheFile.MAGIC);
        WriteU32(output, PixelCacheFile.VERSION);
        WriteU32(output, (uint)list.Count);
        foreach (var texture in list)
        {
            var name = Encoding.UTF8.GetBytes(texture.Name);
            if (name.Length is 0 or > 255)
                throw new ArgumentException($"A cached texture needs a name of 1 to 255 bytes: '{texture.Name}'.", nameof(textures));
            if (texture.Width > PixelCacheFile.MAX_SIDE || texture.Height > PixelCacheFile.MAX_SIDE)
                throw new ArgumentException($"Texture '{texture.Name}' is larger than {PixelCacheFile.MAX_SIDE} pixels a side.", nameof(textures));
            WriteU16(output, (ushort)name.Length);
            output.Write(name);
            WriteU32(output, (uint)texture.Width);
            WriteU32(output, (uint)texture.Height);
            var average = AverageColorOf(texture);
            output.Write([average.R, average.G, average.B, average.A]);
            var data = Deflate(RgbaBytes(texture));
            WriteU32(output, (uint)data.Length);
            output.Write(data);
        }
        WriteU32(output, PixelCacheFile.Crc(output.GetBuffer().AsSpan(0, (int)output.Length)));
        return output.ToArray();
    }

    /// <summary>The average colour of a texture as the cache stores it: the plain mean of each channel over all pixels, rounded.</summary>
    public static Color32 AverageColorOf(Texture2D texture)
    {
        long r = 0, g = 0, b = 0, a = 0;
        foreach (var p in texture.Pixels)
        {
            r += p.R;
            g += p.G;
            b += p.B;
            a += p.A;
        }
        long n = texture.Pixels.Length;
        return new Color32(Mean(r), Mean(g), Mean(b), Mean(a));

        byte Mean(long sum) => (byte)((sum + n / 2) / n);
    }

    /// <summary>The pixels as RGBA bytes, bottom row first.</summary>
    public static byte[] RgbaBytes(Texture2D texture)
    {
        var bytes = new byte[texture.Pixels.Length * 4];
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            var p = texture.Pixels[i];
            bytes[i * 4] = p.R;
            bytes[i * 4 + 1] = p.G;
            bytes[i * 4 + 2] = p.B;
            bytes[i * 4 + 3] = p.A;
        }
        return bytes;
    }

    private static byte[] Deflate(byte[] data)
    {
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(data);
        return compressed.ToArray();
    }

    private static void WriteU16(Stream output, ushort value)
    {
        Span<byte> word = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(word, value);
        output.Write(word);
    }

    private static void WriteU32(Stream output, uint value)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(word, value);
        output.Write(word);
    }
}
