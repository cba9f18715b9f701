using System.Diagnostics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;
using ShineStand.Game.Progress;

namespace ShineStand.Desktop.Tests.App;

/// <summary>
/// The game process killed outright (SIGKILL) inside a write of its preferences, at each step of the write in
/// turn, many times over one data folder: after every kill the preference file reads back whole, the temporary
/// it was writing holds what the step had reached, the stored level never goes back, and at the end the game
/// starts on that folder and plays on. The kills come through the writer's crash point, not by the clock, so each
/// one lands where it is meant to.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    /// <summary>The exit code of a process killed by SIGKILL.</summary>
    private const int KILLED = 137;

    private static readonly TimeSpan RUN_LIMIT = TimeSpan.FromMinutes(3);
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, List<string>> _lines = [];

    private readonly TempFolder _temp = new("crash");

    public void Dispose() => _temp.Dispose();

    /// <summary>Each kill: the step of the write it lands in, and which write of the run that is.</summary>
    private static readonly (string Step, int Write)[] KILLS =
    [
        ("half", 1), ("created", 2), ("written", 3), ("flushed", 4), ("replaced", 5),
        ("half", 6), ("flushed", 7), ("replaced", 8), ("written", 9), ("half", 10),
    ];

    [Fact]
    public void Killed_inside_a_write_at_each_step_the_progress_reads_back_whole_never_goes_back_and_plays_on()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var level = 1;
        var moments = new List<string>();
        foreach (var (step, write) in KILLS)
        {
            var when = $"at '{step}' of write {write}";
            var before = File.Exists(PreferenceFile) ? File.ReadAllBytes(PreferenceFile) : null;
            using (var game = Start($"{FilePreferenceStore.FILE_NAME}:{step}:{write}", "--headless", "--autoplay", "--frames", "2000000000", "--data-dir", _temp.Path))
            {
                Assert.True(game.WaitForExit(RUN_LIMIT), $"The game was not killed {when} within {RUN_LIMIT.TotalMinutes} minutes.");
                game.WaitForExit();
                Assert.True(game.ExitCode == KILLED, $"The game ended {when} with exit code {game.ExitCode}, not killed: {string.Join("\n", Lines(game).TakeLast(10))}");
            }

            var temporaries = Directory.GetFiles(_temp.Path, FilePreferenceStore.FILE_NAME + ".*" + AtomicFile.TEMPORARY_SUFFIX);
            if (step == "replaced")
            {
                Assert.Empty(temporaries);
                Assert.NotEqual(before, File.ReadAllBytes(PreferenceFile));
            }
            else
            {
                // Killed before the rename: the file is as the last whole write left it, the new bytes are only in the temporary.
                var temporary = Assert.Single(temporaries);
                var staged = File.ReadAllBytes(temporary);
                if (step == "created")
                    Assert.Empty(staged);
                else if (step == "half")
                    Assert.False(ReadsWhole(staged), $"The temporary {when} holds a whole file.");
                else
                    Assert.True(ReadsWhole(staged), $"The temporary {when} does not hold the whole new file.");
                if (write == 1)
                    Assert.False(File.Exists(PreferenceFile), $"A preference file appeared {when}.");
            }

            var stored = ReadBack(when);
            Assert.True(stored >= level, $"The stored level went back from {level} to {stored} after the kill {when}.");
            Assert.Empty(Directory.GetFiles(_temp.Path, FilePreferenceStore.FILE_NAME + ".*" + AtomicFile.TEMPORARY_SUFFIX));
            level = stored;
            moments.Add($"{when} → level {stored}");
        }
        Assert.True(level > 1, $"No level was stored between the kills, so none of them met the level's write: {string.Join(", ", moments)}");

        using var final = Start(null, "--headless", "--autoplay", "--levels", "1", "--frames", "2000000000", "--data-dir", _temp.Path);
        Assert.True(final.WaitForExit(RUN_LIMIT), "The game did not finish its level after the kills.");
        final.WaitForExit();
        Assert.Equal(0, final.ExitCode);
        // The ad controller logs a loaded banner at error level by design; that line is not a fault.
        Assert.DoesNotContain(Lines(final), l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Equal(level + 1, ReadBack("after the last run"));
    }

    private string PreferenceFile => Path.Combine(_temp.Path, FilePreferenceStore.FILE_NAME);

    /// <summary>Whether <paramref name="bytes"/> are a preference file that opens without a fault.</summary>
    private static bool ReadsWhole(byte[] bytes)
    {
        var folder = Directory.CreateTempSubdirectory("shinestand-staged-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(folder, FilePreferenceStore.FILE_NAME), bytes);
            using var logs = Log.Capture();
            _ = new FilePreferenceStore(folder);
            return logs.Errors.Count == 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Opens the folder's preferences as the next start would (removing a leftover temporary): no error, nothing set aside; the stored level.</summary>
    private int ReadBack(string when)
    {
        using var logs = Log.Capture();
        var store = new FilePreferenceStore(_temp.Path);
        Assert.True(logs.Errors.Count == 0, $"The preference file did not read back whole {when}: {string.Join("; ", logs.Errors)}");
        Assert.DoesNotContain(Directory.GetFiles(_temp.Path), f => f.Contains(".corrupt-", StringComparison.Ordinal));
        return store.GetInt(GameKeys.FAKE_CURRENT_LEVEL, 1);
    }

    private static Process Start(string? crashAt, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["SHINESTAND_CRASH_AT"] = crashAt;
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
