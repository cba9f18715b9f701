using System.Diagnostics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;
using ShineStand.Game.Progress;

namespace ShineStand.Desktop.Tests.App;

/// <summary>
/// The game process killed outright (SIGKILL) at random moments of an autoplay run, many times over one data
/// folder: after every kill the preference file reads back whole and the stored level never goes back, and at
/// the end the game starts on that folder and plays on.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const int KILLS = 15;
    private const string LEVEL_COMPLETED = "Autoplay completed";
    private static readonly TimeSpan RUN_LIMIT = TimeSpan.FromMinutes(3);
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, List<string>> _lines = [];

    private readonly TempFolder _temp = new("crash");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Killed_at_random_moments_the_progress_reads_back_whole_never_goes_back_and_plays_on()
    {
        var random = new Random(20261223);
        var level = 1;
        var moments = new List<string>();
        for (var kill = 0; kill < KILLS; kill++)
        {
            // From the first moments of the start to well into a level, where the stored level is written. Every
            // fifth kill comes just after a level was completed, whatever the machine's speed: a slow machine may
            // complete no level within the timed kills, and the writes of the level are what the kills are after.
            var afterLevel = kill % 5 == 4;
            var after = TimeSpan.FromMilliseconds(afterLevel ? random.Next(0, 30) : random.Next(100, 4000));
            var when = afterLevel ? $"{after.TotalMilliseconds} ms after a level" : $"{after.TotalMilliseconds} ms";
            using (var game = Start("--headless", "--autoplay", "--frames", "2000000000", "--data-dir", _temp.Path))
            {
                if (afterLevel)
                {
                    var completed = SpinWait.SpinUntil(
                        () => game.HasExited || Lines(game).Exists(l => l.Contains(LEVEL_COMPLETED, StringComparison.Ordinal)), RUN_LIMIT);
                    Assert.True(completed, $"The game completed no level within {RUN_LIMIT.TotalMinutes} minutes.");
                }
                Thread.Sleep(after);
                if (game.HasExited)
                    Assert.Fail($"The game ended by itself before the kill at {when} (exit code {game.ExitCode}): {string.Join("\n", Lines(game).TakeLast(10))}");
                game.Kill();
                Assert.True(game.WaitForExit(RUN_LIMIT), "The killed game did not end.");
            }

            var stored = ReadBack($"after the kill at {when}");
            Assert.True(stored >= level, $"The stored level went back from {level} to {stored} after the kill at {when}.");
            if (afterLevel)
                Assert.True(stored > level, $"The level completed before the kill at {when} was not stored: still {stored}.");
            level = stored;
            moments.Add($"{when} → level {stored}");
        }
        Assert.True(level > 1, $"No level was completed between the kills, so none of them met a write: {string.Join(", ", moments)}");

        using var final = Start("--headless", "--autoplay", "--levels", "1", "--frames", "2000000000", "--data-dir", _temp.Path);
        Assert.True(final.WaitForExit(RUN_LIMIT), "The game did not finish its level after the kills.");
        final.WaitForExit();
        Assert.Equal(0, final.ExitCode);
        // The ad controller logs a loaded banner at error level by design; that line is not a fault.
        Assert.DoesNotContain(Lines(final), l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Equal(level + 1, ReadBack("after the last run"));
    }

    /// <summary>Opens the folder's preferences as the next start would: no error, nothing set aside; the stored level.</summary>
    private int ReadBack(string when)
    {
        using var logs = Log.Capture();
        var store = new FilePreferenceStore(_temp.Path);
        Assert.True(logs.Errors.Count == 0, $"The preference file did not read back whole {when}: {string.Join("; ", logs.Errors)}");
        Assert.DoesNotContain(Directory.GetFiles(_temp.Path), f => f.Contains(".corrupt-", StringComparison.Ordinal));
        return store.GetInt(GameKeys.FAKE_CURRENT_LEVEL, 1);
    }

    private static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ShineStand.App.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        var process = new Process { StartInfo = start };
        // Both streams are read as they come, so a chatty run never fills its pipe and stalls.
        var lines = new List<string>();
        _lines.Add(process, lines);
        void Keep(object? sender, DataReceivedEventArgs e)
        {
            if (e.Data is null)
                return;
            lock (lines)
                lines.Add(e.Data);
        }
        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static List<string> Lines(Process process)
    {
        var lines = _lines.TryGetValue(process, out var kept) ? kept : [];
        lock (lines)
            return [.. lines];
    }
}
