/*
 * Breaks one start-up condition per case, calls `Program.Run` in this same process, and checks the
 * exit code together with the captured error lines. The environment, working directory, content
 * folder, log file and preference store are shared by the process, so they are put back in finally
 * blocks, by scopes or in `Dispose`. Several tests finish with `AssertNextStartPlays`, which
 * proves that the fault left nothing behind in the process that would spoil a normal run.
 */
using ShineStand.App;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Game.Scenes;

namespace ShineStand.Desktop.Tests.App;

/// <summary>
/// Bad start-up conditions end in one clear line and a distinct exit code, never a crash, and the next normal
/// start plays as before with the player's preferences intact.
/// </summary>
// In the window collection: these change the content folder, the log file and the preference store of the process.
[Collection(DesktopWindowCollection.NAME)]
public sealed class StartupFaultTests : IDisposable
{
    /// <summary>
    /// Both variables are saved and restored by the test that takes the home away, since either can
    /// decide where the default data folder lies.
    /// </summary>
    private static readonly string[] HOME_VARIABLES = ["HOME", "XDG_DATA_HOME"];

    /// <summary>
    /// A sound preference file whose two values, 42 coins and level 3, are looked for again after a
    /// normal run.
    /// </summary>
    private const string SAVED = """{"version":1,"values":{"coins":{"type":"float","value":42},"fake_current_level":{"type":"int","value":3}}}""";

    private readonly TempFolder _temp = new("startup");
    private readonly IPreferenceStore _previousStore = Preferences.Current;

    /// <summary>
    /// The log file may lie inside the temporary folder, so it is closed before that folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        Preferences.Current = _previousStore;
        Log.CloseFile();
        _temp.Dispose();
    }

    private string DataDir => Path.Combine(_temp.Path, "data");

    /// <summary>
    /// Two frames are enough to pass start-up and still end by themselves. A null `dataDir` leaves
    /// the program to find its default folder.
    /// </summary>
    private static AppOptions Headless(string? dataDir) => new() { Headless = true, Frames = 2, DataDir = dataDir };

    public static TheoryData<string> BadDataFolders => new() { "a file", "inside a file", "log file is a folder", "XDG_DATA_HOME is a file", "a dangling link" };

    /// <summary>
    /// The case names are plain strings that the body turns into a real obstacle on disk, so a new
    /// name needs its own arm in the switch or it falls through to the `XDG_DATA_HOME` case.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void A_data_folder_that_cannot_be_used_is_one_line_naming_it_and_exit_73(string fault)
    {
        var blocker = Path.Combine(_temp.Path, "blocker");
        File.WriteAllText(blocker, "not a folder");
        // Null means that no folder is given on the command line; the obstacle then comes in
        // through `XDG_DATA_HOME`.
        string? dataDir = fault switch
        {
            "a file" => blocker,
            "inside a file" => Path.Combine(blocker, "data"),
            "log file is a folder" => DataDir,
            "a dangling link" => Path.Combine(_temp.Path, "link"),
            _ => null,
        };
        if (fault == "a dangling link")
            File.CreateSymbolicLink(dataDir!, Path.Combine(_temp.Path, "gone"));
        // The data folder itself is usable here, but a directory sits where the log file must be
        // opened.
        if (fault == "log file is a folder")
            Directory.CreateDirectory(Path.Combine(DataDir, "logs", "shinestand.log"));
        // Read before any change and written back in the finally block, whichever case runs.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (dataDir is null)
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", blocker);
        try
        {
            using var logs = Log.Capture();

            var code = Program.Run(Headless(dataDir));

            Assert.Equal(ExitCodes.EXIT_DATA_FOLDER, code);
            var error = Assert.Single(logs.Errors);
            Assert.StartsWith("The data folder ", error);
            // The line must name the path that was asked for, or the blocking file when the path
            // came from the environment.
            Assert.Contains(dataDir ?? blocker, error);
            if (fault == "a dangling link")
                Assert.Contains($"a link to {Path.Combine(_temp.Path, "gone")}, which does not exist", error);
            // The file in the way belongs to someone else, so the refused start must leave its
            // content untouched.
            Assert.Equal("not a folder", File.ReadAllText(blocker));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
        AssertNextStartPlays();
    }

    public static TheoryData<string, string> NoHomes => new()
    {
        { "gone", "is not a folder that exists" },
        { "relative/home", "is not a full path" },
    };

    /// <summary>
    /// No data folder is given and `XDG_DATA_HOME` is cleared, so `HOME` alone must supply the
    /// default. One case points to a missing folder, the other is a relative path.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoHomes))]
    public void Without_a_usable_home_the_data_folder_is_one_line_and_exit_73_and_nothing_is_written_here(string home, string problem)
    {
        var variables = HOME_VARIABLES.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        var working = Environment.CurrentDirectory;
        Environment.SetEnvironmentVariable("HOME", home == "gone" ? Path.Combine(_temp.Path, "gone") : home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        // A relative home would resolve against the working directory. Moving that to the empty
        // temporary folder makes any stray write show up in the check that the folder is still
        // empty.
        Environment.CurrentDirectory = _temp.Path;
        try
        {
            using var logs = Log.Capture();

            var code = Program.Run(new AppOptions { Headless = true, Frames = 2 });

            Assert.Equal(ExitCodes.EXIT_DATA_FOLDER, code);
            var error = Assert.Single(logs.Errors);
            Assert.StartsWith("The data folder cannot be found: ", error);
            Assert.Contains(problem, error);
            Assert.Empty(Directory.GetFileSystemEntries(_temp.Path));
        }
        finally
        {
            Environment.CurrentDirectory = working;
            foreach (var (name, value) in variables)
                Environment.SetEnvironmentVariable(name, value);
        }
    }

    /// <summary>
    /// Holds the lock as another run would, expects a refusal, then releases it at the end of the
    /// using block and starts twice on the same folder.
    /// </summary>
    [Fact]
    public void A_data_folder_another_run_holds_is_one_line_and_exit_75_and_free_again_once_it_ends()
    {
        Directory.CreateDirectory(DataDir);
        using (var other = DataFolder.Lock(DataDir, out _, out _))
        {
            Assert.NotNull(other);
            using var logs = Log.Capture();

            var code = Program.Run(Headless(DataDir));

            Assert.Equal(ExitCodes.EXIT_DATA_FOLDER_IN_USE, code);
            var error = Assert.Single(logs.Errors);
            Assert.Equal($"The data folder {DataDir} is in use by another run of the game. Close that one first, or give another folder with --data-dir.", error);
            // The refusal has to come before the log file is opened, or two runs would write into
            // one log.
            Assert.False(File.Exists(Path.Combine(DataDir, "logs", "shinestand.log")), "The refused run wrote into the other's log.");
        }
        using (var logs = Log.Capture())
            Assert.Equal(0, Program.Run(Headless(DataDir)));
        // A lock file left behind (as a killed run leaves it) blocks no one.
        Assert.True(File.Exists(Path.Combine(DataDir, DataFolder.LOCK_FILE)));
        Assert.Equal(0, Program.Run(Headless(DataDir)));
    }

    /// <summary>
    /// The options are written out because `Headless` would set `Frames` to 2. Without a frame
    /// limit only completed levels could end the run, so a window the bot cannot play in has to be
    /// refused instead of running on.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(1600, 200)]
    public void Autoplay_for_levels_without_frames_in_a_window_it_cannot_play_in_ends_with_one_line_and_exit_1(int width, int height)
    {
        using var logs = Log.Capture();

        var code = Program.Run(new AppOptions { Headless = true, Autoplay = true, Levels = 1, Width = width, Height = height, DataDir = DataDir });

        Assert.Equal(ExitCodes.EXIT_AUTOPLAY_SHORT, code);
        Assert.StartsWith($"Autoplay cannot play in a window of {width}×{height} pixels", Assert.Single(logs.Errors));
    }

    public static TheoryData<string, string> BadContentFiles => new()
    {
        { "data/levels.json", "truncated" },
        { "data/dirt.json", "missing" },
        { "textures/pixelcache.bin", "truncated" },
        { "textures/pixelcache.bin", "one byte changed" },
        { "textures/pixelcache.bin", "missing" },
    };

    /// <summary>
    /// Works on copies in a `ContentScope`, so the build's own content is never damaged. All three
    /// files are copied first and then one is spoiled, which leaves a single possible cause for the
    /// error.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadContentFiles))]
    public void A_damaged_content_file_is_one_line_naming_it_and_exit_65(string file, string damage)
    {
        using var content = new ContentScope();
        foreach (var needed in new[] { "data/levels.json", "data/dirt.json", "textures/pixelcache.bin" })
            content.Copy(needed);
        var damaged = content.PathOf(file);
        var bytes = File.ReadAllBytes(damaged);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(damaged, bytes[..(bytes.Length / 2)]);
                break;
            case "one byte changed":
                // Flips one bit in the middle byte and keeps the length, so a size check alone
                // would not notice the damage.
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(damaged, bytes);
                break;
            default:
                File.Delete(damaged);
                break;
        }
        using var logs = Log.Capture();

        var code = Program.Run(Headless(DataDir));

        Assert.Equal(ExitCodes.EXIT_BAD_DATA, code);
        var error = Assert.Single(logs.Errors);
        Assert.Contains(damaged, error);
        // Ends the scope early because the next start must find the usual content. The using
        // declaration disposes it again at the end of the method, so `ContentScope.Dispose` has to
        // bear a second call.
        content.Dispose();
        AssertNextStartPlays();
    }

    /// <summary>
    /// Two values are unusable, a coin count that is not a number and a level of -5, and one is
    /// good. The run still exits with 0: a bad value costs only itself, not the whole file or the
    /// start.
    /// </summary>
    [Fact]
    public void A_preference_the_game_cannot_show_takes_its_default_and_the_others_are_kept()
    {
        Directory.CreateDirectory(DataDir);
        var file = Path.Combine(DataDir, FilePreferenceStore.FILE_NAME);
        File.WriteAllText(file, """{"version":1,"values":{"coins":{"type":"float","value":"NaN"},"current_level":{"type":"int","value":-5},"fake_current_level":{"type":"int","value":3}}}""");
        using var logs = Log.Capture();

        var code = Program.Run(Headless(DataDir));

        Assert.Equal(0, code);
        Assert.Contains(logs.Errors, e => e.StartsWith("Preference \"coins\"", StringComparison.Ordinal));
        Assert.Contains(logs.Errors, e => e.StartsWith("Preference \"current_level\"", StringComparison.Ordinal));
        // Opens the folder afresh, so the checks see what is on disk and not what the run held in
        // memory.
        var store = new FilePreferenceStore(DataDir);
        Assert.False(store.HasKey("coins"));
        Assert.False(store.HasKey("current_level"));
        Assert.Equal(3, store.GetInt("fake_current_level"));
        // Two bad values leave one set-aside copy between them, and reopening the folder adds no
        // second one.
        Assert.Single(Directory.GetFiles(DataDir, FilePreferenceStore.FILE_NAME + ".corrupt-*"));
    }

    [Fact]
    public void An_error_while_a_headless_scene_runs_is_one_line_and_the_exit_code_of_the_window_host()
    {
        using var logs = Log.Capture();

        // The second argument registers the scenes. Here it supplies one whose builder throws, so
        // the failure comes from the running game and not from the start-up checks.
        var code = Program.Run(Headless(DataDir), scenes => scenes.Add("Broken", _ => throw new InvalidOperationException("the scene cannot be built")));

        Assert.Equal(ExitCodes.EXIT_GAME_FAILED, code);
        var error = Assert.Single(logs.Errors);
        Assert.StartsWith("The game stopped on an error: ", error);
        Assert.Contains("the scene cannot be built", error);
        AssertNextStartPlays();
    }

    /// <summary>A normal start on the usual content and a good data folder runs, and keeps what was saved.</summary>
    private void AssertNextStartPlays()
    {
        // Uses `next` instead of `DataDir`, which an earlier step may have left unusable.
        var dataDir = Path.Combine(_temp.Path, "next");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, FilePreferenceStore.FILE_NAME), SAVED);
        // A capture of its own keeps the error line a caller has already provoked out of the check
        // for no errors.
        using var logs = Log.Capture();

        var code = Program.Run(Headless(dataDir), GameScenes.Register);

        Assert.Equal(0, code);
        Assert.Empty(logs.Errors);
        var store = new FilePreferenceStore(dataDir);
        Assert.Equal(42f, store.GetFloat("coins"));
        Assert.Equal(3, store.GetInt("fake_current_level"));
    }
}
