using ShineStand.Engine.Input;

namespace ShineStand.Engine.Desktop;

/// <summary>How <see cref="DesktopHost.Run(Core.Runtime, DesktopRunOptions)"/> opens its window and when it stops.</summary>
public sealed record DesktopRunOptions
{
    /// <summary>Frames to run before quitting; 0 runs until the window is closed or the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame before quitting; null writes none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Window width in pixels; portrait by default, like the phone the game was made for.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Whether <see cref="Width"/> was asked for (on the command line), so that it wins over the remembered width.</summary>
    public bool WidthGiven { get; init; }

    /// <summary>Whether <see cref="Height"/> was asked for, so that it wins over the remembered height.</summary>
    public bool HeightGiven { get; init; }

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "ShineStand";

    /// <summary>Folder that keeps a PNG of each moment the game marks, the first time it is marked; null keeps none.</summary>
    public string? CaptureFolder { get; init; }

    /// <summary>With <see cref="CaptureFolder"/>, also a PNG of every this many frames; 0 takes none.</summary>
    public int CaptureEvery { get; init; }

    /// <summary>When true, a run without a font file in content/fonts stops before the window opens, as one with a damaged font always does.</summary>
    public bool RequireFont { get; init; }

    /// <summary>Where the frames take their pointer and keys from instead of the window's devices (a bot's player); null reads the devices.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>When true, frames are drawn as fast as the machine allows instead of at <see cref="DesktopHost.TARGET_FPS"/>: for measuring.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Called after every frame with the time the frame took, drawing included; null calls nothing.</summary>
    public Action<TimeSpan>? AfterFrame { get; init; }

    /// <summary>Where the time of every shown frame is written when the run ends; null writes none.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>
    /// The file that remembers the window's place and size between runs; null remembers nothing. A run with a
    /// frame limit is scripted: it neither reads nor writes the file, and it does not wait while in the background.
    /// </summary>
    public string? PlacementFile { get; init; }

    /// <summary>Work begun before the window opened (<see cref="WindowAhead.Begin"/>); null does it all when the window opens.</summary>
    public WindowAhead? Ahead { get; init; }
}
