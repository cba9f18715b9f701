using System.Buffers.Binary;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Checks a TrueType or OpenType file's structure before the window library reads it, because a cut-short or
/// damaged font crashes the library's rasteriser with no message: the header, a table directory that stays
/// inside the file, the tables every font needs, and each table's checksum.
/// </summary>
internal static class FontFileCheck
{
    private static readonly string[] REQUIRED = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Why the font file at <paramref name="path"/> cannot be used, or null when it can.</summary>
    public static string? Problem(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read ({e.Message})";
        }
        return Problem(bytes);
    }

    /// <summary>Why the font in <paramref name="font"/> cannot be used, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
            return "it is too short to be a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, "OTTO", "true"
            return "it is not a TrueType or OpenType font";
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (count == 0 || 12 + 16 * count > font.Length)
            return "it is truncated (its table directory is cut short)";

        var tags = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > font.Length || length > font.Length - offset)
                return $"it is truncated (its {tag.TrimEnd()} table runs past the end)";
            // The head table's checksum leaves out its own whole-file adjustment field.
            if (tag != "head" && Checksum(font.Slice((int)offset, (int)length)) != checksum)
                return $"it is damaged (its {tag.TrimEnd()} table's checksum does not match)";
            tags.Add(tag);
        }
        foreach (var tag in REQUIRED)
        {
            if (!tags.Contains(tag))
                return $"it has no {tag} table";
        }
        if (!(tags.Contains("glyf") && tags.Contains("loca")) && !tags.Contains("CFF ") && !tags.Contains("CFF2"))
            return "it has no glyph outlines";
        return null;
    }

    /// <summary>The sum of the table's big-endian 32-bit words, the last one padded with zeros.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table)
    {
        uint sum = 0;
        var i = 0;
        for (; i + 4 <= table.Length; i += 4)
            sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        if (i < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            table[i..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        return sum;
    }
}
