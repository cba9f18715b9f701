/*
 * Follows lines through Log to its three outlets, the capture, the file and the console, and
 * checks that a fault in one does not stop the others. Control characters are escaped before a
 * line goes out, so one call gives one line. The tests open a file under a temporary folder,
 * write, and close it before reading it back.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Tests.Storage;

namespace ShineStand.Engine.Tests.Core;

/// <summary>The log's file is process-wide, so these run apart from the tests that run side by side.</summary>
[Collection(CurrentRuntimeCollection.NAME)]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The log file lies inside the folder, so it is closed before the folder is deleted.
        // Closing here also covers tests that end without doing so, which would leave the
        // process-wide log open for the next one.
        Log.CloseFile();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("EN\nERROR forged", "EN\\nERROR forged")]
    [InlineData("a\r\nb", "a\\r\\nb")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("bell\u0007 esc\u001b[31m", "bell\\u0007 esc\\u001b[31m")]
    [InlineData("plain text, ünïcödé 😀", "plain text, ünïcödé 😀")]
    public void Control_characters_in_a_line_are_escaped_so_no_value_starts_a_line_of_its_own(string value, string written)
    {
        var path = Path.Combine(_folder.Path, "game.log");
        Log.OpenFile(path);
        using var logs = Log.Capture();

        Log.Error($"Unknown language '{value}'");
        Log.CloseFile();

        Assert.Equal($"Unknown language '{written}'", Assert.Single(logs.Errors));
        // A raw line break in the value would give two lines here, the second starting with "ERROR
        // forged". Only the end is compared, because the written line has more text ahead of its
        // level.
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.EndsWith($"ERROR Unknown language '{written}'", line);
    }

    [Theory]
    [InlineData("the device itself")]
    [InlineData("a link to it")]
    public void A_log_file_that_cannot_be_written_is_one_line_and_the_game_goes_on(string how)
    {
        const string FULL = "/dev/full";
        // The device refuses writes as a full disk would. Where it does not exist the test returns
        // early and checks nothing.
        if (!File.Exists(FULL))
            return;
        var path = FULL;
        if (how == "a link to it")
        {
            path = Path.Combine(_folder.Path, "logs", "game.log");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.CreateSymbolicLink(path, FULL);
        }
        Log.OpenFile(path);
        using var logs = Log.Capture();

        for (var i = 0; i < 3; i++)
            Log.Info($"line {i}");
        Log.Error("an error after the file failed");

        Assert.Equal(["line 0", "line 1", "line 2"], logs.Infos);
        // Four lines meet the broken file, but its failure is reported once. The other error is
        // the test's own, which still arrives after the failure.
        Assert.Equal(2, logs.Errors.Count);
        Assert.StartsWith($"The log file {path} could not be written", logs.Errors[0]);
        Assert.Equal("an error after the file failed", logs.Errors[1]);
    }

    [Fact]
    public void A_console_that_cannot_take_lines_loses_them_and_the_file_keeps_them()
    {
        var path = Path.Combine(_folder.Path, "game.log");
        Log.OpenFile(path);
        // The console writers are process-wide, so they are kept here and put back in the finally
        // block even if logging throws.
        var (output, error) = (Console.Out, Console.Error);
        Console.SetOut(new FullDisk());
        Console.SetError(new FullDisk());
        try
        {
            Log.Info("an ordinary line");
            Log.Error("an error line");
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO an ordinary line", lines[0]);
        Assert.EndsWith("ERROR an error line", lines[1]);
    }

    /// <summary>A console whose output goes to a full disk.</summary>
    private sealed class FullDisk : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
