using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Hosting;

namespace ShineStand.Desktop.Tests.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end a run the orderly way, in a window and without one: the window's place is
/// written, the log's last line gives the exit code the shell expects (128 + the signal), and the log file
/// holds what a bug report needs, the window library's own messages included, none of them left on the terminal.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    private const int SIGHUP = 1;
    private const int SIGINT = 2;
    private const int SIGTERM = 15;

    private readonly TempFolder _temp = new("signal");

    private string Folder => _temp.Path;

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string, int, bool, int> Signals => new()
    {
        { "SIGTERM", SIGTERM, false, ExitCodes.EXIT_SIGTERM },
        { "SIGINT", SIGINT, false, ExitCodes.EXIT_SIGINT },
        { "SIGHUP", SIGHUP, false, ExitCodes.EXIT_SIGHUP },
        { "SIGTERM", SIGTERM, true, ExitCodes.EXIT_SIGTERM },
    };

    [DesktopTheory]
    [MemberData(nameof(Signals))]
    public void A_stop_signal_ends_the_run_the_orderly_way_with_its_exit_code(string name, int signal, bool headless, int exitCode)
    {
        var server = headless ? ((System.Diagnostics.Process, string)?)null : TestDisplay.StartServer([]);
        try
        {
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = server?.Item2 };
            // No frame limit: a run with one neither remembers the window nor is it what a player runs.
            string[] arguments = headless
                ? ["--headless", "--frames", "2000000000", "--data-dir", Folder]
                : ["--data-dir", Folder, "--width", "500", "--height", "700"];
            using var app = AppProcess.Start(arguments, environment);
            Assert.True(app.WaitForLine(headless ? "Banner LoadAd SUCCESS" : "First frame drawn"), string.Join("\n", app.Lines));

            app.Signal(signal);

            Assert.Equal(exitCode, app.WaitForExit());
            var log = File.ReadAllLines(Path.Combine(Folder, "logs", "shinestand.log"));
            Assert.Contains(log, l => l.EndsWith($"INFO {name} received: the game ends the orderly way.", StringComparison.Ordinal));
            Assert.EndsWith($"INFO ShineStand ends with exit code {exitCode}.", log[^1]);
            AssertFirstLineTellsTheMachine(log[0], headless);
            if (headless)
                return;
            var placement = File.ReadAllText(Path.Combine(Folder, "window.json"));
            Assert.Contains("\"width\":500", placement);
            // The library's messages and the sound system's are in the log, not on the terminal.
            Assert.DoesNotContain(app.Lines, l => l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("ALSA lib", StringComparison.Ordinal));
            Assert.DoesNotContain(log, l => l.Contains("The window has no icon", StringComparison.Ordinal));
        }
        finally
        {
            if (server is { } running)
                TestDisplay.StopServer(running.Item1);
        }
    }

    private void AssertFirstLineTellsTheMachine(string line, bool headless)
    {
        Assert.Matches(@"INFO ShineStand \S+ \(commit [0-9a-f]{7,}\) starting on ", line);
        Assert.Contains(".NET ", line);
        Assert.Contains(headless ? "no window (headless)" : "OpenGL ", line);
        Assert.Contains(headless ? "screen 540×960" : "window 500×700", line);
        Assert.Contains($"options: {(headless ? "--headless" : "--data-dir")}", line);
        Assert.Contains($"data in {Folder}", line);
    }
}
