namespace ShineStand.Engine.Hosting;

/// <summary>
/// Every code a run of the program ends with, whichever host ran it: the desktop host returns the window's, the
/// program adds those of its options, content and data folder. Scripts and tests tell the failures apart by
/// them, so a code once given keeps its meaning; the README's table lists them with the line each failure writes.
/// </summary>
public static class ExitCodes
{
    /// <summary>The run ended normally.</summary>
    public const int EXIT_OK = 0;

    /// <summary>No window could be opened (no display, or no OpenGL 3.3).</summary>
    public const int EXIT_NO_WINDOW = 1;

    /// <summary>An autoplay run stopped short of the levels it was asked for.</summary>
    public const int EXIT_AUTOPLAY_SHORT = 1;

    /// <summary>A screenshot was asked for and could not be written.</summary>
    public const int EXIT_SCREENSHOT_FAILED = 2;

    /// <summary>The game stopped on an unhandled error, with or without a window.</summary>
    public const int EXIT_GAME_FAILED = 3;

    /// <summary>An option was not understood, or names no scene.</summary>
    public const int EXIT_BAD_OPTIONS = 64;

    /// <summary>A content file the game needs (level or dirt table, pixel cache) is missing or damaged.</summary>
    public const int EXIT_BAD_DATA = 65;

    /// <summary>The interface font is damaged, or missing where it is required: the game's texts could not be read.</summary>
    public const int EXIT_BAD_FONT = 66;

    /// <summary>The folder for preferences and logs cannot be made or written.</summary>
    public const int EXIT_DATA_FOLDER = 73;

    /// <summary>Another run of the game is using the same data folder.</summary>
    public const int EXIT_DATA_FOLDER_IN_USE = 75;

    /// <summary>The exit code of a run ended by SIGHUP (the terminal closed): 128 + the signal's number.</summary>
    public const int EXIT_SIGHUP = 129;

    /// <summary>The exit code of a run ended by SIGINT (Ctrl+C).</summary>
    public const int EXIT_SIGINT = 130;

    /// <summary>The exit code of a run ended by SIGTERM (kill, a session ending).</summary>
    public const int EXIT_SIGTERM = 143;
}
