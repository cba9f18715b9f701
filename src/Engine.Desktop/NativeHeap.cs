using System.Runtime.InteropServices;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Gives the C heap's free pages back to the system. A software renderer keeps its copy of every texture and
/// buffer, and the compiler of its shaders its working lists, in the process's own C heap; what they free lies
/// scattered between blocks still in use, and the C library returns only the free end of the heap by itself. So a
/// window that uploads and drops textures as customers come and go keeps tens of megabytes of freed pages resident
/// for good. Trimming hands those pages back (the heap's layout is kept; a page used again is faulted in anew).
/// Only glibc on Linux has it; elsewhere, and where the call is missing, it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Returns the C heap's free pages to the system; true when the library gave any back.</summary>
    public static bool Trim()
    {
        if (_missing)
            return false;
        try
        {
            return malloc_trim(0) != 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without it (musl): nothing to hand back this way.
            _missing = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
