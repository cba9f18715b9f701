using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Game.Autoplay;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;

namespace ShineStand.App;

internal static class Program
{
    private const int EXIT_BAD_DATA = 65;
    private const int EXIT_BAD_OPTIONS = 64;
    private const int EXIT_AUTOPLAY_SHORT = 1;

    private static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.USAGE);
            return EXIT_BAD_OPTIONS;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.USAGE);
            return 0;
        }
        return Run(options);
    }

    internal static int Run(AppOptions options)
    {
        var dataFolder = options.DataDir is { } dir ? Path.GetFullPath(dir) : FilePreferenceStore.DefaultFolder();
        Log.OpenFile(Path.Combine(dataFolder, "logs", "shinestand.log"));
        try
        {
            Preferences.Current = new FilePreferenceStore(dataFolder);
            var language = options.Language is { } code ? SystemLanguages.Parse(code) : SystemLanguages.FromEnvironment();
            if (options.Language is not null && language == SystemLanguage.Unknown)
                Log.Error($"Unknown language '{options.Language}'; the game reads English.");
            Log.Info($"ShineStand starting: data in {dataFolder}, language {language}");
            if (!GameDataIsReadable())
                return EXIT_BAD_DATA;

            return options.Headless ? RunHeadless(options, language) : RunDesktop(options, language, dataFolder);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int RunDesktop(AppOptions options, SystemLanguage language, string dataFolder)
    {
        var runtime = new Runtime(new SystemHostPlatform(), language);
        runtime.Screen.Resize(options.Width, options.Height);
        if (!StartScene(runtime, options.Scene))
            return EXIT_BAD_OPTIONS;
        var bot = Bot(runtime, options);
        var code = DesktopHost.Run(runtime, new DesktopRunOptions
        {
            Input = bot,
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath is { } path ? Path.GetFullPath(path) : null,
            Width = options.Width,
            Height = options.Height,
            PlacementFile = Path.Combine(dataFolder, "window.json"),
        });
        return code == 0 ? BotOutcome(bot) : code;
    }

    private static int RunHeadless(AppOptions options, SystemLanguage language)
    {
        if (options.ScreenshotPath is not null)
            Log.Error("A screenshot needs a window; --screenshot is ignored with --headless.");
        var host = new HeadlessHost(options.Width, options.Height, language: language);
        if (!StartScene(host.Runtime, options.Scene))
            return EXIT_BAD_OPTIONS;
        var bot = Bot(host.Runtime, options);
        host.Input = bot;
        // A bot asked for a number of levels plays until it has them, however many frames that takes.
        var frames = options.Frames ?? (options.Levels is null ? 600 : int.MaxValue);
        for (var i = 0; i < frames && !host.Runtime.Application.QuitRequested; i++)
            host.Step();
        host.Shutdown();
        Log.Info($"Ran {host.Runtime.Time.FrameCount} frames without a window.");
        return BotOutcome(bot);
    }

    private static AutoplayBot? Bot(Runtime runtime, AppOptions options)
    {
        if (!options.Autoplay)
            return null;
        var bot = new AutoplayBot(runtime, options.Levels ?? 0);
        bot.Completed += () => Log.Info($"Autoplay completed {bot.CompletedLevels} level(s).");
        return bot;
    }

    /// <summary>A bot that was asked for levels and stopped short of them (the window closed, the frames ran out) fails the run.</summary>
    private static int BotOutcome(AutoplayBot? bot)
    {
        if (bot is null || bot.Levels == 0 || bot.Finished)
            return 0;
        Log.Error($"Autoplay stopped after {bot.CompletedLevels} of {bot.Levels} level(s).");
        return EXIT_AUTOPLAY_SHORT;
    }

    /// <summary>Reads the level and dirt tables once at start-up, so a broken file is named now and not deep in play.</summary>
    private static bool GameDataIsReadable()
    {
        try
        {
            GameDataLoader.LoadLevels();
            GameDataLoader.LoadDirt();
            return true;
        }
        catch (GameDataException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    private static bool StartScene(Runtime runtime, string? scene)
    {
        GameScenes.Register(runtime.Scenes);
        if (scene is null)
            return runtime.Scenes.Load(0);
        if (runtime.Scenes.Load(scene))
            return true;
        Console.Error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", runtime.Scenes.BuildOrder.Select(s => s.Name))}");
        return false;
    }
}
