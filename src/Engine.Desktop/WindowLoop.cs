using System.Diagnostics;
using Raylib_cs;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Input;

namespace ShineStand.Engine.Desktop;

/// <summary>The frames of a window run: real frame times (capped against stalls), the window's size and scale as the screen.</summary>
internal static class WindowLoop
{
    /// <summary>Runs frames until the window closes, the game quits, a stop signal comes or the options' frames have run (0: no limit).</summary>
    /// <param name="runtime">The runtime whose frames run.</param>
    /// <param name="renderer">Draws each frame into the window.</param>
    /// <param name="window">The window the frames are drawn in.</param>
    /// <param name="source">Where the frames take their input from: the window's devices, or a bot's player.</param>
    /// <param name="devices">The window's own devices, which tell whether the window is in use even while a bot plays.</param>
    /// <param name="collector">Gives back the memory a finished scene load leaves behind.</param>
    /// <param name="options">The frames to run (0 runs on), where to write every frame's time, what to call after each frame.</param>
    /// <param name="signals">A stop signal ends the loop before the next frame.</param>
    public static void Run(Runtime runtime, RaylibRenderer renderer, DesktopWindow window, IInputSource source, DesktopInput devices, SceneLoadCollector collector,
        DesktopRunOptions options, StopSignals signals)
    {
        var frames = options.Frames;
        var afterFrame = options.AfterFrame;
        var meter = new FrameRateMeter(keepFrames: options.FrameTimesPath is not null);
        var firstDrawn = false;
        try
        {
            for (var frame = 1; !Raylib.WindowShouldClose() && !signals.Received;)
            {
                if (window.BeforeFrame(devices))
                {
                    DesktopWindow.WaitWhilePaused(devices);
                    continue;
                }
                collector.CollectWhenDue();
                var showsScene = runtime.Scenes.ActiveScene is not null;
                var start = Stopwatch.GetTimestamp();
                var goesOn = RunFrame(runtime, renderer, window, source, devices, frames > 0 && frame >= frames);
                // Noted once shown: the time between two notes is how long the second frame kept the first on screen.
                meter.Frame(Raylib.GetTime());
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
            if (meter.Summary() is { } rate)
            {
                Log.Info($"Frame rate: median {rate.Median}, worst {rate.Worst} frames a second over {meter.Seconds} seconds; "
                    + $"slowest frame {meter.SlowestFrame * 1000.0:0.0} ms at {meter.SlowestFrameAt:0.00} s");
            }
            if (options.FrameTimesPath is { } path)
                WriteFrameTimes(meter, path);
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

    /// <summary>Logs when <paramref name="scene"/> started, in milliseconds since the process started.</summary>
    internal static void LogSceneStart(Scene scene) =>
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
        runtime.Frame(window.FrameTime(Math.Min(Raylib.GetFrameTime(), DesktopHost.MAX_FRAME_TIME)), snapshot);
        window.AfterFrame(runtime);
        return !(renderer.IsLastFrame || runtime.Application.QuitRequested);
    }
}
