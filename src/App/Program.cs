using System.Diagnostics;
using System.Runtime;
using ShineStand.Autoplay;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;
using ShineStand.Game.Services;
using static ShineStand.Engine.Hosting.ExitCodes;

namespace ShineStand.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage(ProgramIdentity.Invocation));
            return EXIT_BAD_OPTIONS;
        }
        if (options.Version)
        {
            Console.WriteLine(ProgramIdentity.VersionLine);
            return 0;
        }
        UseContentFromEnvironment();
        if (options.Help)
        {
            Console.WriteLine(Help());
            return 0;
        }
        CrashPoint.InstallFromEnvironment();
        return Run(options, GameScenes.Register, args, StartAhead.Begin(options));
    }

    /// <summary>A content folder named by the environment wins over the one beside the program; one that is not there is said and passed over.</summary>
    private static void UseContentFromEnvironment()
    {
        var folder = Environment.GetEnvironmentVariable(ProgramIdentity.CONTENT_VARIABLE);
        if (string.IsNullOrEmpty(folder))
            return;
        if (Directory.Exists(folder))
            ContentStore.Root = folder;
        else
            Console.Error.WriteLine($"{ProgramIdentity.CONTENT_VARIABLE} names no folder ({folder}); the content beside the program is used.");
    }

    private static string Help()
    {
        var dataFolder = UserDataFolder.For(ProgramIdentity.NAME, out var problem) ?? $"none: {problem}";
        return HelpText.Build(ProgramIdentity.Invocation, dataFolder, ContentStore.Root, ExitCodes());
    }

    private static IEnumerable<(int Code, string Meaning)> ExitCodes() =>
    [
        (EXIT_OK, "the run ended normally"),
        (EXIT_NO_WINDOW, "no window could be opened (no X display, no GLX, no OpenGL 3.3); or --autoplay --levels stopped short"),
        (EXIT_SCREENSHOT_FAILED, "the --screenshot could not be written"),
        (EXIT_GAME_FAILED, "the game stopped on an unhandled error"),
        (EXIT_BAD_OPTIONS, "an option was not understood, or --scene names no scene"),
        (EXIT_BAD_DATA, "a content file is missing or damaged (level or dirt table, pixel cache)"),
        (EXIT_BAD_FONT, "the interface font is missing or damaged"),
        (EXIT_DATA_FOLDER, "the data folder cannot be used"),
        (EXIT_DATA_FOLDER_IN_USE, "another run of the game holds the data folder"),
        (EXIT_SIGHUP, "SIGHUP ended the run the orderly way"),
        (EXIT_SIGINT, "SIGINT (Ctrl+C) ended the run the orderly way"),
        (EXIT_SIGTERM, "SIGTERM ended the run the orderly way"),
    ];

    internal static int Run(AppOptions options) => Run(options, GameScenes.Register);

    /// <summary>
    /// The same, with the scenes <paramref name="registerScenes"/> puts in the build order (tests bring their
    /// own), the command line as given, for the log's first line (null: a run started in code, by a test), and the
    /// work begun on other cores at the program's start, if any.
    /// </summary>
    internal static int Run(AppOptions options, Action<SceneManager> registerScenes, IReadOnlyList<string>? arguments = null, StartAhead? ahead = null)
    {
        var refused = OpenDataFolder(options, out var dataFolder, out var folderLock);
        if (dataFolder is null)
            return refused;
        using var held = folderLock;
        if (arguments is not null)
            StartJitProfile(dataFolder);
        var exitCode = EXIT_GAME_FAILED_UNSEEN;
        try
        {
            var language = options.Language is { } code ? SystemLanguages.Parse(code) : SystemLanguages.FromEnvironment();
            Log.Info(StartLine.For(options, arguments, dataFolder, language));
            if (options.Language is not null && language == SystemLanguage.Unknown)
                Log.Error($"Unknown language '{options.Language}'; the game reads English.");
            exitCode = RunGame(options, language, registerScenes, dataFolder, ahead);
            return exitCode;
        }
        finally
        {
            Log.Info(exitCode == EXIT_GAME_FAILED_UNSEEN ? "ShineStand ends on an error that escaped the game." : $"ShineStand ends with exit code {exitCode}.");
            Log.CloseFile();
        }
    }

    // Stands for a run whose end no exit code reached: an exception is on its way out of the program.
    private const int EXIT_GAME_FAILED_UNSEEN = -1;

    private static int RunGame(AppOptions options, SystemLanguage language, Action<SceneManager> registerScenes, string dataFolder, StartAhead? ahead)
    {
        var data = ahead?.Data.GetAwaiter().GetResult() ?? GameDataRead.Read();
        if (data.Problem is { } problem)
        {
            Log.Error(problem);
            return EXIT_BAD_DATA;
        }
        var levels = data.Levels!;
        Preferences.Current = new FilePreferenceStore(dataFolder, ProgressRules.For(levels.GetLevelsAmount()));
        return options.Headless ? RunHeadless(options, language, registerScenes, dataFolder) : RunDesktop(options, language, registerScenes, dataFolder, ahead);
    }

    /// <summary>The file in the data folder that lists the methods compiled at start, for the next start.</summary>
    internal const string JIT_PROFILE = "startup.jitprofile";

    /// <summary>
    /// Compiles on other cores, while this start goes on, the methods an earlier start compiled (the file is
    /// written when the run ends), ahead of the main thread needing them: most of the first frame's cost in a build
    /// not compiled ahead is the compiling of code that runs once.
    /// </summary>
    private static void StartJitProfile(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(JIT_PROFILE);
    }

    /// <summary>
    /// Finds the data folder, takes it for this run and opens its log file: 0 with the folder's full path and its
    /// lock, or the exit code after one line saying why it cannot be used. The lock keeps a second run off the
    /// folder, whose writes would otherwise undo this run's progress.
    /// </summary>
    private static int OpenDataFolder(AppOptions options, out string? folder, out IDisposable? folderLock)
    {
        folderLock = null;
        folder = null;
        string path;
        try
        {
            if (options.DataDir is { } dir)
                path = Path.GetFullPath(dir);
            else if (UserDataFolder.For(ProgramIdentity.NAME, out var noFolder) is { } standard)
                path = standard;
            else
            {
                Log.Error($"The data folder cannot be found: {noFolder}. Fix that, or give a folder with --data-dir.");
                return EXIT_DATA_FOLDER;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"The data folder '{options.DataDir}' cannot be used: it is not a valid path ({e.Message}). Give another with --data-dir.");
            return EXIT_DATA_FOLDER;
        }
        if (DataFolder.Problem(path) is { } problem)
        {
            Log.Error($"The data folder {path} cannot be used: {problem}. Make it a folder the game may write, or give another with --data-dir.");
            return EXIT_DATA_FOLDER;
        }
        if (DataFolder.Lock(path, out var inUse, out var lockProblem) is not { } taken)
        {
            if (inUse)
            {
                Log.Error($"The data folder {path} is in use by another run of the game. Close that one first, or give another folder with --data-dir.");
                return EXIT_DATA_FOLDER_IN_USE;
            }
            Log.Error($"The data folder {path} cannot be used: {lockProblem}. Make it a folder the game may write, or give another with --data-dir.");
            return EXIT_DATA_FOLDER;
        }
        folderLock = taken;
        var logFile = Path.Combine(path, "logs", "shinestand.log");
        try
        {
            Log.OpenFile(logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLock.Dispose();
            folderLock = null;
            Log.Error($"The data folder {path} cannot be used: its log file {logFile} cannot be opened ({e.Message}). Make it writable, or give another with --data-dir.");
            return EXIT_DATA_FOLDER;
        }
        folder = path;
        return 0;
    }

    private static int RunDesktop(AppOptions options, SystemLanguage language, Action<SceneManager> registerScenes, string dataFolder, StartAhead? ahead)
    {
        var runtime = new Runtime(new SystemHostPlatform(), language);
        ServiceWiring.Wire(runtime, dataFolder, options.AdsDebug);
        if (ahead?.Shop is { } shop)
            PreparedShop.UseIn(runtime, shop);
        runtime.Screen.Resize(options.Width, options.Height);
        // Pictures of the moments need something that knows them when they come.
        if (options.CaptureFolder is not null)
            MomentSpotter.Follow(runtime, ServiceWiring.AdvertCloseButton);
        bool started;
        try
        {
            started = StartScene(runtime, options.Scene, registerScenes);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an error: {e}");
            return EXIT_GAME_FAILED;
        }
        if (!started)
            return EXIT_BAD_OPTIONS;
        var bot = Bot(runtime, options);
        // Made before the first level is played, so that its counting starts at the stored level.
        var soak = options.Soak ? new SoakMeter(runtime, SoakMeter.WINDOW_BLOCK) : null;
        var code = DesktopHost.Run(runtime, new DesktopRunOptions
        {
            AfterFrame = soak is null ? null : soak.AfterFrame,
            Input = bot,
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath is { } path ? Path.GetFullPath(path) : null,
            CaptureFolder = options.CaptureFolder is { } folder ? Path.GetFullPath(folder) : null,
            CaptureEvery = options.CaptureEvery,
            Width = options.Width,
            Height = options.Height,
            WidthGiven = options.WidthGiven,
            HeightGiven = options.HeightGiven,
            RequireFont = true,
            PlacementFile = Path.Combine(dataFolder, "window.json"),
            Uncapped = options.Uncapped,
            FrameTimesPath = options.FrameTimesPath is { } times ? Path.GetFullPath(times) : null,
            Ahead = ahead?.Window,
        });
        return code == 0 ? BotOutcome(bot) : code;
    }

    private static int RunHeadless(AppOptions options, SystemLanguage language, Action<SceneManager> registerScenes, string dataFolder)
    {
        if (options.ScreenshotPath is not null)
            Log.Error("A screenshot needs a window; --screenshot is ignored with --headless.");
        HeadlessHost? host = null;
        AutoplayBot? bot = null;
        using var signals = new StopSignals();
        try
        {
            host = new HeadlessHost(options.Width, options.Height, language: language);
            ServiceWiring.Wire(host.Runtime, dataFolder, options.AdsDebug);
            if (!StartScene(host.Runtime, options.Scene, registerScenes))
                return EXIT_BAD_OPTIONS;
            bot = Bot(host.Runtime, options);
            host.Input = bot;
            // A bot asked for a number of levels plays until it has them, however many frames that takes.
            var frames = options.Frames ?? (options.Levels is null ? 600 : int.MaxValue);
            var soak = new SoakMeter(host.Runtime);
            for (var i = 0; i < frames && !host.Runtime.Application.QuitRequested && !signals.Received; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step();
                soak.AfterFrame(Stopwatch.GetElapsedTime(start));
            }
        }
        catch (Exception e)
        {
            // The same answer as the window's host gives: one line with the error, and its exit code.
            Log.Error($"The game stopped on an error: {e}");
            ShutDown(host);
            return EXIT_GAME_FAILED;
        }
        ShutDown(host);
        Log.Info($"Ran {host.Runtime.Time.FrameCount} frames without a window.");
        if (signals.Received)
        {
            Log.Info($"{signals.SignalName} received: the game ends the orderly way.");
            return signals.ExitCode;
        }
        return BotOutcome(bot);
    }

    private static AutoplayBot? Bot(Runtime runtime, AppOptions options)
    {
        if (!options.Autoplay)
            return null;
        var bot = new AutoplayBot(runtime, options.Levels ?? 0)
        {
            Interruption = ServiceWiring.AdvertCloseButton,
            MakesOneMistake = options.AutoplayMistake,
        };
        bot.Completed += () => Log.Info($"Autoplay completed {bot.CompletedLevels} level(s).");
        return bot;
    }

    /// <summary>
    /// A bot that was asked for levels and stopped short of them (the window closed, the frames ran out), or that
    /// found no window it could play in, fails the run.
    /// </summary>
    private static int BotOutcome(AutoplayBot? bot)
    {
        // A bot that gave up on its window has said so already.
        if (bot is { GaveUp: true })
            return EXIT_AUTOPLAY_SHORT;
        if (bot is null || bot.Levels == 0 || bot.Finished)
            return 0;
        Log.Error($"Autoplay stopped after {bot.CompletedLevels} of {bot.Levels} level(s).");
        return EXIT_AUTOPLAY_SHORT;
    }

    private static void ShutDown(HeadlessHost? host)
    {
        try
        {
            host?.Shutdown();
        }
        catch (Exception e)
        {
            Log.Error($"The game failed while shutting down: {e}");
        }
    }

    private static bool StartScene(Runtime runtime, string? scene, Action<SceneManager> registerScenes)
    {
        registerScenes(runtime.Scenes);
        if (scene is null)
            return runtime.Scenes.Load(0);
        if (runtime.Scenes.Load(scene))
            return true;
        Console.Error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", runtime.Scenes.BuildOrder.Select(s => s.Name))}");
        return false;
    }
}
