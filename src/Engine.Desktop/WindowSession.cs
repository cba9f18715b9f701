using System.Diagnostics;
using Raylib_cs;
using ShineStand.Engine.Audio;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Input;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// One run of a runtime in the open window. <see cref="Play"/> puts the window's pieces into the runtime
/// (renderer, text measurer, platform, audio device, picture capture), makes it current and runs its frames;
/// <see cref="Dispose"/> shuts the game down, gives the runtime back the pieces it had, remembers the window's
/// place and closes the window, whatever happened in between.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private readonly Runtime _runtime;
    private readonly DesktopRunOptions _options;
    private readonly Func<IFrameRenderer, IFrameRenderer>? _wrapRenderer;
    private readonly DesktopInput _input;
    private readonly DesktopPlatform _platform;
    private readonly RaylibAudioDevice? _audio;
    private readonly DesktopWindow _window;
    private readonly IHostPlatform _previousPlatform;
    private readonly ITextMeasurer _previousMeasurer;
    private readonly IAudioDevice _previousAudio;
    private RaylibRenderer? _renderer;
    private bool _installed;

    private WindowSession(Runtime runtime, DesktopRunOptions options, Func<IFrameRenderer, IFrameRenderer>? wrapRenderer, DesktopInput input, string graphics)
    {
        _runtime = runtime;
        _options = options;
        _wrapRenderer = wrapRenderer;
        _input = input;
        _platform = new DesktopPlatform { AudioReady = OpenAudio() };
        _audio = _platform.AudioReady ? new RaylibAudioDevice() : null;
        var scripted = options.Frames > 0;
        _window = new DesktopWindow(
            _platform,
            scripted ? null : options.PlacementFile,
            pausesWhenInactive: !scripted,
            options.WidthGiven ? options.Width : null,
            options.HeightGiven ? options.Height : null);
        _window.RestorePlacement();
        Log.Info($"The window is open at {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}: {graphics}.");
        _previousPlatform = runtime.Application.Platform;
        _previousMeasurer = runtime.Interface.TextMeasurer;
        _previousAudio = runtime.Audio.Device;
    }

    /// <summary>Opens the window for <paramref name="runtime"/>; null when it cannot be opened (the caller says why).</summary>
    public static WindowSession? Open(Runtime runtime, DesktopRunOptions options, Func<IFrameRenderer, IFrameRenderer>? wrapRenderer)
    {
        var input = new DesktopInput();
        if (OpenWindow(options) is not { } graphics)
        {
            input.Dispose();
            return null;
        }
        return new WindowSession(runtime, options, wrapRenderer, input, graphics);
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, the frame limit is reached or a stop signal
    /// comes. Returns one of the host's exit codes, or the signal's.
    /// </summary>
    public int Play(StopSignals signals)
    {
        try
        {
            Install();
            using var collector = new SceneLoadCollector(_runtime);
            // Start-up time is measured from the process's own start, so the runtime's load and JIT count too.
            _runtime.Scenes.SceneLoaded.Add(WindowLoop.LogSceneStart);
            try
            {
                BuildFirstScene(_runtime);
                WindowLoop.Run(_runtime, _renderer!, _window, _options.Input ?? _input, _input, collector, _options, signals);
            }
            finally
            {
                _runtime.Scenes.SceneLoaded.Remove(WindowLoop.LogSceneStart);
            }
            if (signals.Received)
            {
                Log.Info($"{signals.SignalName} received: the game ends the orderly way.");
                return signals.ExitCode;
            }
            return ScreenshotOutcome();
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an error: {e}");
            return ExitCodes.EXIT_GAME_FAILED;
        }
    }

    /// <summary>Shuts the game down, restores the runtime's own pieces, remembers the window and closes it.</summary>
    public void Dispose()
    {
        if (_installed)
            ShutDown(_runtime);
        if (_renderer?.Capture is { } capture)
        {
            _runtime.Application.MomentMarked.Remove(capture.Mark);
            Log.Info($"Pictures kept in {_options.CaptureFolder}: {capture.Written}");
        }
        _renderer?.Dispose();
        if (_installed)
        {
            _runtime.Renderer = null;
            _runtime.Scenes.BuildsOffThread = false;
            _runtime.Interface.TextMeasurer = _previousMeasurer;
            _runtime.Application.Platform = _previousPlatform;
            _runtime.Audio.StopAll();
            _runtime.Audio.Device = _previousAudio;
        }
        _audio?.Dispose();
        _window.SavePlacement();
        if (_platform.AudioReady)
            Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        _input.Dispose();
    }

    private void Install()
    {
        _installed = true;
        _renderer = new RaylibRenderer(_options.Ahead?.Font) { ScreenshotPath = _options.ScreenshotPath };
        if (_options.CaptureFolder is { } folder)
        {
            _renderer.Capture = new MomentCapture(folder, _options.CaptureEvery);
            _runtime.Application.MomentMarked.Add(_renderer.Capture.Mark);
        }
        _runtime.Renderer = _wrapRenderer?.Invoke(_renderer) ?? _renderer;
        _runtime.Interface.TextMeasurer = _renderer.TextMeasurer;
        _runtime.Application.Platform = _platform;
        if (_audio is not null)
            _runtime.Audio.Device = _audio;
        // The volume the game set before the window opened now reaches the audio device.
        _runtime.Application.MasterVolume = _runtime.Application.MasterVolume;
        // The window goes on drawing the running scene while a scene loaded in the background is built.
        _runtime.Scenes.BuildsOffThread = true;
        // The one runtime in the window is the one the game's class-wide accessors reach.
        _runtime.MakeCurrent();
    }

    /// <summary>
    /// Opens the window, with four samples a pixel unless it will be drawn on the CPU, where multisampling halves
    /// the frame rate; high-DPI aware where the system scales windows that are not (Windows, macOS). Returns what
    /// draws in it (OpenGL version and renderer), or null when it did not open.
    /// </summary>
    private static string? OpenWindow(DesktopRunOptions options)
    {
        RaylibLog.Install();
        var software = SoftwareRenderer.Expected();
        var flags = ConfigFlags.ResizableWindow;
        if (!software)
            flags |= ConfigFlags.Msaa4xHint;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            return null;
        WindowIcon.Set();
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : DesktopHost.TARGET_FPS);
        var renderer = SoftwareRenderer.Name();
        var onCpu = software || SoftwareRenderer.IsSoftware(renderer);
        return $"OpenGL {SoftwareRenderer.Version() ?? "(version unknown)"} on {renderer ?? "(renderer unknown)"}"
            + (onCpu ? $", drawn on the CPU{(software ? " without multisampling" : "")}" : "");
    }

    /// <summary>
    /// A scene asked for before the window opened is built at the end of a frame; such frames run here, taking no
    /// time and drawing nothing (<see cref="FirstScene.Settle"/>), so the first frame the window shows has the
    /// scene that stays in it.
    /// </summary>
    private static void BuildFirstScene(Runtime runtime)
    {
        if (runtime.Scenes.ActiveScene is not null)
            return;
        var renderer = runtime.Renderer;
        runtime.Renderer = null;
        var clock = Stopwatch.StartNew();
        int frames;
        try
        {
            frames = FirstScene.Settle(runtime);
        }
        finally
        {
            runtime.Renderer = renderer;
        }
        Log.Info($"The first scene was built in {clock.ElapsedMilliseconds} ms ({frames} frames of no time before the first shown)");
    }

    private int ScreenshotOutcome()
    {
        if (_options.ScreenshotPath is null || _renderer!.ScreenshotWritten == true)
            return ExitCodes.EXIT_OK;
        if (_renderer.ScreenshotWritten is null)
            Log.Error($"No screenshot was written: the window closed before the last frame: {_options.ScreenshotPath}");
        return ExitCodes.EXIT_SCREENSHOT_FAILED;
    }

    /// <summary>Opens the audio device; without one, a single line (the sound system's own messages folded into it).</summary>
    private static bool OpenAudio()
    {
        AlsaMessages.Silence();
        var before = AlsaMessages.Count;
        RaylibLog.Hold();
        Raylib.InitAudioDevice();
        var held = RaylibLog.Release();
        if (Raylib.IsAudioDeviceReady())
        {
            foreach (var message in held)
                Log.Info(RaylibLog.LineOf(TraceLogLevel.Warning, message));
            return true;
        }
        var said = held.Count == 0 ? "" : $" ({string.Join("; ", held)})";
        var dropped = AlsaMessages.Count - before;
        Log.Info($"No audio device: the game runs without sound{said}{(dropped > 0 ? $"; {dropped} messages of ALSA left out" : "")}.");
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
