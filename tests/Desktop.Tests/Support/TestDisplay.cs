using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShineStand.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY, or else a private Xvfb server started on a
/// free display number and stopped when the tests end.
/// </summary>
internal static partial class TestDisplay
{
    private const string XVFB = "Xvfb";
    private static readonly Lock _lock = new();
    private static Process? _server;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable { get; } = FindUnavailableReason();

    /// <summary>Makes sure DISPLAY names a running X server, starting Xvfb when there is none.</summary>
    public static void Ensure()
    {
        lock (_lock)
        {
            if (Unavailable is not null || HasDisplay() || _server is not null)
                return;
            for (var display = 90; display < 160; display++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{display}") || File.Exists($"/tmp/.X{display}-lock"))
                    continue;
                var server = Start(display);
                if (server is null)
                    continue;
                _server = server;
                SetDisplay($":{display}");
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return;
            }
            throw new InvalidOperationException("Xvfb did not start on any free display number from :90 to :159.");
        }
    }

    /// <summary>Stops the Xvfb server this process started, if any.</summary>
    public static void Stop()
    {
        lock (_lock)
        {
            if (_server is null)
                return;
            try
            {
                if (!_server.HasExited)
                {
                    _server.Kill();
                    _server.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException)
            {
            }
            _server.Dispose();
            _server = null;
        }
    }

    private static string? FindUnavailableReason()
    {
        if (HasDisplay() || FindOnPath(XVFB) is not null)
            return null;
        return "No X display: DISPLAY is not set and Xvfb is not installed (apt package xvfb).";
    }

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static Process? Start(int display)
    {
        var start = new ProcessStartInfo(FindOnPath(XVFB)!)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var argument in new[] { $":{display}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);
        var server = Process.Start(start)!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (server.HasExited)
            {
                server.Dispose();
                return null;
            }
            if (File.Exists($"/tmp/.X11-unix/X{display}"))
                return server;
            Thread.Sleep(50);
        }
        server.Kill();
        server.Dispose();
        return null;
    }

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
}
