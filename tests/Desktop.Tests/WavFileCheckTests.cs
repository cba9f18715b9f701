using System.Buffers.Binary;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;

namespace ShineStand.Desktop.Tests;

/// <summary>Sound files are checked before the audio library believes their sizes.</summary>
public sealed class WavFileCheckTests
{
    [Fact]
    public void Every_game_sound_passes_the_check()
    {
        var sounds = Directory.GetFiles(ContentStore.PathOf("sounds"), "*.wav");

        Assert.NotEmpty(sounds);
        Assert.All(sounds, s => Assert.Null(WavFileCheck.Problem(s)));
    }

    [Theory]
    [InlineData("sound", null)]
    [InlineData("data claims 2 GB", "data chunk claims 2147483648 bytes")]
    [InlineData("header claims 2 GB", "header claims")]
    [InlineData("cut short", "data chunk claims")]
    [InlineData("no channels", "out of bounds")]
    [InlineData("rate of 0", "out of bounds")]
    [InlineData("12 bits", "out of bounds")]
    [InlineData("compressed", "form the game does not play")]
    [InlineData("byte rate wrong", "does not add up")]
    [InlineData("no format", "before their format")]
    [InlineData("no data", "holds no samples")]
    [InlineData("not RIFF", "not a WAV file")]
    public void A_crafted_sound_is_refused_with_what_is_wrong(string craft, string? problem)
    {
        var wav = Sound(1000);
        switch (craft)
        {
            case "data claims 2 GB":
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), 0x8000_0000);
                break;
            case "header claims 2 GB":
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), 0x8000_0000);
                break;
            case "cut short":
                wav = wav[..^100];
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), (uint)wav.Length - 8);
                break;
            case "no channels":
                BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), 0);
                break;
            case "rate of 0":
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(24), 0);
                break;
            case "12 bits":
                BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), 12);
                break;
            case "compressed":
                BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), 2);
                break;
            case "byte rate wrong":
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(28), 7);
                break;
            case "no format":
                "fmX "u8.CopyTo(wav.AsSpan(12));
                break;
            case "no data":
                "datX"u8.CopyTo(wav.AsSpan(36));
                break;
            case "not RIFF":
                "RIFX"u8.CopyTo(wav);
                break;
        }

        var found = WavFileCheck.Problem(wav);

        if (problem is null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found);
    }

    /// <summary>A mono 16-bit PCM file of <paramref name="samples"/> samples of silence, as the game's sounds are made.</summary>
    private static byte[] Sound(int samples)
    {
        var wav = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), (uint)wav.Length - 8);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(24), 22050);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(28), 44100);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), (uint)samples * 2);
        return wav;
    }
}

/// <summary>The audio device hands the library no file that fails the check.</summary>
// In the window collection: it changes the content folder of the process.
[Collection(DesktopWindowCollection.NAME)]
public sealed class CraftedSoundTests
{
    [Fact]
    public void A_sound_whose_header_claims_2_GB_is_one_line_and_stays_silent_for_the_rest_of_the_run()
    {
        var wav = File.ReadAllBytes(ContentStore.PathOf("sounds/button_press.wav"));
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), 0x7FFF_FFFF);
        using var content = new ContentScope();
        var path = content.PathOf("sounds/button_press.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, wav);
        using var logs = Log.Capture();
        using var device = new RaylibAudioDevice();

        device.Play("sounds/button_press", 1f, 1f);
        device.Play("sounds/button_press", 1f, 1f);

        var error = Assert.Single(logs.Errors, e => e.StartsWith("The sound could not be read", StringComparison.Ordinal));
        Assert.Contains(path, error);
        Assert.Contains("claims 2147483647 bytes", error);
    }
}
