using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using static ShineStand.Engine.Hosting.ExitCodes;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Runs a <see cref="Runtime"/> in a desktop window: checks first what would crash the window library (a
/// damaged font, a display that leads nowhere, no OpenGL 3.3), then runs a <see cref="WindowSession"/>: real
/// frame times (capped against stalls), the mouse as the pointer, the window's size and scale as the screen,
/// and a raylib renderer for the drawing. The screen sleep setting has no effect here: raylib offers no way to
/// hold off the screen saver.
/// </summary>
public static class DesktopHost
{
    /// <summary>The longest frame time the game is told of; a longer stall (a dragged window, a debugger) counts as this.</summary>
    public const float MAX_FRAME_TIME = 0.1f;

    /// <summary>The frame rate the window is held to.</summary>
    public const int TARGET_FPS = 60;


    /// <summary>
    /// Opens the window, runs frames until it is closed, the game quits, a stop signal comes (SIGTERM, SIGINT,
    /// SIGHUP) or <see cref="DesktopRunOptions.Frames"/> have run, then shuts the runtime down and closes the
    /// window. Returns one of the EXIT_ codes, or 128 + the signal's number. The runtime is made
    /// <see cref="Runtime.Current"/> before its first frame.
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
        using var signals = new StopSignals();
        using var session = WindowSession.Open(runtime, FitScreen(options, display), wrapRenderer);
        if (session is null)
        {
            Log.Error("The window cannot be opened: there is no display, or no OpenGL 3.3.");
            return EXIT_NO_WINDOW;
        }
        return session.Play(signals);
    }

    /// <summary>
    /// What the display offers the window, for the first line of a log: its OpenGL version and renderer and its
    /// screen's size, or why no window can be opened. Asks the display (once a process) without opening a window.
    /// </summary>
    public static string DescribeDisplay()
    {
        var display = DisplayProbe.Probe();
        if (display.Problem is { } problem)
            return $"no window ({problem})";
        var gl = display.Gl.Version is { } version
            ? $"OpenGL {version}{(display.Gl.Renderer is { } renderer ? $" on {renderer}" : "")}"
            : "OpenGL read when the window opens";
        return display.ScreenWidth > 0 ? $"{gl}, screen {display.ScreenWidth}×{display.ScreenHeight}" : gl;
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
        var advice = display.ProblemSaysWhatToDo
            ? "Or use --headless."
            : "Run under a desktop session, or with xvfb-run, or use --headless.";
        Log.Error($"The window cannot be opened: {display.Problem}. {advice}");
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
}
