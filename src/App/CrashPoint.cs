using System.Diagnostics;
using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;

namespace ShineStand.App;

/// <summary>
/// A kill at one chosen point inside a file write, for the crash test: with SHINESTAND_CRASH_AT set to
/// "FILE:STEP:N" the process kills itself (as SIGKILL does, with no clean-up) the N-th time a write of the file
/// named FILE reaches STEP: "created" (an empty temporary), "half" (half the bytes written), "written" (all
/// written, not yet flushed), "flushed" (on the disk, not yet renamed) or "replaced" (just renamed over the file).
/// Without the variable nothing changes.
/// </summary>
internal sealed class CrashPoint : IAtomicWriteSteps
{
    /// <summary>The variable that names the point.</summary>
    public const string VARIABLE = "SHINESTAND_CRASH_AT";

    private static readonly string[] STEPS = ["created", "half", "written", "flushed", "replaced"];

    private readonly IAtomicWriteSteps _inner;
    private readonly string _file;
    private readonly string _step;
    private readonly int _count;
    private string? _writing;
    private int _seen;

    private CrashPoint(IAtomicWriteSteps inner, string file, string step, int count) =>
        (_inner, _file, _step, _count) = (inner, file, step, count);

    /// <summary>Puts the point named by the environment into every write; one error line when it names none.</summary>
    public static void InstallFromEnvironment()
    {
        if (Environment.GetEnvironmentVariable(VARIABLE) is not { Length: > 0 } text)
            return;
        var parts = text.Split(':');
        if (parts.Length != 3 || !STEPS.Contains(parts[1]) || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
        {
            Log.Error($"{VARIABLE} is not FILE:STEP:N with a STEP of {string.Join(", ", STEPS)}: {text}; no crash point is set.");
            return;
        }
        AtomicFile.Steps = new CrashPoint(AtomicFile.Steps, parts[0], parts[1], count);
        Log.Info($"Crash point: the process is killed the {count}. time a write of {parts[0]} is {parts[1]}.");
    }

    public Stream CreateTemporary(string temporary)
    {
        var stream = _inner.CreateTemporary(temporary);
        // The temporary is the target's name with a unique ending.
        _writing = Path.GetFileName(temporary).StartsWith(_file + ".", StringComparison.Ordinal) ? temporary : null;
        if (_writing is not null)
            _seen++;
        Reach("created");
        return stream;
    }

    public void Write(Stream stream, ReadOnlySpan<byte> bytes)
    {
        if (Due("half"))
        {
            _inner.Write(stream, bytes[..(bytes.Length / 2)]);
            stream.Flush();
            Kill();
        }
        _inner.Write(stream, bytes);
        if (Due("written"))
            stream.Flush();
        Reach("written");
    }

    public void FlushToDisk(Stream stream)
    {
        _inner.FlushToDisk(stream);
        Reach("flushed");
    }

    public void Replace(string temporary, string target)
    {
        _inner.Replace(temporary, target);
        Reach("replaced");
    }

    private bool Due(string step) => _writing is not null && _seen == _count && step == _step;

    private void Reach(string step)
    {
        if (Due(step))
            Kill();
    }

    private static void Kill()
    {
        using var self = Process.GetCurrentProcess();
        self.Kill();
        // Killing oneself does not return; should the system be slow to act, nothing more is written meanwhile.
        Thread.Sleep(Timeout.Infinite);
    }
}
