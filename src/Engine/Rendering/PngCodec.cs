using System.Buffers.Binary;
using System.IO.Hashing;
using ShineStand.Engine.Storage;
using StbImageSharp;
using StbImageWriteSharp;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// Reads and writes PNG files: any kind of PNG is read as 8-bit RGBA, and RGBA is written. Before decoding,
/// the file's chunks are walked and their checksums checked, so a damaged or cut-short file is refused with
/// the reason rather than read as wrong pixels. PNG rows run top first, a texture's bottom first, so rows are
/// turned over on the way in and out.
/// </summary>
public static class PngCodec
{
    /// <summary>The largest width or height accepted, so that a damaged header cannot ask for gigabytes.</summary>
    public const int MAX_SIDE = 16384;

    private static readonly byte[] SIGNATURE = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The texture in the PNG file at <paramref name="path"/>, named after the file.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="InvalidDataException">The file is not a PNG this codec reads; the message names the file.</exception>
    public static Texture2D Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
            throw new FileNotFoundException($"PNG file not found: {path}", path);
        var bytes = File.ReadAllBytes(path);
        try
        {
            return Decode(bytes, Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"PNG file '{path}': {e.Message}", e);
        }
    }

    /// <summary>Writes <paramref name="texture"/> to <paramref name="path"/> as an RGBA PNG, replacing the file whole.</summary>
    public static void Save(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(path);
        AtomicFile.Write(path, Encode(texture));
    }

    /// <summary>The PNG bytes of <paramref name="texture"/> (RGBA, 8 bits a channel).</summary>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int width = texture.Width, height = texture.Height;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // The texture's top row is the file's first.
            var row = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var p = texture.Pixels[y * width + x];
                var i = (row + x) * 4;
                rgba[i] = p.R;
                rgba[i + 1] = p.G;
                rgba[i + 2] = p.B;
                rgba[i + 3] = p.A;
            }
        }
        return EncodeRgba(rgba, width, height);
    }

    /// <summary>The PNG bytes of <paramref name="rgba"/>: <paramref name="width"/> × <paramref name="height"/> RGBA pixels, top row first.</summary>
    public static byte[] EncodeRgba(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}×{height} RGBA pixels take {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>The texture in <paramref name="png"/>.</summary>
    /// <exception cref="InvalidDataException">Not a PNG this codec reads; the message says why.</exception>
    public static Texture2D Decode(ReadOnlySpan<byte> png, string name = "")
    {
        var (width, height) = CheckChunks(png);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"the image data cannot be read ({e.Message}).", e);
        }
        if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            throw new InvalidDataException("the image data does not match its header.");

        var texture = new Texture2D(width, height, name);
        var data = image.Data;
        for (var y = 0; y < height; y++)
        {
            var row = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var i = (row + x) * 4;
                texture.Pixels[y * width + x] = new Color32(data[i], data[i + 1], data[i + 2], data[i + 3]);
            }
        }
        return texture;
    }

    /// <summary>Walks the chunks: signature, a sane header first, every checksum right, image data present, an end.</summary>
    private static (int Width, int Height) CheckChunks(ReadOnlySpan<byte> png)
    {
        if (png.Length < SIGNATURE.Length || !png[..SIGNATURE.Length].SequenceEqual(SIGNATURE))
            throw new InvalidDataException("not a PNG file (its signature is wrong).");
        int width = 0, height = 0;
        var hasData = false;
        for (var at = SIGNATURE.Length; ;)
        {
            if (png.Length - at < 12)
                throw new InvalidDataException(hasData ? "the file is truncated (it has no end chunk)." : "the file is truncated (it has no image data).");
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > png.Length - at - 12)
                throw new InvalidDataException("the file is truncated (a chunk runs past its end).");
            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            if (Crc32.HashToUInt32(typeAndData) != stored)
                throw new InvalidDataException($"the {type} chunk is damaged (its checksum does not match).");
            var data = typeAndData[4..];
            if (at == SIGNATURE.Length)
            {
                if (type != "IHDR" || data.Length != 13)
                    throw new InvalidDataException("the file does not start with its header chunk.");
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[4..]), int.MaxValue);
                if (width is 0 or > MAX_SIDE || height is 0 or > MAX_SIDE)
                    throw new InvalidDataException($"its size {width}×{height} is outside 1..{MAX_SIDE} a side.");
            }
            hasData |= type == "IDAT";
            if (type == "IEND")
            {
                if (!hasData)
                    throw new InvalidDataException("the file is truncated (it has no image data).");
                return (width, height);
            }
            at += 12 + (int)length;
        }
    }
}
