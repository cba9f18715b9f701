using System.Runtime.InteropServices;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Every press and release of the left mouse button, read as the X input extension's raw button events on a
/// display connection of its own. The window library keeps only the button's state at each poll, so a press
/// and release handled in one poll cancel out there; these events do not. Raw events come from the whole
/// screen and carry no position: the caller decides which presses belong to its window.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";
    private const int GENERIC_EVENT = 35;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_RAW_BUTTON_RELEASE = 16;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int LEFT_BUTTON = 1;

    // An XEvent is a union of 24 longs on every 64-bit X11.
    private const int XEVENT_SIZE = 24 * 8;

    private nint _display;
    private readonly int _opcode;

    private X11RawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Opens the reader, or returns null where there is no X display with version 2 of the input extension.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
                return null;
            if (!Select(display, out var opcode))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the left-button events that arrived since the last call into <paramref name="down"/> and the
    /// counts of presses and releases, in the order they came. A press counts only while
    /// <paramref name="acceptPresses"/> holds (the pointer is over the caller's window); a release always ends a
    /// counted press, wherever the pointer went.
    /// </summary>
    public void Drain(bool acceptPresses, ref bool down, ref int presses, ref int releases)
    {
        if (_display == 0)
            return;
        var buffer = stackalloc byte[XEVENT_SIZE];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, buffer);
            var cookie = (XGenericEventCookie*)buffer;
            if (cookie->Type != GENERIC_EVENT || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
                continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == LEFT_BUTTON)
            {
                if (cookie->EvType == XI_RAW_BUTTON_PRESS && acceptPresses && !down)
                {
                    down = true;
                    presses++;
                }
                else if (cookie->EvType == XI_RAW_BUTTON_RELEASE && down)
                {
                    down = false;
                    releases++;
                }
            }
            XFreeEventData(_display, cookie);
        }
    }

    /// <summary>Closes the display connection.</summary>
    public void Dispose()
    {
        if (_display != 0)
            _ = XCloseDisplay(_display);
        _display = 0;
    }

    private static bool Select(nint display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
            return false;
        // Before version 2.1 raw events came only while the device was grabbed; asking for 2.2 gets them always.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            return false;
        var bits = stackalloc byte[4];
        bits[XI_RAW_BUTTON_PRESS >> 3] |= 1 << (XI_RAW_BUTTON_PRESS & 7);
        bits[XI_RAW_BUTTON_RELEASE >> 3] |= 1 << (XI_RAW_BUTTON_RELEASE & 7);
        var mask = new XIEventMask { DeviceId = XI_ALL_MASTER_DEVICES, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            return false;
        _ = XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* eventReturn);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(XI)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XI)]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
