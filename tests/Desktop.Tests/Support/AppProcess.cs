using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShineStand.Desktop.Tests.Support;

/// <summary>
/// The program run as a child process, its output lines kept as they come: for what only a whole process
/// shows (a crash inside the window library, a signal, an exit code).
/// </summary>
internal sealed partial class AppProcess : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromMinutes(2);
    private readonly Process _process;
    private readonly List<string> _lines = [];

    private AppProcess(Process process) => _process = process;

    public int Id => _process.Id;

    /// <summary>
    /// Starts the program with <paramref name="arguments"/>; <paramref name="environment"/> sets (or, with a
    /// null value, removes) variables. The stop signals get their default action back, whatever the test run
    /// inherited (a shell's background job ignores SIGINT).
    /// </summary>
    public static AppProcess Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("/usr/bin/env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--default-signal=INT,TERM,HUP");
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ShineStand.App.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        var process = new Process { StartInfo = start };
        var app = new AppProcess(process);
        process.OutputDataReceived += app.Keep;
        process.ErrorDataReceived += app.Keep;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return app;
    }

    /// <summary>Every line written so far, standard output and error together.</summary>
    public List<string> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    /// <summary>Waits for a line containing <paramref name="text"/>; false when the process ended or the time ran out first.</summary>
    public bool WaitForLine(string text) =>
        SpinWait.SpinUntil(() => _process.HasExited || Lines.Exists(l => l.Contains(text, StringComparison.Ordinal)), LIMIT)
        && Lines.Exists(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits for the end and gives the exit code.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(LIMIT))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not end within {LIMIT.TotalMinutes} minutes: {string.Join("\n", Lines.TakeLast(10))}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Sends a signal by its number (SIGHUP 1, SIGINT 2, SIGTERM 15).</summary>
    public void Signal(int signal) => Assert.Equal(0, SendSignal(_process.Id, signal));

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Keep(object? sender, DataReceivedEventArgs e)
    {
        if (e.Data is null)
            return;
        lock (_lines)
            _lines.Add(e.Data);
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
