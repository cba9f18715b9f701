using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace ShineStand.Engine.Desktop;

/// <summary>What the display offers, found before the window library is asked for a window.</summary>
/// <param name="Problem">Why no window can be opened, or null when one can.</param>
/// <param name="ScreenWidth">The X screen's width in pixels; 0 where it is not known (Wayland, other systems).</param>
/// <param name="ScreenHeight">The X screen's height in pixels; 0 where it is not known.</param>
/// <param name="Gl">What the display's OpenGL offers; default where it was not asked (not X11).</param>
/// <param name="ProblemSaysWhatToDo">Whether <paramref name="Problem"/> names its own remedy (a display that answers but lacks something), beside the general one of starting a display.</param>
internal readonly record struct DisplayInfo(string? Problem, int ScreenWidth, int ScreenHeight, GlInfo Gl = default, bool ProblemSaysWhatToDo = false);

/// <summary>
/// Asks the display whether it answers, because the window library crashes the process (a segmentation
/// fault, no message) when it finds a display name that leads nowhere, an X server without GLX or an OpenGL
/// older than 3.3: an X display is opened through libX11 and its OpenGL asked for the window's context (once
/// per display, the answer remembered). The window library speaks only X11, so a Wayland display without an
/// X display (XWayland) is no way to a window either; it is tried by connecting to its socket, to say which
/// of the two is missing.
/// </summary>
internal static partial class DisplayProbe
{
    private static readonly Lock _lock = new();
    private static readonly Dictionary<string, DisplayInfo> _answered = new(StringComparer.Ordinal);

    /// <summary>The display of this process's environment.</summary>
    public static DisplayInfo Probe() =>
        Probe(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));

    internal static DisplayInfo Probe(string? display, string? wayland, string? runtimeDir)
    {
        if (!OperatingSystem.IsLinux())
            return new DisplayInfo(null, 0, 0);
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return new DisplayInfo("no display is set (DISPLAY or WAYLAND_DISPLAY)", 0, 0);
        if (!string.IsNullOrEmpty(display))
            return ProbeX(display);
        if (ProbeWayland(wayland!, runtimeDir) is { } problem)
            return new DisplayInfo(problem, 0, 0);
        return new DisplayInfo(
            $"there is no X display (DISPLAY is not set) and the window needs one: the Wayland display {wayland} answers, "
                + "but the window speaks only X11; start XWayland or an X session (either sets DISPLAY)",
            0, 0, ProblemSaysWhatToDo: true);
    }

    private static DisplayInfo ProbeX(string display)
    {
        lock (_lock)
        {
            if (_answered.TryGetValue(display, out var known))
                return known;
            nint handle;
            try
            {
                handle = XOpenDisplay(display);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return new DisplayInfo($"the X library (libX11.so.6) cannot be loaded to reach the display {display}", 0, 0);
            }
            if (handle == 0)
                return new DisplayInfo($"the display {display} does not answer", 0, 0);
            // The connection is kept, not closed: closing a second connection to the display the window
            // library uses crashes a later window, and one idle connection per display costs nothing.
            var screen = XDefaultScreen(handle);
            var gl = GlxProbe.Probe(handle, display);
            known = new DisplayInfo(gl.Problem, XDisplayWidth(handle, screen), XDisplayHeight(handle, screen), gl, ProblemSaysWhatToDo: gl.Problem is not null);
            _answered[display] = known;
            return known;
        }
    }

    private static string? ProbeWayland(string wayland, string? runtimeDir)
    {
        var path = Path.IsPathRooted(wayland) ? wayland : string.IsNullOrEmpty(runtimeDir) ? null : Path.Combine(runtimeDir, wayland);
        if (path is null)
            return $"the Wayland display {wayland} cannot be found: XDG_RUNTIME_DIR is not set";
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return null;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return $"the Wayland display {wayland} does not answer ({e.Message})";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
