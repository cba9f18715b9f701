using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShineStand.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY, or else a private Xvfb server that picks a
/// free display number itself and is stopped (gracefully, so it removes its lock and socket) when the tests end.
/// </summary>
internal static partial class TestDisplay
{
    private static readonly string[] SERVER_ARGUMENTS = ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"];

    private const string XVFB = "Xvfb";
    private const int SIGTERM = 15;
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(15);
    private static readonly Lock _lock = new();
    private static Process? _server;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable { get; } = FindUnavailableReason();

    /// <summary>True where the CI variable is set: there a test that cannot run fails instead of being skipped.</summary>
    public static bool InCi { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Why window tests are skipped: <see cref="Unavailable"/> outside CI, never in CI.</summary>
    public static string? SkipReason => InCi ? null : Unavailable;

    /// <summary>Makes sure DISPLAY names a running X server, starting Xvfb when there is none.</summary>
    public static void Ensure()
    {
        lock (_lock)
        {
            if (Unavailable is not null && InCi)
                throw new InvalidOperationException($"CI is set and the window tests cannot run: {Unavailable}");
            if (Unavailable is not null || HasDisplay() || _server is not null)
                return;
            var server = StartServer([]);
            _server = server.Process;
            SetDisplay(server.Display);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        }
    }

    /// <summary>
    /// Starts an Xvfb server of its own, with <paramref name="extra"/> arguments after the usual ones (such as
    /// "-extension GLX" for a server without OpenGL). The caller stops it with <see cref="StopServer"/>.
    /// </summary>
    public static (Process Process, string Display) StartServer(IEnumerable<string> extra)
    {
        var start = new ProcessStartInfo(FindOnPath(XVFB) ?? throw new InvalidOperationException("Xvfb is not installed (apt package xvfb)."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // With -displayfd the server chooses a free display and writes its number once it accepts clients.
        // Without -noreset it resets whenever its last client leaves, and a window opened during the reset
        // finds no display: tests that close one window and open the next at once hit that now and then.
        foreach (var argument in SERVER_ARGUMENTS.Concat(extra))
            start.ArgumentList.Add(argument);
        var server = Process.Start(start)!;
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(START_TIMEOUT);
        try
        {
            line.Wait();
        }
        catch (AggregateException)
        {
        }
        if (!line.IsCompletedSuccessfully || !int.TryParse(line.Result, out var display))
        {
            StopProcess(server);
            throw new InvalidOperationException($"Xvfb did not report a display within {START_TIMEOUT.TotalSeconds} seconds.");
        }
        return (server, $":{display}");
    }

    /// <summary>Stops a server of <see cref="StartServer"/>.</summary>
    public static void StopServer(Process server) => StopProcess(server);

    /// <summary>Stops the Xvfb server this process started, if any.</summary>
    public static void Stop()
    {
        lock (_lock)
        {
            if (_server is null)
                return;
            StopProcess(_server);
            _server = null;
        }
    }

    private static void StopProcess(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                _ = SendSignal(process.Id, SIGTERM);
                if (!process.WaitForExit(5000))
                    process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    private static string? FindUnavailableReason()
    {
        if (HasDisplay() || FindOnPath(XVFB) is not null)
            return null;
        return "No X display: DISPLAY is not set and Xvfb is not installed (apt package xvfb).";
    }

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    /// <summary>Sets DISPLAY for this process's managed code, its child processes and the native window library.</summary>
    private static void SetDisplay(string value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        // .NET keeps its own copy of the environment; the native side reads the C library's.
        if (OperatingSystem.IsLinux() && SetNativeEnvironment("DISPLAY", value, 1) != 0)
            throw new InvalidOperationException("DISPLAY could not be set for native code.");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
