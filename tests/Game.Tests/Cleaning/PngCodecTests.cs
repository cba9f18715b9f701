/*
 * Checks PNG decoding, saving and loading against small images with known pixels, and the reasons
 * given when a file is refused. Decode gets bytes from base64 text, altered first in the refusal
 * tests, while Save and Load go through a temporary folder. A PNG lists its rows from the top and
 * the texture counts them from the bottom, so the file's first row is expected at the texture's
 * highest y.
 */
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class PngCodecTests : IDisposable
{
    // Made by hand outside this code base: 3×3 RGBA rows filtered Sub, Up and Paeth (top row first),
    // with a text chunk the reader must skip.
    private const string RGBA_3X3 = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAADCAYAAABWKLW/AAAAD3RFWHRDb21tZW50AGZpeHR1cmWXD8ZYAAAALUlEQVR4nGPkEpH7z8rKehKI5zABAQMzMzMjFxfXHJY9fkIMc1IYtp+bM80BAILbCKNla69yAAAAAElFTkSuQmCC";

    // 2×2 RGB rows filtered None and Average, with a transparency key colour (1, 2, 3).
    private const string RGB_2X2_KEYED = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAIAAAD91JpzAAAABnRSTlMAAQACAAPJS6v1AAAAD3RFWHRDb21tZW50AGZpeHR1cmWXD8ZYAAAAFklEQVR4nGNgZGJOmXaCmZ2d48zm2QAUqQP8HHrvWwAAAABJRU5ErkJggg==";

    /// <summary>
    /// Created anew for each test case, as xUnit makes a new instance per case and disposes it
    /// afterwards.
    /// </summary>
    private readonly TempFolder _temp = new("png");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void An_rgba_file_with_every_filter_reads_with_its_top_row_as_the_texture_top()
    {
        var texture = PngCodec.Decode(Convert.FromBase64String(RGBA_3X3));

        Assert.Equal((3, 3), (texture.Width, texture.Height));
        // The file's first row is the top of the image: the texture's row 2.
        Assert.Equal(new Color32(10, 20, 30, 255), texture.GetPixel(0, 2));
        Assert.Equal(new Color32(20, 30, 40, 100), texture.GetPixel(2, 2));
        Assert.Equal(new Color32(18, 28, 38, 201), texture.GetPixel(1, 1));
        // This row is filtered Up, so each byte is added to the one above it, modulo 256. Alpha
        // goes from 100 to 0 here, which takes a stored 156: the sum of 256 must wrap, not clamp.
        Assert.Equal(new Color32(30, 40, 50, 0), texture.GetPixel(2, 1));
        Assert.Equal(new Color32(200, 100, 50, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(100, 200, 50, 128), texture.GetPixel(1, 0));
        Assert.Equal(new Color32(50, 100, 200, 64), texture.GetPixel(2, 0));
    }

    [Fact]
    public void An_rgb_file_reads_opaque_except_for_its_transparency_key()
    {
        var texture = PngCodec.Decode(Convert.FromBase64String(RGB_2X2_KEYED));

        Assert.Equal(new Color32(1, 2, 3, 0), texture.GetPixel(0, 1));
        Assert.Equal(new Color32(100, 150, 200, 255), texture.GetPixel(1, 1));
        Assert.Equal(new Color32(7, 8, 9, 255), texture.GetPixel(0, 0));
        // The key is compared after the filter is undone. Under Average, red has 7 to its left and
        // 100 above, so the prediction is 53 and a stored 204 gives 257, which wraps to 1 and
        // matches the key.
        Assert.Equal(new Color32(1, 2, 3, 0), texture.GetPixel(1, 0));
    }

    [Fact]
    public void A_saved_texture_loads_back_the_same_and_named_after_its_file()
    {
        var texture = new Texture2D(37, 5);
        // The fixed seed gives the same pixels on each run. Random pixels are mixed with smooth
        // ones so that rows of differing character get saved; the smooth values reach at most 216
        // and 200, so those casts lose nothing.
        var random = new Random(5);
        for (var i = 0; i < texture.Pixels.Length; i++)
            texture.Pixels[i] = i % 3 == 0
                ? new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256))
                : new Color32((byte)(i % 37 * 6), (byte)(i / 37 * 50), 7, 255);
        var path = Path.Combine(_temp.Path, "dirt_test.png");

        PngCodec.Save(texture, path);
        var back = PngCodec.Load(path);

        Assert.Equal("dirt_test", back.Name);
        Assert.Equal((37, 5), (back.Width, back.Height));
        Assert.Equal(texture.Pixels, back.Pixels);
        // The target must be the only file in the folder, so saving may leave no temporary file
        // behind.
        Assert.Equal(["dirt_test.png"], Directory.GetFiles(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_palette_file_with_transparency_reads_as_rgba()
    {
        // 2×2, colour type 3: top row red (alpha 128) and green, bottom row blue and red.
        var texture = PngCodec.Decode(Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAMAAABFaP0WAAAACVBMVEX/AAAA/wAAAP8tSs2KAAAAAXRSTlOArV5bRgAAAA5JREFUeJxjYGBkYGIAAAAOAATGiHz4AAAAAElFTkSuQmCC"));

        // Alpha belongs to the palette entry, so red comes back with 128 in both rows, while green
        // and blue are opaque.
        Assert.Equal(new Color32(255, 0, 0, 128), texture.GetPixel(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 128), texture.GetPixel(1, 0));
    }

    [Fact]
    public void A_sixteen_bit_grey_file_reads_as_opaque_grey()
    {
        // 2×1 grey, 16 bits: 0x1234 and 0xFFFF.
        var texture = PngCodec.Decode(Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABEAAAAACB2fwVAAAADUlEQVR4nGMQMvn/HwAD5gJFLkKWdQAAAABJRU5ErkJggg=="));

        // A channel holds 8 bits, so 0x1234 comes down to its high byte, and the single grey
        // sample fills red, green and blue.
        Assert.Equal(new Color32(0x12, 0x12, 0x12, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel(1, 0));
    }

    [Fact]
    public void A_header_that_claims_a_giant_image_is_refused_before_decoding()
    {
        var png = Convert.FromBase64String(RGBA_3X3);
        // Width 100000, with the header's checksum made right so only the size is wrong.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 100000);
        // The header chunk's type starts at byte 12 and its 13 data bytes at 16, so the checksum
        // covers 17 bytes and sits at 29. It has to be computed after the width is written;
        // otherwise the file would be refused for its checksum instead of its size.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), System.IO.Hashing.Crc32.HashToUInt32(png.AsSpan(12, 17)));

        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png));

        Assert.Contains("100000", error.Message);
    }

    [Theory]
    [InlineData("cut short", "truncated")]
    [InlineData("damaged chunk", "checksum")]
    [InlineData("not a png", "signature")]
    [InlineData("no image data", "truncated")]
    public void Damaged_files_are_refused_with_the_reason(string damage, string reason)
    {
        var png = Convert.FromBase64String(RGBA_3X3);
        // Cutting 20 bytes removes the 12-byte end chunk, the checksum before it and 4 bytes of
        // data. The first 33 bytes are the 8-byte signature and the 25-byte header chunk, so
        // without image data the chunks that remain are whole and the missing pixels are the only
        // fault. The GIF text is shorter than a PNG signature, yet must be reported as a wrong
        // signature, not as truncated.
        var bytes = damage switch
        {
            "cut short" => png[..^20],
            "damaged chunk" => Flipped(png, 70),
            "not a png" => "GIF89a"u8.ToArray(),
            _ => [.. png[..33], .. png[^12..]], // header then the end chunk
        };

        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(bytes));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var path = Path.Combine(_temp.Path, "absent.png");

        var error = Assert.Throws<FileNotFoundException>(() => PngCodec.Load(path));

        // The message must hold the full path, not just the file name.
        Assert.Contains(path, error.Message);
    }

    private static byte[] Flipped(byte[] bytes, int index)
    {
        // Copies first so the caller's bytes stay whole; XOR with 0xFF inverts all bits, so the
        // byte is sure to differ.
        var copy = bytes.ToArray();
        copy[index] ^= 0xFF;
        return copy;
    }
}
