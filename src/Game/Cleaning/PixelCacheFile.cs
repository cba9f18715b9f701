using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// The prepared pixel cache on disk (content/textures/pixelcache.bin), written by the authoring tool
/// (tools/Prepare) and read through the content store when a scene with shoes is built. Little-endian throughout:
/// <code>
/// magic        8 bytes   "SSPC" 0D 0A 1A 0A  (the last four catch line-ending and text-mode damage)
/// version      u32       1
/// entry count  u32
/// entries      per entry:
///   name length  u16        1..255, then the name in UTF-8 (the texture's name, e.g. "dirt_dust")
///   width        u32        1..8192
///   height       u32        1..8192
///   average      4 bytes    R G B A: the plain mean of each channel over all pixels, rounded
///   data length  u32        then a zlib stream of width × height × 4 bytes: RGBA, bottom row first
/// checksum     u32       CRC-32 of every byte before it
/// </code>
/// Each entry becomes a texture object of that name holding the pixels, and its cache entry; materials must
/// carry these very objects (<see cref="TexturesDataStorage.FindTexture"/>) for look-ups to find them.
/// </summary>
public static class PixelCacheFile
{
    /// <summary>Where the cache lives inside the content folder.</summary>
    public const string CONTENT_PATH = "textures/pixelcache.bin";

    /// <summary>The format version this game reads and the authoring tool writes.</summary>
    public const int VERSION = 1;

    /// <summary>The widest and tallest a cached texture may be, in pixels.</summary>
    public const int MAX_SIDE = 8192;

    /// <summary>The most entries a cache holds.</summary>
    public const int MAX_ENTRIES = 4096;

    /// <summary>The most bytes one packed byte unpacks to (deflate's limit is 1032, with room to spare).</summary>
    private const long MAX_PACKING = 1100;

    /// <summary>The bytes every cache file starts with.</summary>
    internal static readonly byte[] MAGIC = [(byte)'S', (byte)'S', (byte)'P', (byte)'C', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The cache at <paramref name="path"/>; a missing, cut-short or damaged file gives one error line naming the
    /// file and an empty storage, so the game still runs (every look-up then reports its texture).
    /// </summary>
    public static TexturesDataStorage Load(string path)
    {
        try
        {
            return Read(path);
        }
        catch (PixelCacheException e)
        {
            Log.Error(e.Message);
            return new TexturesDataStorage([], "empty pixel cache");
        }
    }

    /// <summary>The cache of the content folder (<see cref="CONTENT_PATH"/>), as <see cref="Load"/> gives it.</summary>
    public static TexturesDataStorage LoadFromContent() => Load(ContentStore.PathOf(CONTENT_PATH));

    /// <summary>The cache at <paramref name="path"/>.</summary>
    /// <exception cref="PixelCacheException">The file is missing, cut short, of another version or damaged.</exception>
    public static TexturesDataStorage Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var bytes = ContentStore.ReadBytes(path,
            e => new PixelCacheException(path, "is missing; run the authoring tool (tools/Prepare) to make it.", e),
            e => new PixelCacheException(path, $"cannot be read: {e.Message}", e));
        return Decode(bytes, path);
    }

    /// <summary>The cache in <paramref name="bytes"/>; <paramref name="path"/> names it in errors.</summary>
    public static TexturesDataStorage Decode(ReadOnlySpan<byte> bytes, string path)
    {
        var reader = new Reader(bytes, path);
        if (bytes.Length < MAGIC.Length || !bytes[..MAGIC.Length].SequenceEqual(MAGIC))
            throw new PixelCacheException(path, "is not a pixel cache (its magic bytes are wrong).");
        reader.Skip(MAGIC.Length);
        var version = reader.U32("the header");
        if (version != VERSION)
            throw new PixelCacheException(path, $"has format version {version}; this game reads version {VERSION}. Run the authoring tool again.");
        var count = reader.U32("the header");
        if (count > MAX_ENTRIES)
            throw new PixelCacheException(path, $"is damaged (it claims {count} entries).");

        var packed = new PackedEntry[count];
        for (var i = 0; i < count; i++)
        {
            var where = $"entry {i + 1} of {count}";
            var nameLength = reader.U16(where);
            if (nameLength is 0 or > 255)
                throw new PixelCacheException(path, $"is damaged ({where} has a name of {nameLength} bytes).");
            var name = Encoding.UTF8.GetString(reader.Bytes(nameLength, where));
            where = $"entry '{name}'";
            var width = reader.U32(where);
            var height = reader.U32(where);
            if (width is 0 or > MAX_SIDE || height is 0 or > MAX_SIDE)
                throw new PixelCacheException(path, $"is damaged ({where} claims a size of {width}×{height}).");
            var average = reader.Bytes(4, where);
            var dataLength = reader.U32(where);
            // Deflate packs at most about a thousand to one: a size beyond that is a lie, refused before any memory
            // is set aside for it.
            if ((long)width * height * 4 > (long)dataLength * MAX_PACKING + MAX_PACKING)
                throw new PixelCacheException(path, $"is damaged ({where} claims {width}×{height} pixels, more than its {dataLength} packed bytes can hold).");
            var data = reader.Bytes(checked((int)Math.Min(dataLength, int.MaxValue)), where);
            packed[i] = new PackedEntry(name, where, (int)width, (int)height, new Color32(average[0], average[1], average[2], average[3]), data);
        }
        // The checksum first: a damaged file must not cost the memory and time of unpacking what it claims.
        var expected = Crc(bytes[..reader.Position]);
        var stored = reader.U32("the checksum");
        if (stored != expected)
            throw new PixelCacheException(path, "is damaged (its checksum does not match).");
        return new TexturesDataStorage(Unpack(packed, path), System.IO.Path.GetFileName(path));
    }

    /// <summary>
    /// Unpacks the entries side by side: unpacking is most of the time a start takes to read the cache. A damaged
    /// entry is reported as it would be one after another: the first damaged one in file order.
    /// </summary>
    private static List<TexturePixelsData> Unpack(PackedEntry[] packed, string path)
    {
        var entries = new TexturePixelsData[packed.Length];
        var failures = new PixelCacheException?[packed.Length];
        Parallel.For(0, packed.Length, i =>
        {
            var e = packed[i];
            try
            {
                entries[i] = MakeEntry(e, path);
            }
            catch (PixelCacheException failure)
            {
                failures[i] = failure;
            }
        });
        foreach (var failure in failures)
        {
            if (failure is not null)
                throw failure;
        }
        return [.. entries];
    }

    private sealed record PackedEntry(string Name, string Where, int Width, int Height, Color32 Average, byte[] Data);

    private static TexturePixelsData MakeEntry(PackedEntry e, string path)
    {
        var texture = new Texture2D(e.Width, e.Height, e.Name);
        // The stored bytes are R G B A a pixel, the very layout of the texture's pixels: unpacked straight in.
        Inflate(e.Data, MemoryMarshal.AsBytes(texture.Pixels.AsSpan()), path, e.Where);
        // The entry shares the texture's pixels: both are the cache's, and neither is ever painted on.
        return TexturePixelsData.FromBytes(texture, texture.Pixels, e.Average);
    }

    private static void Inflate(byte[] data, Span<byte> output, string path, string where)
    {
        var read = 0;
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
            int n;
            while (read < output.Length && (n = zlib.Read(output[read..])) > 0)
                read += n;
        }
        catch (InvalidDataException e)
        {
            throw new PixelCacheException(path, $"is damaged (the pixels of {where} cannot be unpacked: {e.Message}).", e);
        }
        if (read < output.Length)
            throw new PixelCacheException(path, $"is damaged ({where} holds fewer pixels than its size says).");
    }

    /// <summary>The checksum the file ends with: CRC-32 of every byte before it.</summary>
    internal static uint Crc(ReadOnlySpan<byte> data) => Crc32.HashToUInt32(data);

    /// <summary>Reads the file front to back; running past its end is reported as a cut-short file.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes, string path)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;

        public int Position { get; private set; }

        public void Skip(int count) => Position += count;

        public uint U32(string where) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, where));

        public ushort U16(string where) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, where));

        public byte[] Bytes(int count, string where) => Take(count, where).ToArray();

        private ReadOnlySpan<byte> Take(int count, string where)
        {
            if (count > _bytes.Length - Position)
                throw new PixelCacheException(path, $"is truncated (it ends inside {where}).");
            var span = _bytes.Slice(Position, count);
            Position += count;
            return span;
        }
    }
}
