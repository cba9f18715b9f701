namespace ShineStand.Prepare;

/// <summary>Writes a sound as a WAV file: mono, 16-bit PCM, little-endian.</summary>
public static class WavFile
{
    /// <summary>The file's bytes for <paramref name="samples"/> (−1..1, clipped) at <paramref name="rate"/> samples a second.</summary>
    public static byte[] Encode(double[] samples, int rate)
    {
        var data = samples.Length * 2;
        using var stream = new MemoryStream(44 + data);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + data);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1); // PCM
        writer.Write((short)1); // one channel
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data);
        foreach (var s in samples)
            writer.Write((short)Math.Round(Math.Clamp(s, -1, 1) * 32767));
        writer.Flush();
        return stream.ToArray();
    }
}
