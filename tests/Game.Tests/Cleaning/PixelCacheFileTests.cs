/*
 * Checks that a pixel cache written to disk reads back unchanged, and that missing, damaged or
 * lying files are refused with an error that tells the cause. Tests build textures with Gradient
 * or Plain and turn them into cache bytes, as a file through Written or in memory through Encode;
 * the refusal tests then alter those bytes and hand the path to PixelCacheFile. Read throws
 * PixelCacheException for a bad file, while Load logs the error and returns an empty storage.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Cleaning;

// The refused-file cases count the whole process's allocations (unpacking runs on worker threads), so they
// run alone, where no other case's bytes land in the count.
[Collection(ProcessWideCollection.NAME)]
public sealed class PixelCacheFileTests : IDisposable
{
    private readonly TempFolder _temp = new("pixelcache");

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Colours depend on x and y differently, so swapped axes or flipped rows change the result:
    /// (1, 0) is (40, 0, 1, 255) but (0, 1) is (0, 60, 1, 255). Larger sizes wrap in the byte
    /// casts, as x = 7 gives 280 and so 24, which is harmless because the values only have to be
    /// repeatable.
    /// </summary>
    private static Texture2D Gradient(string name, int width, int height)
    {
        var texture = new Texture2D(width, height, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, new Color32((byte)(x * 40), (byte)(y * 60), (byte)(x + y), (byte)(255 - x * y)));
        return texture;
    }

    private string Written(params Texture2D[] textures)
    {
        var path = Path.Combine(_temp.Path, "pixelcache.bin");
        PixelCacheWriter.Write(path, textures);
        return path;
    }

    [Fact]
    public void A_written_cache_reads_back_as_textures_with_their_pixels_and_average_colours()
    {
        var path = Written(Gradient("dirt_dust", 3, 2), Gradient("shoe_red", 2, 4));

        var storage = PixelCacheFile.Read(path);

        // Entries keep the order in which the textures were given to the writer.
        Assert.Equal(["dirt_dust", "shoe_red"], storage.Entries.Select(e => e.Texture!.Name));
        var dust = storage.FindTexture("dirt_dust")!;
        Assert.Equal((3, 2), (dust.Width, dust.Height));
        Assert.Equal(Gradient("dirt_dust", 3, 2).Pixels, dust.Pixels);
        Assert.Equal(dust.Pixels.Select(p => p.ToColor()), storage.GetPixelsData(dust)!);
        // The cache stores the average as four bytes, so the expected colour takes the same
        // rounding to bytes before it is compared as floats.
        Assert.Equal(PixelCacheWriter.AverageColorOf(Gradient("shoe_red", 2, 4)).ToColor(), storage.GetAverageColor(storage.FindTexture("shoe_red")));
    }

    [Fact]
    public void A_read_entry_holds_its_float_pixels_only_once_asked_and_copies_come_from_its_byte_pixels()
    {
        var storage = PixelCacheFile.Read(Written(Gradient("dirt_dust", 3, 2)));
        var entry = storage.Entries[0];
        // CloneTexture is given only the texture, so the storage has to be reachable through the
        // scene before the call.
        CacheFixture.SceneWithGetter(storage);

        // The field is read here, not the property, so the check itself cannot be what fills it.
        // It must come before GetPixelsData, which creates the floats and leaves them in the
        // entry.
        Assert.Null(entry.texturePixels);
        var copy = TextureCloner.CloneTexture(entry.Texture)!;
        Assert.Equal(Gradient("dirt_dust", 3, 2).Pixels, copy.Pixels);
        Assert.Null(entry.texturePixels);

        var floats = storage.GetPixelsData(entry.Texture)!;
        Assert.Same(floats, entry.TexturePixels);
        Assert.Equal(copy.Pixels.Select(p => p.ToColor()), floats);
    }

    [Fact]
    public void The_average_colour_is_the_rounded_mean_of_each_channel()
    {
        var texture = new Texture2D(2, 1, "t");
        texture.SetPixel(0, 0, new Color32(255, 0, 10, 255));
        texture.SetPixel(1, 0, new Color32(0, 1, 13, 0));

        // The means are 127.5, 0.5, 11.5 and 127.5, and halves go up. Green is the telling
        // channel: rounding halves to even would give 0 there, while the others would come out the
        // same.
        Assert.Equal(new Color32(128, 1, 12, 128), PixelCacheWriter.AverageColorOf(texture));
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "cut inside the header", "truncated" },
        { "cut inside an entry", "truncated" },
        { "cut before the checksum", "truncated" },
        { "bad magic", "magic" },
        { "other version", "version 7" },
        { "flipped pixel byte", "damaged" },
        { "flipped checksum", "checksum" },
        { "empty file", "magic" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_is_refused_with_an_error_naming_the_file(string damage, string expected)
    {
        var path = Written(Gradient("dirt_small", 8, 8));
        var bytes = File.ReadAllBytes(path);
        // The header is 16 bytes, with the version in bytes 8 to 11, lowest byte first. The
        // entry's name takes 12 bytes, then come width, height and average, so a cut at 40 falls
        // just before the data length. The checksum is not remade in any case, so the version and
        // the cuts must be reported by their own cause although the checksum no longer fits
        // either. The empty file takes the default arm and counts as bad magic.
        bytes = damage switch
        {
            "cut inside the header" => bytes[..12],
            "cut inside an entry" => bytes[..40],
            "cut before the checksum" => bytes[..^4],
            "bad magic" => [(byte)'P', .. bytes[1..]],
            "other version" => [.. bytes[..8], 7, 0, 0, 0, .. bytes[12..]],
            "flipped pixel byte" => Flip(bytes, bytes.Length - 10),
            "flipped checksum" => Flip(bytes, bytes.Length - 1),
            _ => [],
        };
        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<PixelCacheException>(() => PixelCacheFile.Read(path));

        Assert.Contains(path, error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Files that would cost far more to unpack than they weigh: a large cache with a wrong checksum, and a small one
    /// (with a right checksum) whose entries claim the largest size. Both are refused before anything is unpacked.
    /// </summary>
    [Theory]
    [InlineData("a wrong checksum", "checksum does not match")]
    [InlineData("sizes beyond their data", "more than its")]
    public void A_cache_is_refused_before_unpacking_what_it_claims(string lie, string expected)
    {
        byte[] bytes;
        if (lie == "a wrong checksum")
        {
            // Plain textures pack small: 64 MB of pixels in a file of a few hundred kilobytes.
            bytes = PixelCacheWriter.Encode(Enumerable.Range(0, 16).Select(i => Plain($"dirt_{i}", 1024)));
            // The last byte belongs to the checksum, so the pixel data stays valid and only the
            // checksum can give the file away.
            bytes = Flip(bytes, bytes.Length - 1);
        }
        else
        {
            var textures = Enumerable.Range(0, 4).Select(i => Gradient($"dirt_{i}", 2, 2)).ToArray();
            var list = PixelCacheWriter.Encode(textures).ToList();
            // Each entry: u16 name length, name, u32 width, u32 height, 4 average bytes, u32 data length, data.
            var at = 16;
            // Walks the entries and overwrites width and height only. For "dirt_0" the name starts
            // at 18 and the sizes at 24, the data length is at 36 and the data at 40. Eight bytes
            // go out and eight come in, so later offsets hold, and the true data length still
            // leads to the next entry.
            for (var i = 0; i < textures.Length; i++)
            {
                at += 2 + BitConverter.ToUInt16([.. list[at..(at + 2)]]);
                list.RemoveRange(at, 8);
                list.InsertRange(at, [.. BitConverter.GetBytes((uint)PixelCacheFile.MAX_SIDE), .. BitConverter.GetBytes((uint)PixelCacheFile.MAX_SIDE)]);
                at += 12;
                at += 4 + (int)BitConverter.ToUInt32([.. list[at..(at + 4)]]);
            }
            // The old checksum has to go first, since the new one covers all the bytes before it.
            // With a right checksum, the claimed sizes are the only reason left to refuse the
            // file.
            list.RemoveRange(list.Count - 4, 4);
            list.AddRange(BitConverter.GetBytes(System.IO.Hashing.Crc32.HashToUInt32([.. list])));
            bytes = [.. list];
        }
        var path = Path.Combine(_temp.Path, "pixelcache.bin");
        File.WriteAllBytes(path, bytes);
        // Taken after the file is built and written, so only reading it is counted. The count
        // covers all threads and does not fall when memory is collected, so unpacked pixels would
        // show even if they were dropped again.
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var error = Assert.Throws<PixelCacheException>(() => PixelCacheFile.Read(path));

        Assert.Contains(expected, error.Message);
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        // The limit is 16 MB, well above the file's own bytes and well below the 64 MB that the
        // plain textures would unpack to.
        Assert.True(allocated < 16 << 20, $"{allocated >> 20} MB went to unpacking a file that was refused.");
    }

    private static Texture2D Plain(string name, int side)
    {
        var texture = new Texture2D(side, side, name);
        texture.Pixels.AsSpan().Fill(new Color32(90, 60, 30, 255));
        return texture;
    }

    [Fact]
    public void A_missing_cache_is_refused_with_an_error_naming_the_file()
    {
        // The folder does not exist either, which the file system reports with a different
        // exception than a missing file; the reader must still turn it into its own.
        var path = Path.Combine(_temp.Path, "nowhere", "pixelcache.bin");

        var error = Assert.Throws<PixelCacheException>(() => PixelCacheFile.Read(path));

        Assert.Contains(path, error.Message);
        Assert.Contains("missing", error.Message);
    }

    [Fact]
    public void Loading_a_broken_cache_reports_it_once_and_gives_an_empty_storage_that_does_not_fail_later()
    {
        var path = Path.Combine(_temp.Path, "pixelcache.bin");
        File.WriteAllBytes(path, [1, 2, 3]);
        // Capturing must start before Load, because the log is the only place where the failure
        // shows.
        using var logs = Log.Capture();

        var storage = PixelCacheFile.Load(path);

        var error = Assert.Single(logs.Errors);
        Assert.Contains(path, error);
        Assert.Empty(storage.Entries);
        // A texture unknown to the storage gives null, so callers of an empty storage get no
        // exception.
        Assert.Null(storage.GetPixelsData(new Texture2D(1, 1, "dirt_dust")));
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        // Works on a copy and leaves the caller's array alone. XOR with a value other than 0
        // changes the byte whatever it held.
        var copy = bytes.ToArray();
        copy[index] ^= 0x5A;
        return copy;
    }
}
