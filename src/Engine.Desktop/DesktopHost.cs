using System.Diagnostics;
using Raylib_cs;
using ShineStand.Engine.Core;
using ShineStand.Engine.Input;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Runs a <see cref="Runtime"/> in a desktop window: real frame times (capped against stalls), the mouse as
/// the pointer, the window's size and scale as the screen, and a raylib renderer for the drawing. The screen
/// sleep setting has no effect here: raylib offers no way to hold off the screen saver.
/// </summary>
public static class DesktopHost
{
    /// <summary>The run ended normally.</summary>
    public const int EXIT_OK = 0;

    /// <summary>No window could be opened (no display, or no OpenGL 3.3).</summary>
    public const int EXIT_NO_WINDOW = 1;

    /// <summary>A screenshot was asked for and could not be written.</summary>
    public const int EXIT_SCREENSHOT_FAILED = 2;

    /// <summary>The game stopped on an unhandled error.</summary>
    public const int EXIT_GAME_FAILED = 3;

    /// <summary>The interface font is damaged, or missing where it is required: the game's texts could not be read.</summary>
    public const int EXIT_BAD_FONT = 66;

    /// <summary>The longest frame time the game is told of; a longer stall (a dragged window, a debugger) counts as this.</summary>
    public const float MAX_FRAME_TIME = 0.1f;

    /// <summary>The frame rate the window is held to.</summary>
    public const int TARGET_FPS = 60;


    /// <summary>
    /// Opens the window, runs frames until it is closed, the game quits or <see cref="DesktopRunOptions.Frames"/>
    /// have run, then shuts the runtime down and closes the window. Returns one of the EXIT_ codes. The runtime
    /// is made <see cref="Runtime.Current"/> before its first frame.
    /// </summary>
    public static int Run(Runtime runtime, DesktopRunOptions options) => Run(runtime, options, null);

    /// <summary>The same, with the renderer handed through <paramref name="wrapRenderer"/> first (tests draw extra things with it).</summary>
    internal static int Run(Runtime runtime, DesktopRunOptions options, Func<IFrameRenderer, IFrameRenderer>? wrapRenderer)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Width, nameof(options.Width));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Height, nameof(options.Height));
        ArgumentOutOfRangeException.ThrowIfNegative(options.Frames, nameof(options.Frames));

        if (!FontIsUsable(options.RequireFont))
            return EXIT_BAD_FONT;
        var display = DisplayProbe.Probe();
        if (!DisplayAnswers(display))
            return EXIT_NO_WINDOW;
        options = FitScreen(options, display);
        using var input = new DesktopInput();
        if (!OpenWindow(options))
        {
            Log.Error("The window cannot be opened: there is no display, or no OpenGL 3.3.");
            return EXIT_NO_WINDOW;
        }
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : TARGET_FPS);

        var platform = new DesktopPlatform { AudioReady = OpenAudio() };
        var audio = platform.AudioReady ? new RaylibAudioDevice() : null;
        var previousAudio = runtime.Audio.Device;
        var scripted = options.Frames > 0;
        var window = new DesktopWindow(platform, scripted ? null : options.PlacementFile, pausesWhenInactive: !scripted);
        window.RestorePlacement();
        var previousPlatform = runtime.Application.Platform;
        var previousMeasurer = runtime.Interface.TextMeasurer;
        RaylibRenderer? renderer = null;
        var exitCode = EXIT_OK;
        try
        {
            renderer = new RaylibRenderer { ScreenshotPath = options.ScreenshotPath };
            if (options.CaptureFolder is { } folder)
            {
                renderer.Capture = new MomentCapture(folder, options.CaptureEvery);
                runtime.Application.MomentMarked.Add(renderer.Capture.Mark);
            }
            runtime.Renderer = wrapRenderer?.Invoke(renderer) ?? renderer;
            runtime.Interface.TextMeasurer = renderer.TextMeasurer;
            runtime.Application.Platform = platform;
            if (audio is not null)
                runtime.Audio.Device = audio;
            // The volume the game set before the window opened now reaches the audio device.
            runtime.Application.MasterVolume = runtime.Application.MasterVolume;
            // The one runtime in the window is the one the game's class-wide accessors reach.
            runtime.MakeCurrent();
            using var collector = new SceneLoadCollector(runtime);
            BuildFirstScene(runtime);
            RunFrames(runtime, renderer, window, options.Input ?? input, input, collector, options);
            exitCode = ScreenshotOutcome(renderer, options);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an error: {e}");
            exitCode = EXIT_GAME_FAILED;
        }
        finally
        {
            ShutDown(runtime);
            if (renderer?.Capture is { } capture)
            {
                runtime.Application.MomentMarked.Remove(capture.Mark);
                Log.Info($"Pictures kept in {options.CaptureFolder}: {capture.Written}");
            }
            renderer?.Dispose();
            runtime.Renderer = null;
            runtime.Interface.TextMeasurer = previousMeasurer;
            runtime.Application.Platform = previousPlatform;
            runtime.Audio.StopAll();
            runtime.Audio.Device = previousAudio;
            audio?.Dispose();
            window.SavePlacement();
            if (platform.AudioReady)
                Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>False, after one line, for a damaged font file, or a missing one when <paramref name="required"/>.</summary>
    private static bool FontIsUsable(bool required)
    {
        var folder = ContentStore.PathOf("fonts");
        var file = InterfaceFont.FindFile(folder);
        if (file is null)
        {
            if (!required)
                return true;
            Log.Error($"The interface font is missing: there is no .ttf or .otf file in {folder}. "
                + "The game's texts cannot be shown without it; restore content/fonts from the repository.");
            return false;
        }
        if (FontFileCheck.Problem(file) is not { } problem)
            return true;
        Log.Error($"The interface font {file} cannot be used: {problem}. Restore content/fonts from the repository.");
        return false;
    }

    /// <summary>False, after one line, when no display is set or the one set does not answer.</summary>
    private static bool DisplayAnswers(DisplayInfo display)
    {
        if (display.Problem is null)
            return true;
        // The window library crashes the process when its display leads nowhere, so ask before it looks.
        Log.Error($"The window cannot be opened: {display.Problem}. "
            + "Run under a desktop session, or with xvfb-run, or use --headless.");
        return false;
    }

    /// <summary>The options with the window no larger than the screen, where its size is known; one line when it had to shrink.</summary>
    private static DesktopRunOptions FitScreen(DesktopRunOptions options, DisplayInfo display)
    {
        if (display.ScreenWidth <= 0 || display.ScreenHeight <= 0
            || (options.Width <= display.ScreenWidth && options.Height <= display.ScreenHeight))
            return options;
        var fitted = options with
        {
            Width = Math.Min(options.Width, display.ScreenWidth),
            Height = Math.Min(options.Height, display.ScreenHeight),
        };
        Log.Info($"The window of {options.Width}×{options.Height} does not fit the screen of {display.ScreenWidth}×{display.ScreenHeight}; it opens at {fitted.Width}×{fitted.Height}.");
        return fitted;
    }

    /// <summary>
    /// A scene asked for before the window opened is built at the end of a frame; that frame runs here, taking no
    /// time and drawing nothing, so the first frame the window shows has the scene in it.
    /// </summary>
    private static void BuildFirstScene(Runtime runtime)
    {
        if (runtime.Scenes.ActiveScene is not null)
            return;
        var renderer = runtime.Renderer;
        runtime.Renderer = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            runtime.Frame(0f, default);
        }
        finally
        {
            runtime.Renderer = renderer;
        }
        Log.Info($"The first scene was built in {clock.ElapsedMilliseconds} ms");
    }

    /// <summary>
    /// Opens the window, with four samples a pixel unless it will be drawn on the CPU, where multisampling halves
    /// the frame rate.
    /// </summary>
    private static bool OpenWindow(DesktopRunOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var software = SoftwareRenderer.Expected();
        Raylib.SetConfigFlags(software ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            return false;
        var renderer = SoftwareRenderer.Name();
        if (software || SoftwareRenderer.IsSoftware(renderer))
            Log.Info($"OpenGL draws on the CPU ({renderer}){(software ? ": no multisampling" : "")}.");
        return true;
    }

    /// <param name="source">Where the frames take their input from: the window's devices, or a bot's player.</param>
    /// <param name="devices">The window's own devices, which tell whether the window is in use even while a bot plays.</param>
    private static void RunFrames(Runtime runtime, RaylibRenderer renderer, DesktopWindow window, IInputSource source, DesktopInput devices, SceneLoadCollector collector,
        DesktopRunOptions options)
    {
        var frames = options.Frames;
        var frameTimesPath = options.FrameTimesPath;
        var afterFrame = options.AfterFrame;
        var meter = new FrameRateMeter(keepFrames: frameTimesPath is not null);
        // Start-up time is measured from the process's own start, so the runtime's load and JIT count too.
        runtime.Scenes.SceneLoaded.Add(LogSceneStart);
        var firstDrawn = false;
        try
        {
            for (var frame = 1; !Raylib.WindowShouldClose();)
            {
                if (window.BeforeFrame(devices))
                {
                    DesktopWindow.WaitWhilePaused(devices);
                    continue;
                }
                collector.CollectIfLoaded();
                meter.Frame(Raylib.GetTime());
                var showsScene = runtime.Scenes.ActiveScene is not null;
                var start = Stopwatch.GetTimestamp();
                var goesOn = RunFrame(runtime, renderer, window, source, devices, frames > 0 && frame >= frames);
                afterFrame?.Invoke(Stopwatch.GetElapsedTime(start));
                if (showsScene && !firstDrawn)
                {
                    firstDrawn = true;
                    Log.Info($"First frame drawn {MillisecondsSinceProcessStart()} ms after the process started");
                }
                if (!goesOn)
                    return;
                frame++;
            }
        }
        finally
        {
            runtime.Scenes.SceneLoaded.Remove(LogSceneStart);
            if (meter.Summary() is { } rate)
            {
                Log.Info($"Frame rate: median {rate.Median}, worst {rate.Worst} frames a second over {meter.Seconds} seconds; "
                    + $"slowest frame {meter.SlowestFrame * 1000.0:0.0} ms at {meter.SlowestFrameAt:0.00} s");
            }
            if (frameTimesPath is not null)
                WriteFrameTimes(meter, frameTimesPath);
        }
    }

    private static void WriteFrameTimes(FrameRateMeter meter, string path)
    {
        try
        {
            meter.WriteFrames(path);
            Log.Info($"Frame times written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The frame times cannot be written to {path}: {e.Message}");
        }
    }

    private static void LogSceneStart(Scene scene) =>
        Log.Info($"Scene {scene.Name} started {MillisecondsSinceProcessStart()} ms after the process started");

    private static long MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>Runs one frame; false when it was the last.</summary>
    private static bool RunFrame(Runtime runtime, RaylibRenderer renderer, DesktopWindow window, IInputSource input, DesktopInput devices, bool isLast)
    {
        runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.Screen.SetDpi(96f * Raylib.GetWindowScaleDPI().X);
        renderer.IsLastFrame = isLast;
        var snapshot = input.Sample();
        // While a bot plays, the devices are still read, for the window's own keys, and so that their events
        // do not pile up; the game does not see them.
        if (!ReferenceEquals(input, devices))
            _ = devices.Sample();
        runtime.Frame(window.FrameTime(Math.Min(Raylib.GetFrameTime(), MAX_FRAME_TIME)), snapshot);
        window.AfterFrame(runtime);
        return !(renderer.IsLastFrame || runtime.Application.QuitRequested);
    }

    private static int ScreenshotOutcome(RaylibRenderer renderer, DesktopRunOptions options)
    {
        if (options.ScreenshotPath is null || renderer.ScreenshotWritten == true)
            return EXIT_OK;
        if (renderer.ScreenshotWritten is null)
            Log.Error($"No screenshot was written: the window closed before the last frame: {options.ScreenshotPath}");
        return EXIT_SCREENSHOT_FAILED;
    }

    private static bool OpenAudio()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return true;
        Log.Info("No audio device: the game runs without sound.");
        return false;
    }

    private static void ShutDown(Runtime runtime)
    {
        try
        {
            runtime.Shutdown();
        }
        catch (Exception e)
        {
            Log.Error($"The game failed while shutting down: {e}");
        }
    }
}
