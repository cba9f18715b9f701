using System.Runtime.InteropServices;
using static ShineStand.Engine.Hosting.ExitCodes;

namespace ShineStand.Engine.Hosting;

/// <summary>
/// Turns the signals that ask a program to end (SIGTERM, SIGINT, SIGHUP) into a request a host's frame loop
/// sees between frames, so the run ends the orderly way: the game shut down, its files written, the log
/// closed, and the exit code the shell expects of the signal (128 + its number). A second signal while the
/// first is still being served ends the process at once, as if nothing were listening, so a stuck run can
/// still be stopped. Listens from creation until disposed.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static readonly (PosixSignal Signal, int ExitCode)[] SIGNALS =
    [
        (PosixSignal.SIGTERM, EXIT_SIGTERM),
        (PosixSignal.SIGINT, EXIT_SIGINT),
        (PosixSignal.SIGHUP, EXIT_SIGHUP),
    ];

    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _exitCode;

    /// <summary>Starts listening.</summary>
    public StopSignals()
    {
        foreach (var (signal, exitCode) in SIGNALS)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context => Receive(context, exitCode)));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    /// <summary>Whether a stop signal came.</summary>
    public bool Received => Volatile.Read(ref _exitCode) != 0;

    /// <summary>The exit code for the signal that came (128 + its number), or 0 while none has.</summary>
    public int ExitCode => Volatile.Read(ref _exitCode);

    /// <summary>The signal's name for the log, or null while none has come.</summary>
    public string? SignalName => ExitCode switch
    {
        EXIT_SIGTERM => "SIGTERM",
        EXIT_SIGINT => "SIGINT",
        EXIT_SIGHUP => "SIGHUP",
        _ => null,
    };

    /// <summary>Stops listening: the signals have their usual effect again.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }

    private void Receive(PosixSignalContext context, int exitCode)
    {
        // Only the first is held back; a second finds the code set and lets the signal end the process.
        if (Interlocked.CompareExchange(ref _exitCode, exitCode, 0) == 0)
            context.Cancel = true;
    }
}
