using System.Buffers.Binary;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Checks a TrueType or OpenType file's structure before the window library reads it, because a cut-short or
/// damaged font crashes the library's rasteriser with no message: the header, a table directory that stays
/// inside the file, the tables every font needs, each table's checksum, and vertical metrics within sane bounds
/// (the rasteriser scales every glyph by the line's height, so a height of nothing or of a few units makes
/// glyphs of millions of pixels).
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

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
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
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var tag in REQUIRED)
        {
            if (!tables.ContainsKey(tag))
                return $"it has no {tag} table";
        }
        if (!(tables.ContainsKey("glyf") && tables.ContainsKey("loca")) && !tables.ContainsKey("CFF ") && !tables.ContainsKey("CFF2"))
            return "it has no glyph outlines";
        return MetricsProblem(font, tables["head"], tables["hhea"]);
    }

    /// <summary>The fewest and most font units to the em a font may have (the format's own bounds).</summary>
    private const int MIN_UNITS_PER_EM = 16;
    private const int MAX_UNITS_PER_EM = 16384;

    private static string? MetricsProblem(ReadOnlySpan<byte> font, (int Offset, int Length) head, (int Offset, int Length) hhea)
    {
        if (head.Length < 54 || hhea.Length < 36)
            return "it is damaged (its head or hhea table is cut short)";
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head.Offset + 18)..]);
        if (unitsPerEm is < MIN_UNITS_PER_EM or > MAX_UNITS_PER_EM)
            return $"its metrics are out of bounds ({unitsPerEm} units to the em)";
        int yMin = BinaryPrimitives.ReadInt16BigEndian(font[(head.Offset + 38)..]);
        int yMax = BinaryPrimitives.ReadInt16BigEndian(font[(head.Offset + 42)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea.Offset + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea.Offset + 6)..]);
        // Real fonts keep a line between about one and three ems high, and their glyphs within a few ems.
        var lineHeight = ascender - descender;
        if (lineHeight < unitsPerEm / 2 || lineHeight > 4 * unitsPerEm)
            return $"its metrics are out of bounds (a line {lineHeight} units high, {unitsPerEm} to the em)";
        if (yMax < yMin || yMax - yMin > 16 * unitsPerEm)
            return $"its metrics are out of bounds (glyphs from {yMin} to {yMax} units, {unitsPerEm} to the em)";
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
