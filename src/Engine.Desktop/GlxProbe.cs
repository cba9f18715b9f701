using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ShineStand.Engine.Desktop;

/// <summary>What an X display's OpenGL offers, or why it offers none.</summary>
/// <param name="Problem">Why the window's OpenGL 3.3 cannot be had, or null when it can.</param>
/// <param name="Version">The OpenGL version string of a 3.3 core context (or of the best context there is, beside a problem); null where none could be read.</param>
/// <param name="Renderer">The renderer's name, as OpenGL gives it; null where it could not be read.</param>
internal readonly record struct GlInfo(string? Problem, string? Version, string? Renderer);

/// <summary>
/// Asks an X display for the OpenGL context the window library will ask for (3.3, core profile) before the
/// library does, because the library crashes the process when the display has no GLX or only an older
/// OpenGL. The context is made on a 1×1 off-screen buffer, read and destroyed; X errors on the way are
/// caught by a handler of our own, since the default one ends the process.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const string X11 = "libX11.so.6";
    private const string GL = "libGL.so.1";

    private const int GLX_RENDER_TYPE = 0x8011;
    private const int GLX_RGBA_BIT = 0x1;
    private const int GLX_RGBA_TYPE = 0x8014;
    private const int GLX_DRAWABLE_TYPE = 0x8010;
    private const int GLX_PBUFFER_BIT = 0x4;
    private const int GLX_PBUFFER_WIDTH = 0x8041;
    private const int GLX_PBUFFER_HEIGHT = 0x8040;
    private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091;
    private const int GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
    private const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126;
    private const int GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 0x1;
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_VERSION = 0x1F02;

    /// <summary>The OpenGL version the window is drawn with.</summary>
    public const int NEEDED_MAJOR = 3;

    /// <summary>The minor part of <see cref="NEEDED_MAJOR"/>.</summary>
    public const int NEEDED_MINOR = 3;

    // Set by the error handler while a probe runs; the probe runs on one thread at a time (under the display probe's lock).
    private static int _xErrors;

    /// <summary>Probes the display behind the open connection <paramref name="display"/>, named <paramref name="name"/> in the lines.</summary>
    public static GlInfo Probe(nint display, string name)
    {
        try
        {
            if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
                return new GlInfo($"the display {name} has no GLX (the X server's OpenGL extension), and the window draws with OpenGL {NEEDED_MAJOR}.{NEEDED_MINOR}", null, null);
            return ProbeContexts(display, name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new GlInfo($"the OpenGL library ({GL}) cannot be loaded ({e.Message}); install the system's OpenGL (Mesa) libraries", null, null);
        }
    }

    /// <summary>Whether an OpenGL version string such as "4.5 (Core Profile) Mesa 22.3.6" or "OpenGL ES 3.2" is at least <see cref="NEEDED_MAJOR"/>.<see cref="NEEDED_MINOR"/>.</summary>
    public static bool IsEnough(string? version)
    {
        if (version is null)
            return false;
        var start = 0;
        while (start < version.Length && !char.IsAsciiDigit(version[start]))
            start++;
        var end = start;
        while (end < version.Length && (char.IsAsciiDigit(version[end]) || version[end] == '.'))
            end++;
        var parts = version[start..end].Split('.');
        if (parts.Length < 2 || !int.TryParse(parts[0], out var major) || !int.TryParse(parts[1], out var minor))
            return false;
        return major > NEEDED_MAJOR || (major == NEEDED_MAJOR && minor >= NEEDED_MINOR);
    }

    private static GlInfo ProbeContexts(nint display, string name)
    {
        var previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&CountError);
        try
        {
            var screen = XDefaultScreen(display);
            var (config, configs) = ChooseConfig(display, screen);
            if (config == 0)
                return new GlInfo($"the display {name} offers no OpenGL pixel format", null, null);
            try
            {
                var context = CreateCoreContext(display, screen, config);
                if (context != 0)
                {
                    var (version, renderer) = Read(display, config, context);
                    // A context that cannot be made current still says nothing against the window's.
                    if (version is null || IsEnough(version))
                        return new GlInfo(null, version, renderer);
                    return new GlInfo(Below(name, version, renderer), version, renderer);
                }
                // Say what the display does offer: the context every OpenGL has.
                _xErrors = 0;
                var legacy = glXCreateNewContext(display, config, GLX_RGBA_TYPE, 0, 1);
                _ = XSync(display, 0);
                if (legacy == 0 || _xErrors > 0)
                    return new GlInfo($"the display {name} offers no OpenGL context at all", null, null);
                var (offered, offeredBy) = Read(display, config, legacy);
                return new GlInfo(Below(name, offered, offeredBy), offered, offeredBy);
            }
            finally
            {
                _ = XFree(configs);
            }
        }
        finally
        {
            _ = XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    private static string Below(string name, string? version, string? renderer) =>
        $"the display {name} offers no OpenGL {NEEDED_MAJOR}.{NEEDED_MINOR}"
        + (version is null ? "" : $" (only OpenGL {version}{(renderer is null ? "" : $" on {renderer}")})")
        + Advice();

    private static string Advice()
    {
        if (Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE") is { Length: > 0 } held)
            return $"; MESA_GL_VERSION_OVERRIDE holds it at {held}: unset it";
        return Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
            ? "; update Mesa"
            : "; update the graphics driver, or set LIBGL_ALWAYS_SOFTWARE=1 to draw with Mesa's software renderer";
    }

    private static (nint Config, nint Configs) ChooseConfig(nint display, int screen)
    {
        // An off-screen buffer first, to read the renderer on; any RGBA format otherwise.
        foreach (var drawable in new[] { GLX_PBUFFER_BIT, 0 })
        {
            int[] attributes = drawable == 0 ? [GLX_RENDER_TYPE, GLX_RGBA_BIT, 0] : [GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, drawable, 0];
            int count;
            nint configs;
            fixed (int* list = attributes)
                configs = glXChooseFBConfig(display, screen, list, &count);
            if (configs != 0 && count > 0)
                return (*(nint*)configs, configs);
            _ = XFree(configs);
        }
        return (0, 0);
    }

    /// <summary>A 3.3 core context, as the window library asks for one; 0 where the display cannot make it.</summary>
    private static nint CreateCoreContext(nint display, int screen, nint config)
    {
        // Contexts of a chosen version come through an extension; a display without it has only older OpenGL.
        var extensions = Text(glXQueryExtensionsString(display, screen)) ?? "";
        if (!extensions.Split(' ').Contains("GLX_ARB_create_context"))
            return 0;
        delegate* unmanaged<nint, nint, nint, int, int*, nint> create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB(name);
        if (create is null)
            return 0;
        int[] attributes =
        [
            GLX_CONTEXT_MAJOR_VERSION_ARB, NEEDED_MAJOR,
            GLX_CONTEXT_MINOR_VERSION_ARB, NEEDED_MINOR,
            GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB,
            0,
        ];
        _xErrors = 0;
        nint context;
        fixed (int* list = attributes)
            context = create(display, config, 0, 1, list);
        _ = XSync(display, 0);
        if (_xErrors == 0 || context == 0)
            return context;
        glXDestroyContext(display, context);
        return 0;
    }

    /// <summary>The version and renderer of <paramref name="context"/>, read on a 1×1 buffer; destroys the context.</summary>
    private static (string? Version, string? Renderer) Read(nint display, nint config, nint context)
    {
        nint buffer = 0;
        try
        {
            int[] attributes = [GLX_PBUFFER_WIDTH, 1, GLX_PBUFFER_HEIGHT, 1, 0];
            _xErrors = 0;
            fixed (int* list = attributes)
                buffer = glXCreatePbuffer(display, config, list);
            _ = XSync(display, 0);
            if (buffer == 0 || _xErrors > 0 || glXMakeContextCurrent(display, buffer, buffer, context) == 0)
                return (null, null);
            var version = Text(glGetString(GL_VERSION));
            var renderer = Text(glGetString(GL_RENDERER));
            _ = glXMakeContextCurrent(display, 0, 0, 0);
            return (version, renderer);
        }
        finally
        {
            if (buffer != 0 && _xErrors == 0)
                glXDestroyPbuffer(display, buffer);
            glXDestroyContext(display, context);
            _ = XSync(display, 0);
        }
    }

    private static string? Text(byte* text) => text is null ? null : Marshal.PtrToStringUTF8((nint)text);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountError(nint display, nint error)
    {
        _xErrors++;
        return 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(GL)]
    private static partial nint glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport(GL)]
    private static partial nint glXGetProcAddressARB(byte* name);

    [LibraryImport(GL)]
    private static partial byte* glXQueryExtensionsString(nint display, int screen);

    [LibraryImport(GL)]
    private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint shareList, int direct);

    [LibraryImport(GL)]
    private static partial nint glXCreatePbuffer(nint display, nint config, int* attributes);

    [LibraryImport(GL)]
    private static partial void glXDestroyPbuffer(nint display, nint buffer);

    [LibraryImport(GL)]
    private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport(GL)]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport(GL)]
    private static partial byte* glGetString(uint name);
}
