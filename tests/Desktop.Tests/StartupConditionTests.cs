/*
 * Checks how startup answers an unusable display, font or window size. Some tests call the probes
 * and checks directly with strings or bytes; others go through DesktopHost.Run or DesktopRun.Scene
 * and compare the exit code, the screenshot or the captured log lines. The bad fonts are all made
 * from the content font, damaged as a file or, with Table and Checksum, changed in a single
 * metric.
 */
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;

namespace ShineStand.Desktop.Tests;

/// <summary>A display that leads nowhere, a bad font and a window larger than the screen: one line each, never a crash.</summary>
// In the window collection: these change the display variables and the content folder of the process.
[Collection(DesktopWindowCollection.NAME)]
public sealed class StartupConditionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one has its own folder until Dispose.
    /// </summary>
    private readonly TempFolder _folder = new("conditions");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(":9876", null, "the display :9876 does not answer")]
    [InlineData(null, "wayland-9876", "the Wayland display wayland-9876 does not answer")]
    [InlineData(null, null, "no display is set")]
    public void A_display_that_does_not_answer_is_found_before_a_window_is_asked_for(string? display, string? wayland, string problem)
    {
        // The display names go in as arguments, so this test leaves the environment variables
        // alone.
        var found = DisplayProbe.Probe(display, wayland, _folder.Path);

        Assert.NotNull(found.Problem);
        Assert.StartsWith(problem, found.Problem);
    }

    /// <summary>
    /// The major number must be compared as a number: as text, "10.0" would sort before "3.3". Text
    /// without a version, even empty, gives false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("3.3 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("10.0 NVIDIA 999.1", true)]
    [InlineData("3.2.0 NVIDIA 340.108", false)]
    [InlineData("3.0 Mesa 22.3.6", false)]
    [InlineData("2.1 Metal - 88", false)]
    [InlineData("garbled", false)]
    [InlineData("", false)]
    public void The_window_needs_OpenGL_3_3_or_later(string version, bool enough) =>
        Assert.Equal(enough, GlxProbe.IsEnough(version));

    [Fact]
    public void The_host_answers_a_display_that_does_not_answer_as_it_answers_none()
    {
        // The variable belongs to the whole process, so the old value is kept for the finally
        // block; if it was unset, writing null back removes it again.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":9876");
        try
        {
            using var logs = Log.Capture();

            var code = DesktopHost.Run(new Runtime(new NullHostPlatform(), SystemLanguage.English), new DesktopRunOptions { Frames = 1 });

            Assert.Equal(ExitCodes.EXIT_NO_WINDOW, code);
            var error = Assert.Single(logs.Errors);
            Assert.StartsWith("The window cannot be opened: the display :9876 does not answer", error);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [Fact]
    public void The_content_font_passes_the_check() =>
        Assert.Null(FontFileCheck.Problem(InterfaceFont.FindFile(ContentStore.PathOf("fonts"))!));

    [Theory]
    [InlineData("truncated", "truncated")]
    [InlineData("one byte changed", "damaged")]
    [InlineData("not a font", "not a TrueType or OpenType font")]
    [InlineData("missing", "missing")]
    public void A_bad_font_is_one_line_and_its_own_exit_code_before_any_window(string damage, string reason)
    {
        var original = InterfaceFont.FindFile(ContentStore.PathOf("fonts"))!;
        using var content = new ContentScope();
        var fonts = content.PathOf("fonts");
        Directory.CreateDirectory(fonts);
        var bytes = File.ReadAllBytes(original);
        var copy = Path.Combine(fonts, Path.GetFileName(original));
        // "missing" has no case here, so the fonts folder exists but stays empty.
        switch (damage)
        {
            case "truncated":
                // The first third keeps the table directory at the start of the file, while table
                // data further on is cut off.
                File.WriteAllBytes(copy, bytes[..(bytes.Length / 3)]);
                break;
            case "one byte changed":
                // Flips one bit and keeps the length, so the file size gives nothing away.
                bytes[bytes.Length / 2] ^= 0x01;
                File.WriteAllBytes(copy, bytes);
                break;
            case "not a font":
                File.WriteAllText(copy, "<html>not found</html>");
                break;
        }
        using var logs = Log.Capture();

        var code = DesktopHost.Run(new Runtime(new NullHostPlatform(), SystemLanguage.English), new DesktopRunOptions { Frames = 1, RequireFont = true });

        Assert.Equal(ExitCodes.EXIT_BAD_FONT, code);
        var error = Assert.Single(logs.Errors);
        Assert.Contains(reason, error);
        // With no file to name, the error must name the folder that was searched; otherwise it
        // names the damaged copy.
        Assert.Contains(damage == "missing" ? fonts : copy, error);
    }

    /// <summary>
    /// "at" is a byte offset within the table: in hhea the ascender is at 4 and the descender at 6,
    /// in head the units per em are at 18 and yMax at 42.
    /// </summary>
    [Theory]
    // The ascender at the baseline (a line a fraction of an em high), or either reaching tens of ems.
    [InlineData("hhea", 4, 0, "a line")]
    [InlineData("hhea", 4, 32767, "a line")]
    [InlineData("hhea", 6, -32768, "a line")]
    [InlineData("head", 18, 0, "units to the em")]
    [InlineData("head", 18, 65535, "units to the em")]
    [InlineData("head", 42, -32768, "glyphs from")]
    public void A_font_with_a_crafted_metric_is_refused_before_the_rasteriser_sees_it(string table, int at, int value, string reason)
    {
        var bytes = File.ReadAllBytes(InterfaceFont.FindFile(ContentStore.PathOf("fonts"))!);
        var (record, offset, length) = Table(bytes, table);
        // The cast keeps the low 16 bits, so one parameter serves signed and unsigned fields:
        // -32768 is written as 0x8000 and 65535 as 0xFFFF.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(offset + at), unchecked((ushort)value));
        // A crafted file carries a right checksum: only the metric is wrong.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(record + 4), Checksum(bytes.AsSpan(offset, length)));

        var problem = FontFileCheck.Problem(bytes);

        Assert.NotNull(problem);
        Assert.StartsWith("its metrics are out of bounds", problem);
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// Finds a table through the directory at the start of the font. Record is the position of its
    /// directory entry, which the caller needs to replace the checksum at Record + 4; Offset and
    /// Length delimit the table data.
    /// </summary>
    private static (int Record, int Offset, int Length) Table(byte[] font, string tag)
    {
        int count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow a 12-byte header, so the third one (i = 2) starts at byte
            // 44. Within an entry the tag is at 0, the checksum at 4, the offset at 8 and the
            // length at 12.
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                return (record, (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)),
                    (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        }
        throw new InvalidOperationException($"The font has no {tag} table.");
    }

    /// <summary>
    /// Adds up the table as big-endian 32-bit words, the way font table checksums are formed.
    /// </summary>
    private static uint Checksum(ReadOnlySpan<byte> table)
    {
        uint sum = 0;
        Span<byte> word = stackalloc byte[4];
        for (var i = 0; i < table.Length; i += 4)
        {
            // The last word may be short and must be padded with zeros: for 10 bytes, the round at
            // i = 8 copies only two, and without clearing, the other two would be left over from
            // the word before.
            word.Clear();
            table[i..Math.Min(i + 4, table.Length)].CopyTo(word);
            sum += System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(word);
        }
        return sum;
    }

    [DesktopFact]
    public void A_window_larger_than_the_screen_opens_at_the_screen_size_with_one_line()
    {
        using var logs = Log.Capture();

        var run = DesktopRun.Scene(_ => { }, frames: 2, width: 100000, height: 100000);

        Assert.Empty(logs.Errors);
        var line = Assert.Single(logs.Infos, l => l.StartsWith("The window of 100000×100000 does not fit the screen", StringComparison.Ordinal));
        // The screen size differs between machines, so the test sets an upper bound instead of an
        // exact size.
        Assert.True(run.Screenshot.Width <= 4096 && run.Screenshot.Height <= 4096, $"{run.Screenshot.Width}×{run.Screenshot.Height}; {line}");
    }
}
