/*
 * Collects the code points that a font's character map leads to a real glyph. MappedCharacters
 * finds the cmap table in the font's directory, ReadCmap picks its Unicode subtables, and the two
 * format readers add to one shared set, so the result is the union of those subtables. Numbers are
 * big-endian, and a read past the end of the data throws.
 */
using System.Buffers.Binary;

namespace ShineStand.Game.Tests.Localization;

/// <summary>
/// Reads which characters an OpenType font maps to a glyph, from the Unicode subtables (formats 4 and 12)
/// of its character map. Enough to check font coverage; not a general font reader.
/// </summary>
internal static class OpenTypeCmap
{
    public static HashSet<int> MappedCharacters(byte[] font)
    {
        var data = font.AsSpan();
        var tables = U16(data, 4);
        for (var i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes long and start at byte 12; the table's offset sits 8
            // bytes into its record and counts from the start of the font.
            var record = 12 + i * 16;
            if (data.Slice(record, 4).SequenceEqual("cmap"u8))
                return ReadCmap(data[(int)U32(data, record + 8)..]);
        }
        throw new InvalidDataException("The font has no character map.");
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> cmap)
    {
        var mapped = new HashSet<int>();
        var subtables = U16(cmap, 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(cmap, 4 + i * 8);
            var encoding = U16(cmap, 6 + i * 8);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
                continue;
            // Subtable offsets count from the start of the cmap table, not of the font. Formats
            // other than 4 and 12 add nothing.
            var table = cmap[(int)U32(cmap, 8 + i * 8)..];
            switch (U16(table, 0))
            {
                case 4:
                    ReadFormat4(table, mapped);
                    break;
                case 12:
                    ReadFormat12(table, mapped);
                    break;
            }
        }
        return mapped;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, HashSet<int> mapped)
    {
        // The header stores twice the segment count. The four arrays follow one another, with two
        // padding bytes after the first: 3 segments put ends at 14, starts at 22, deltas at 28 and
        // range offsets at 34.
        var segments = U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(table, ends + s * 2), start = U16(table, starts + s * 2);
            var delta = (short)U16(table, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            var rangeOffset = U16(table, rangeOffsetAt);
            // 0xFFFF is left out because it only closes the segment list. The counter is an int,
            // so it cannot wrap at 16 bits.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own entry. A stored 0 means
                    // no glyph, so the delta is not added to it.
                    glyph = U16(table, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    mapped.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, HashSet<int> mapped)
    {
        var groups = U32(table, 12);
        for (var g = 0; g < groups; g++)
        {
            var group = 16 + (int)g * 12;
            // Glyph numbers rise along with the characters: a group from 100 to 102 starting at
            // glyph 7 gives 7, 8 and 9. Only a glyph number of 0 is skipped.
            uint start = U32(table, group), end = U32(table, group + 4), glyph = U32(table, group + 8);
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                    mapped.Add((int)c);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
