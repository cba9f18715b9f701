namespace ShineStand.Prepare;

/// <summary>One sound the tool makes: its file stem in content/sounds and how its samples are made.</summary>
/// <param name="Name">The sound's name and file stem.</param>
/// <param name="Make">Makes the samples (−1..1 at <see cref="Synth.RATE"/>); the same every time.</param>
public sealed record SoundRecipe(string Name, Func<double[]> Make)
{
    /// <summary>The WAV file's bytes.</summary>
    public byte[] Encode() => WavFile.Encode(Make(), Synth.RATE);
}
