using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// On a Linux machine without a sound card the sound library's ALSA back end prints some thirty lines of its
/// own to the terminal while the audio device is looked for. They are counted here instead, and the game says
/// in one line of its log that it runs without sound.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int _count;
    private static bool _silenced;

    /// <summary>The messages ALSA wanted to print since it was silenced.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Points ALSA's messages here, where ALSA is installed; once per process.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux())
            return;
        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            return;
        // The library stays loaded: the handler lives in it, and the sound library loads the same one.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // ALSA's handler is variadic after these five; the rest of its arguments are not read, which the
    // calling conventions of Linux allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref _count);
}
