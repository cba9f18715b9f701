using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// Reads and writes the PNG files of the content folder: 8 bits a channel, RGBA or RGB, not interlaced.
/// Other kinds of PNG are refused with an error that says why. PNG rows run top first, a texture's
/// bottom first, so rows are turned over on the way in and out.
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
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Written beside the target and moved over it, so a reader never sees half a file.
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, Encode(texture));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The PNG bytes of <paramref name="texture"/> (RGBA, 8 bits a channel).</summary>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int width = texture.Width, height = texture.Height;
        var stride = width * 4;
        var filtered = new byte[height * (stride + 1)];
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var row = 0; row < height; row++)
        {
            var pixels = texture.Pixels.AsSpan((height - 1 - row) * width, width);
            for (var x = 0; x < width; x++)
            {
                var p = pixels[x];
                current[x * 4] = p.R;
                current[x * 4 + 1] = p.G;
                current[x * 4 + 2] = p.B;
                current[x * 4 + 3] = p.A;
            }
            // Each row takes the filter whose output has the smallest sum of magnitudes: it compresses best.
            var bestFilter = 0;
            var bestScore = long.MaxValue;
            for (byte filter = 0; filter <= 4; filter++)
            {
                Filter(filter, current, previous, candidate);
                var score = 0L;
                foreach (var b in candidate)
                    score += b < 128 ? b : 256 - b;
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    candidate.CopyTo(best, 0);
                }
            }
            var offset = row * (stride + 1);
            filtered[offset] = (byte)bestFilter;
            best.CopyTo(filtered, offset + 1);
            (previous, current) = (current, previous);
        }

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(filtered);

        using var output = new MemoryStream();
        output.Write(SIGNATURE);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>The texture in <paramref name="png"/>.</summary>
    /// <exception cref="InvalidDataException">Not a PNG this codec reads; the message says why.</exception>
    public static Texture2D Decode(ReadOnlySpan<byte> png, string name = "")
    {
        if (png.Length < SIGNATURE.Length || !png[..SIGNATURE.Length].SequenceEqual(SIGNATURE))
            throw new InvalidDataException("not a PNG file (its signature is missing).");
        var position = SIGNATURE.Length;
        int width = 0, height = 0, channels = 0;
        byte[]? transparentKey = null;
        var data = new MemoryStream();
        var sawHeader = false;
        var sawEnd = false;
        while (!sawEnd)
        {
            if (position + 8 > png.Length)
                throw new InvalidDataException("the file is truncated (a chunk header is cut off).");
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[position..]);
            var type = png.Slice(position + 4, 4);
            if (length > int.MaxValue || position + 12L + length > png.Length)
                throw new InvalidDataException($"the file is truncated (chunk '{Ascii(type)}' is cut off).");
            var body = png.Slice(position + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(position + 8 + (int)length)..]);
            if (crc != Crc(png.Slice(position + 4, 4 + (int)length)))
                throw new InvalidDataException($"chunk '{Ascii(type)}' is damaged (its checksum does not match).");
            position += 12 + (int)length;

            var typeName = Ascii(type);
            if (!sawHeader && typeName != "IHDR")
                throw new InvalidDataException("the header chunk does not come first.");
            switch (typeName)
            {
                case "IHDR":
                    (width, height, channels) = ReadHeader(body);
                    sawHeader = true;
                    break;
                case "IDAT":
                    data.Write(body);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                case "tRNS" when channels == 3 && body.Length == 6:
                    // One colour of an RGB image that stands for transparency (16-bit samples, 8 used).
                    transparentKey = [body[1], body[3], body[5]];
                    break;
                case "PLTE":
                    break; // a suggested palette of a true-colour image; not needed
                default:
                    if (char.IsUpper(typeName[0]))
                        throw new InvalidDataException($"it uses chunk '{typeName}', which this reader does not know.");
                    break; // ancillary chunks carry nothing the game needs
            }
        }

        var stride = width * channels;
        var raw = new byte[(long)height * (stride + 1)];
        data.Position = 0;
        var read = 0;
        try
        {
            using var zlib = new ZLibStream(data, CompressionMode.Decompress);
            int n;
            while (read < raw.Length && (n = zlib.Read(raw, read, raw.Length - read)) > 0)
                read += n;
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"the image data is damaged ({e.Message}).", e);
        }
        if (read < raw.Length)
            throw new InvalidDataException("the image data is truncated.");

        var texture = new Texture2D(width, height, name);
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var row = 0; row < height; row++)
        {
            var offset = row * (stride + 1);
            Unfilter(raw[offset], raw.AsSpan(offset + 1, stride), previous, current, channels);
            var target = texture.Pixels.AsSpan((height - 1 - row) * width, width);
            for (var x = 0; x < width; x++)
            {
                var i = x * channels;
                if (channels == 4)
                    target[x] = new Color32(current[i], current[i + 1], current[i + 2], current[i + 3]);
                else
                {
                    var opaque = transparentKey is null || current[i] != transparentKey[0] || current[i + 1] != transparentKey[1] || current[i + 2] != transparentKey[2];
                    target[x] = new Color32(current[i], current[i + 1], current[i + 2], opaque ? (byte)255 : (byte)0);
                }
            }
            (previous, current) = (current, previous);
        }
        return texture;
    }

    private static (int Width, int Height, int Channels) ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13)
            throw new InvalidDataException("its header chunk has the wrong length.");
        var width = BinaryPrimitives.ReadInt32BigEndian(body);
        var height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE)
            throw new InvalidDataException($"its size {width}×{height} is outside 1..{MAX_SIDE}.");
        if (body[8] != 8)
            throw new InvalidDataException($"it has {body[8]} bits a channel; only 8 are read.");
        var channels = body[9] switch
        {
            6 => 4,
            2 => 3,
            _ => throw new InvalidDataException($"its colour type {body[9]} is not read; only RGBA (6) and RGB (2) are."),
        };
        if (body[10] != 0 || body[11] != 0)
            throw new InvalidDataException("it uses an unknown compression or filter method.");
        if (body[12] != 0)
            throw new InvalidDataException("it is interlaced; only non-interlaced images are read.");
        return (width, height, channels);
    }

    private static void Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> output)
    {
        const int BPP = 4;
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= BPP ? row[i - BPP] : 0;
            int up = above[i];
            int upLeft = i >= BPP ? above[i - BPP] : 0;
            output[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] - left),
                2 => (byte)(row[i] - up),
                3 => (byte)(row[i] - ((left + up) >> 1)),
                _ => (byte)(row[i] - Paeth(left, up, upLeft)),
            };
        }
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> input, ReadOnlySpan<byte> above, Span<byte> row, int bpp)
    {
        if (filter > 4)
            throw new InvalidDataException($"a row uses the unknown filter {filter}.");
        for (var i = 0; i < input.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => input[i],
                1 => (byte)(input[i] + left),
                2 => (byte)(input[i] + up),
                3 => (byte)(input[i] + ((left + up) >> 1)),
                _ => (byte)(input[i] + Paeth(left, up, upLeft)),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        var crc = Crc(typeBytes, body);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> data) => Crc32.HashToUInt32(data);

    private static uint Crc(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second)
    {
        var crc = new Crc32();
        crc.Append(first);
        crc.Append(second);
        return crc.GetCurrentHashAsUInt32();
    }

    private static string Ascii(ReadOnlySpan<byte> bytes)
    {
        Span<char> chars = stackalloc char[bytes.Length];
        for (var i = 0; i < bytes.Length; i++)
            chars[i] = bytes[i] is >= 32 and < 127 ? (char)bytes[i] : '?';
        return new string(chars);
    }
}
