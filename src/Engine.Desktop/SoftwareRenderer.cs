using System.Runtime.InteropServices;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Tells a software OpenGL renderer (a virtual display, a machine without a graphics driver) from a graphics
/// card: on the CPU, four samples a pixel halve the frame rate, while a card does them for next to nothing.
/// Multisampling is chosen before the window exists, so the first guess comes from the X server: with none of the
/// extensions through which programs reach a graphics card, OpenGL can only draw on the CPU.
/// </summary>
internal static partial class SoftwareRenderer
{
    private const string X11 = "libX11.so.6";
    private const string GL = "libGL.so.1";
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_VERSION = 0x1F02;

    private static readonly string[] SOFTWARE_NAMES = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];

    // Direct rendering through the kernel's drivers, and the proprietary driver's own way to the card.
    private static readonly string[] CARD_EXTENSIONS = ["DRI3", "DRI2", "NV-GLX"];

    /// <summary>
    /// True when the window about to open will be drawn on the CPU: software rendering is asked for, or the X
    /// server offers no way to a graphics card. False where it cannot be told (not X11).
    /// </summary>
    public static bool Expected()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
            return true;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
                return false;
            try
            {
                foreach (var extension in CARD_EXTENSIONS)
                {
                    if (XQueryExtension(display, extension, out _, out _, out _) != 0)
                        return false;
                }
                return true;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The name of the renderer of the current OpenGL context, or null where it cannot be asked.</summary>
    public static string? Name() => GlString(GL_RENDERER);

    /// <summary>The OpenGL version of the current context, or null where it cannot be asked.</summary>
    public static string? Version() => GlString(GL_VERSION);

    private static unsafe string? GlString(uint which)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var name = glGetString(which);
            return name is null ? null : Marshal.PtrToStringUTF8((nint)name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="renderer"/> names a renderer that draws on the CPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null)
            return false;
        foreach (var name in SOFTWARE_NAMES)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(GL)]
    private static unsafe partial byte* glGetString(uint name);
}
