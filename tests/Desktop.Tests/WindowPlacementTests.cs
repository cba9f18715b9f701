/*
 * Checks how a window placement is written, read and fitted to a screen, using real files but no
 * window. xUnit makes a new instance for each test case and disposes it afterwards, so no case
 * sees another's folder. The file lies in a subfolder that does not exist at first: Write has to
 * create it, and tests that plant their own content create it themselves.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Storage;

namespace ShineStand.Desktop.Tests;

/// <summary>The remembered window place survives a round trip, a bad file is ignored, and a place off the screen is brought back.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder _temp = new("placement");

    private string File_ => Path.Combine(Folder, "window.json");

    // A folder not made yet, as on a first start.
    private string Folder => _temp.PathOf("config");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_written_place_reads_back_and_leaves_no_temporary_file()
    {
        new WindowPlacement(10, 20, 600, 800).Write(File_);

        Assert.Equal(new WindowPlacement(10, 20, 600, 800), WindowPlacement.Read(File_));
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_one_line_and_leaves_nothing_behind()
    {
        // A directory under the file's own name makes the write fail. That must end in one logged
        // error, not an exception, and the listing below shows that no temporary file stays beside
        // it.
        Directory.CreateDirectory(File_);
        using var logs = Log.Capture();

        new WindowPlacement(10, 20, 600, 800).Write(File_);

        Assert.StartsWith("The window's place cannot be remembered: ", Assert.Single(logs.Errors));
        Assert.Equal([File_], Directory.GetFileSystemEntries(Folder));
    }

    [Fact]
    public void A_temporary_file_a_crash_left_is_removed_when_the_place_is_read()
    {
        new WindowPlacement(10, 20, 600, 800).Write(File_);
        // The name has an extra part before the suffix, so the clean-up has to recognise more than
        // window.json.tmp. The text is cut-off JSON, which must not disturb the good file.
        File.WriteAllText(File_ + ".0123" + AtomicFile.TEMPORARY_SUFFIX, "{\"x\":1");

        Assert.Equal(new WindowPlacement(10, 20, 600, 800), WindowPlacement.Read(File_));
        Assert.Equal([File_], Directory.GetFileSystemEntries(Folder));
    }

    [Fact]
    public void A_pipe_in_the_files_place_is_not_read_and_gives_no_place()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Directory.CreateDirectory(Folder);
        // Opening a pipe that nobody writes to blocks, so a Read that tried it would hang here
        // instead of returning null.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", File_))
            mkfifo.WaitForExit();

        Assert.Null(WindowPlacement.Read(File_));
    }

    /// <summary>
    /// Empty text, text that is not JSON, missing sides, a negative width and a word for a number
    /// all count as having no placement, and none of them may log an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"x\":1,\"y\":2}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":-5,\"height\":900}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":900}")]
    public void A_file_that_cannot_be_read_gives_no_place_and_no_error(string text)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(File_, text);
        using var logs = Log.Capture();

        Assert.Null(WindowPlacement.Read(File_));
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void No_file_gives_no_place() => Assert.Null(WindowPlacement.Read(File_));

    /// <summary>
    /// A missing flag reads as false by itself: the last case has mute without full screen.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600,\"height\":800}", false, false)]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600,\"height\":800,\"fullScreen\":true,\"muted\":true}", true, true)]
    [InlineData("{\"x\":1,\"y\":2,\"width\":600,\"height\":800,\"muted\":true}", false, true)]
    public void Full_screen_and_mute_read_back_and_a_file_from_before_them_has_neither(string text, bool fullScreen, bool muted)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(File_, text);

        Assert.Equal(new WindowPlacement(1, 2, 600, 800, fullScreen, muted), WindowPlacement.Read(File_));
    }

    /// <summary>
    /// A place moves only as far as it must. At width 540 the largest x that fits is 1920 − 540 =
    /// 1380, so 3000 becomes 1380 while y stays 50. Negative positions become 0, and a size beyond
    /// the screen is cut to 1920×1080.
    /// </summary>
    [Theory]
    // remembered x, y, width, height -> fitted into a 1920×1080 screen at the origin
    [InlineData(100, 100, 540, 960, 100, 100, 540, 960)]
    [InlineData(3000, 50, 540, 960, 1380, 50, 540, 960)]  // on a monitor since unplugged
    [InlineData(-400, -30, 540, 960, 0, 0, 540, 960)]
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)]      // larger than the screen now
    public void A_place_is_fitted_onto_the_screen(int x, int y, int w, int h, int fx, int fy, int fw, int fh) =>
        Assert.Equal(new WindowPlacement(fx, fy, fw, fh), new WindowPlacement(x, y, w, h).FittedTo(0, 0, 1920, 1080));
}
