using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// The window library's own messages, which it would print to the terminal, go into the game's log instead:
/// warnings as ordinary lines (the library warns about things the game answers itself, such as a missing
/// sound card), errors as error lines. While <see cref="Hold"/> is on they are kept back for one line of the
/// caller's own. The library's info lines, dozens at every start, stay off.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int LINE_BYTES = 1024;
    private static readonly Lock _lock = new();
    private static List<string>? _held;
    private static bool _installed;

    /// <summary>Routes the library's messages into the log, once per process.</summary>
    public static void Install()
    {
        lock (_lock)
        {
            if (_installed)
                return;
            _installed = true;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Keeps the library's messages back until <see cref="Release"/>, which hands them over.</summary>
    public static void Hold()
    {
        lock (_lock)
            _held = [];
    }

    /// <summary>The messages kept since <see cref="Hold"/>; later ones go to the log again.</summary>
    public static IReadOnlyList<string> Release()
    {
        lock (_lock)
        {
            var held = _held ?? [];
            _held = null;
            return held;
        }
    }

    /// <summary>The line the library's message becomes: its own words, after the library's name.</summary>
    internal static string LineOf(TraceLogLevel level, string message) =>
        $"raylib {(level >= TraceLogLevel.Error ? "error" : "warning")}: {message.TrimEnd()}";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            var buffer = stackalloc byte[LINE_BYTES];
            var length = Format(buffer, format, arguments);
            var message = length <= 0 ? Marshal.PtrToStringUTF8((nint)format) ?? "" : Encoding.UTF8.GetString(buffer, Math.Min(length, LINE_BYTES - 1));
            var line = LineOf((TraceLogLevel)level, message);
            lock (_lock)
            {
                if (_held is not null)
                {
                    _held.Add(message.TrimEnd());
                    return;
                }
            }
            if ((TraceLogLevel)level >= TraceLogLevel.Error)
                Log.Error(line);
            else
                Log.Info(line);
        }
        catch (Exception)
        {
            // An exception must not cross back into the library; a message lost is the lesser harm.
        }
    }

    private static int Format(byte* buffer, sbyte* format, sbyte* arguments)
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return FormatWindows(buffer, LINE_BYTES, format, arguments);
            if (OperatingSystem.IsMacOS())
                return FormatMac(buffer, LINE_BYTES, format, arguments);
            return FormatUnix(buffer, LINE_BYTES, format, arguments);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatUnix(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [LibraryImport("libSystem", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatMac(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [LibraryImport("msvcrt", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatWindows(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
