using Raylib_cs;
using ShineStand.Engine.Core;
using ShineStand.Engine.Input;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// What a desktop player expects of the window, none of which the game sees: F11 or Alt+Enter switch a
/// borderless full screen on and off, M mutes, the cursor turns to a pointing hand over what takes presses, the
/// game waits while the window is minimised or has lost focus, and the window's place and size, full screen
/// and mute are remembered between runs. A width or height given for the run wins over the remembered one.
/// </summary>
internal sealed class DesktopWindow(DesktopPlatform platform, string? placementFile, bool pausesWhenInactive, int? givenWidth = null, int? givenHeight = null)
{
    // How long a paused window sleeps between looks at its events.
    private const double PAUSED_POLL_SECONDS = 0.05;

    // Frames after a pause that are told a normal frame time instead of the pause's length.
    private const int FRAMES_TOLD_OF_RESUME = 2;

    private WindowPlacement? _windowed;
    private bool _hand;
    private int _resumeFrames;

    /// <summary>Whether the game is waiting for the window to come back.</summary>
    public bool Paused { get; private set; }

    /// <summary>
    /// Puts the window where the player left it last time, fitted to the monitor it lands on, at the size given
    /// for the run where one was; full screen and muted again if it was.
    /// </summary>
    public void RestorePlacement()
    {
        if (placementFile is null || WindowPlacement.Read(placementFile) is not { } placement)
            return;
        placement = placement with { Width = givenWidth ?? placement.Width, Height = givenHeight ?? placement.Height };
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var fitted = placement.FittedTo((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        _windowed = fitted with { FullScreen = false, Muted = false };
        if (placement.FullScreen)
            ToggleFullScreen();
        if (placement.Muted)
            platform.SetMuted(true);
    }

    /// <summary>
    /// Writes the window's last place and size as a plain window, and whether it was full screen and muted; then
    /// leaves full screen, since the window library would otherwise take a later window of this process for a
    /// full-screen one.
    /// </summary>
    public void SavePlacement()
    {
        TrackPlacement();
        var fullScreen = IsFullScreen();
        if (placementFile is not null && _windowed is { } placement)
            (placement with { FullScreen = fullScreen, Muted = platform.Muted }).Write(placementFile);
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Handles the window keys of this frame and tells whether the game should wait: the window is minimised or
    /// out of focus (only for a run that is not scripted by a frame limit).
    /// </summary>
    public bool BeforeFrame(DesktopInput input)
    {
        var wasPaused = Paused;
        Paused = pausesWhenInactive && (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() || !Raylib.IsWindowFocused());
        if (Paused)
        {
            if (!wasPaused)
                Log.Info("The window is in the background: the game waits.");
            return true;
        }
        if (wasPaused)
            _resumeFrames = FRAMES_TOLD_OF_RESUME;
        if (input.WasPressed(KeyboardKey.F11)
            || (input.WasPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
            ToggleFullScreen();
        if (input.WasPressed(KeyboardKey.M))
            platform.ToggleMute();
        TrackPlacement();
        return false;
    }

    /// <summary>The frame time to tell the game: the window library's, except just after a pause, whose length is no frame.</summary>
    public float FrameTime(float measured)
    {
        if (_resumeFrames <= 0)
            return measured;
        _resumeFrames--;
        return Math.Min(measured, 1f / DesktopHost.TARGET_FPS);
    }

    /// <summary>Shows the pointing hand while the pointer is over something that takes presses.</summary>
    public void AfterFrame(Runtime runtime)
    {
        var hand = PointerHover.IsOverClickable(runtime);
        if (hand == _hand)
            return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Waits a little while paused, still reading the window's events so that it notices coming back.</summary>
    public static void WaitWhilePaused(DesktopInput input)
    {
        Raylib.WaitTime(PAUSED_POLL_SECONDS);
        Raylib.PollInputEvents();
        input.Discard();
    }

    private void ToggleFullScreen()
    {
        TrackPlacement();
        Raylib.ToggleBorderlessWindowed();
    }

    private static bool IsFullScreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private void TrackPlacement()
    {
        if (IsFullScreen() || Raylib.IsWindowMinimized())
            return;
        var position = Raylib.GetWindowPosition();
        var (x, y, width, height) = ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_windowed is not { } known || known.X != x || known.Y != y || known.Width != width || known.Height != height)
            _windowed = new WindowPlacement(x, y, width, height);
    }
}
