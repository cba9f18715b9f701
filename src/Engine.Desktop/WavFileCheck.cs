using System.Buffers.Binary;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Checks a WAV file's structure before the audio library reads it, because the library believes the sizes in
/// the header: one that claims gigabytes of samples makes it set aside that much memory and then read past the
/// file. The chunks must stay inside the file, and the format must be plain PCM or float samples of a sane shape.
/// </summary>
internal static class WavFileCheck
{
    /// <summary>The largest sound file read, in bytes: the game's sounds are seconds long.</summary>
    public const int MAX_BYTES = 32 << 20;

    /// <summary>Why the WAV file at <paramref name="path"/> cannot be used, or null when it can.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MAX_BYTES)
                return $"it is {length} bytes long, more than a sound of the game ever is";
            return Problem(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read ({e.Message})";
        }
    }

    /// <summary>Why the WAV file in <paramref name="wav"/> cannot be used, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
            return "it is not a WAV file";
        var riffSize = BinaryPrimitives.ReadUInt32LittleEndian(wav[4..]);
        if (riffSize > wav.Length - 8)
            return $"its header claims {riffSize} bytes, more than the file holds";
        var formatSeen = false;
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = wav.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(at + 4)..]);
            var body = at + 8;
            if (size > wav.Length - body)
                return $"its {System.Text.Encoding.ASCII.GetString(id).TrimEnd()} chunk claims {size} bytes, more than the file holds";
            if (id.SequenceEqual("fmt "u8))
            {
                if (FormatProblem(wav.Slice(body, (int)size)) is { } problem)
                    return problem;
                formatSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                return formatSeen ? null : "its samples come before their format";
            }
            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }
        return "it holds no samples";
    }

    private static string? FormatProblem(ReadOnlySpan<byte> format)
    {
        if (format.Length < 16)
            return "its format chunk is cut short";
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        var byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        // PCM, IEEE float, or the extensible form of either.
        if (tag is not (1 or 3 or 0xFFFE))
            return $"its samples are in a form the game does not play (format {tag})";
        if (channels is 0 or > 8 || rate is < 1000 or > 384000 || bits is not (8 or 16 or 24 or 32))
            return $"its format is out of bounds ({channels} channels, {rate} samples a second, {bits} bits)";
        if (blockAlign != channels * bits / 8 || byteRate != rate * blockAlign)
            return "its format does not add up (block size or byte rate)";
        return null;
    }
}
