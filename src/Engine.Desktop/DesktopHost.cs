using Raylib_cs;
using ShineStand.Engine.Core;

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

    /// <summary>The longest frame time the game is told of; a longer stall (a dragged window, a debugger) counts as this.</summary>
    public const float MAX_FRAME_TIME = 0.1f;

    /// <summary>The frame rate the window is held to.</summary>
    public const int TARGET_FPS = 60;

    /// <summary>True where a window can be asked for: always off Linux, and on Linux when an X or Wayland display is set.</summary>
    internal static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the window, runs frames until it is closed, the game quits or <see cref="DesktopRunOptions.Frames"/>
    /// have run, then shuts the runtime down and closes the window. Returns one of the EXIT_ codes.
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

        if (!HasDisplay())
        {
            // The window library crashes the process when it finds no display, so ask before it looks.
            Log.Error("The window cannot be opened: no display is set (DISPLAY or WAYLAND_DISPLAY). "
                + "Run under a desktop session, or with xvfb-run, or use --headless.");
            return EXIT_NO_WINDOW;
        }
        using var input = new DesktopInput();
        if (!OpenWindow(options))
        {
            Log.Error("The window cannot be opened: there is no display, or no OpenGL 3.3.");
            return EXIT_NO_WINDOW;
        }
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TARGET_FPS);

        var platform = new DesktopPlatform { AudioReady = OpenAudio() };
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
            runtime.Renderer = wrapRenderer?.Invoke(renderer) ?? renderer;
            runtime.Interface.TextMeasurer = renderer.TextMeasurer;
            runtime.Application.Platform = platform;
            // The volume the game set before the window opened now reaches the audio device.
            runtime.Application.MasterVolume = runtime.Application.MasterVolume;
            using var collector = new SceneLoadCollector(runtime);
            BuildFirstScene(runtime);
            RunFrames(runtime, renderer, window, input, collector, options.Frames);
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
            renderer?.Dispose();
            runtime.Renderer = null;
            runtime.Interface.TextMeasurer = previousMeasurer;
            runtime.Application.Platform = previousPlatform;
            window.SavePlacement();
            if (platform.AudioReady)
                Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return exitCode;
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

    private static void RunFrames(Runtime runtime, RaylibRenderer renderer, DesktopWindow window, DesktopInput input, SceneLoadCollector collector, int frames)
    {
        var meter = new FrameRateMeter();
        try
        {
            for (var frame = 1; !Raylib.WindowShouldClose();)
            {
                if (window.BeforeFrame(input))
                {
                    DesktopWindow.WaitWhilePaused(input);
                    continue;
                }
                collector.CollectIfLoaded();
                meter.Frame(Raylib.GetTime());
                if (!RunFrame(runtime, renderer, window, input, frames > 0 && frame >= frames))
                    return;
                frame++;
            }
        }
        finally
        {
            if (meter.Summary() is { } rate)
                Log.Info($"Frame rate: median {rate.Median}, worst {rate.Worst} frames a second over {meter.Seconds} seconds");
        }
    }

    /// <summary>Runs one frame; false when it was the last.</summary>
    private static bool RunFrame(Runtime runtime, RaylibRenderer renderer, DesktopWindow window, DesktopInput input, bool isLast)
    {
        runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.Screen.SetDpi(96f * Raylib.GetWindowScaleDPI().X);
        renderer.IsLastFrame = isLast;
        runtime.Frame(window.FrameTime(Math.Min(Raylib.GetFrameTime(), MAX_FRAME_TIME)), input.Sample());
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
