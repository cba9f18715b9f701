/*
 * Opens the real desktop window, steers it from outside with xdotool and asserts on what a
 * component inside the game noted. Most tests go through Run, which loads a scene holding a
 * Watcher and blocks in DesktopHost.Run until the watcher quits the game. The Watcher starts the
 * script on frame 3, samples size, mute state and frame gaps while it works, and quits after the
 * script and an optional probe script have exited. Tests of remembering give two runs the same
 * placement file, so the second starts from what the first wrote. The icon test uses its own
 * component and a fixed number of frames.
 */
using System.Diagnostics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Input;

namespace ShineStand.Desktop.Tests;

/// <summary>What a desktop player expects of the window, tried with real window events (xdotool).</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class WindowBehaviourTests
{
    private const string XDOTOOL = "/usr/bin/xdotool";
    private const string XPROP = "/usr/bin/xprop";

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void The_window_opens_where_and_as_large_as_the_player_left_it()
    {
        using var temp = new TempFolder("window");
        var folder = temp.PathOf("config");
        var file = Path.Combine(folder, "window.json");
        // %1 is the window found by the search that Run puts in front, and --sync waits until the
        // change has taken effect. The last sleep leaves time for a frame at the new size before
        // the tool exits.
        var first = Run("ShineStand-place-1", file, "windowsize --sync %1 420 640 windowmove --sync %1 30 40 sleep 0.3");
        Assert.Equal((420, 640), first.Size);
        Assert.True(File.Exists(file), "the placement was not written");
        Assert.False(File.Exists(file + ".tmp"));

        var second = Run("ShineStand-place-2", file, "sleep 0.2");
        // FirstSize is taken before this run's script starts, so 420×640 can only come from the
        // placement file; otherwise Run's 400×500 would show.
        Assert.Equal((420, 640), second.FirstSize);
    }

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void F11_fills_the_screen_and_gives_the_window_back_at_its_size()
    {
        // The script's F11 leads into full screen, which is noted as ProbedSize when the script
        // exits. The probe's F11 leads back, and Size then holds the last frame's value.
        var seen = Run("ShineStand-fullscreen", null, "key F11 sleep 0.5", probe: "sleep 0.3 key F11 sleep 0.5");

        Assert.Equal((1280, 1024), seen.ProbedSize);
        Assert.Equal((400, 500), seen.Size);
    }

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void While_the_window_is_away_the_game_waits_and_goes_on_where_it_was()
    {
        // The window stays unmapped for about 1.2 s. If frames stop, one gap of about that length
        // is seen; if they went on, the gaps would stay far below 0.8 s.
        var seen = Run("ShineStand-pause", null, "windowunmap --sync %1 sleep 1.2 windowmap --sync %1 windowfocus --sync %1 sleep 0.4");

        Assert.True(seen.LongestGap > TimeSpan.FromSeconds(0.8), $"frames went on while the window was away (longest gap {seen.LongestGap})");
        // The game's clock is compared over that same gap. One ordinary step of about 0.017 s
        // passes, while a clock that counted the absence would have moved by more than a second.
        Assert.True(seen.GameTimeOverGap < 0.05f, $"the game's clock ran {seen.GameTimeOverGap} s over the pause");
    }

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void Full_screen_and_mute_are_remembered_with_the_window()
    {
        using var temp = new TempFolder("window");
        var file = temp.PathOf("window.json");
        var first = Run("ShineStand-keep-1", file, "key F11 sleep 0.5 key m sleep 0.3");
        Assert.Equal((1280, 1024), first.Size);
        Assert.True(first.Muted);
        // The stored size is the windowed 400×500, not the 1280×1024 on screen, so that leaving
        // full screen later has a size to return to. X and Y are zeroed because the test does not
        // fix where the window opens.
        Assert.Equal(new WindowPlacement(0, 0, 400, 500, FullScreen: true, Muted: true), WindowPlacement.Read(file)! with { X = 0, Y = 0 });

        // The script changes nothing, so the probed values show what came from the file. The probe
        // then switches both off, which the last frame and the rewritten file must show.
        var second = Run("ShineStand-keep-2", file, "sleep 0.5", probe: "key F11 sleep 0.5 key m sleep 0.3");
        Assert.Equal((1280, 1024), second.ProbedSize);
        Assert.True(second.MutedWhenProbed);
        Assert.Equal((400, 500), second.Size);
        Assert.False(second.Muted);
        Assert.Equal(new WindowPlacement(0, 0, 400, 500), WindowPlacement.Read(file)! with { X = 0, Y = 0 });
    }

    [DesktopTheory]
    // remembered 420×640; the size given for the run, and whether each side was given -> the window's first size
    [InlineData(500, 700, true, true, 500, 700)]
    [InlineData(500, 960, true, false, 500, 640)]
    [InlineData(540, 300, false, true, 420, 300)]
    [InlineData(540, 960, false, false, 420, 640)]
    public void A_size_given_for_the_run_wins_over_the_remembered_one(int width, int height, bool widthGiven, bool heightGiven, int firstWidth, int firstHeight)
    {
        using var temp = new TempFolder("window");
        var file = temp.PathOf("window.json");
        new WindowPlacement(30, 40, 420, 640).Write(file);

        // Each side is decided on its own: with 500×960 and only the width given, 500 is kept and
        // the height comes from the file as 640.
        var seen = Run("ShineStand-given", file, "sleep 0.2", options: o => o with { Width = width, Height = height, WidthGiven = widthGiven, HeightGiven = heightGiven });

        Assert.Equal((firstWidth, firstHeight), seen.FirstSize);
    }

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void F12_and_Ctrl_F12_of_the_window_library_write_nothing_and_F12_still_reaches_the_game()
    {
        var folder = Directory.GetCurrentDirectory();
        string[] Written() => [.. Directory.GetFiles(folder, "screenshot*.png"), .. Directory.GetFiles(folder, "screenrec*.gif")];
        var before = Written();

        // F12 goes down four times: once plain, twice with ctrl (the library's key for starting
        // and stopping a recording) and once held for 0.3 s. Each must count as one press and one
        // release.
        var seen = Run("ShineStand-f12", null, "key F12 sleep 0.3 key ctrl+F12 sleep 0.6 key ctrl+F12 sleep 0.3 keydown F12 sleep 0.3 keyup F12 sleep 0.3");

        // Pictures from before the run do not count. New ones are deleted before the assertion, or
        // a failed run would leave files that the next run takes for old ones.
        var written = Written().Except(before).ToArray();
        foreach (var file in written)
            File.Delete(file);
        Assert.Empty(written);
        Assert.Equal(4, seen.F12Presses);
        Assert.Equal(4, seen.F12Releases);
    }

    [DesktopFact(RequiresFile = XPROP)]
    public void The_window_carries_the_program_s_icon_in_each_size()
    {
        const string title = "ShineStand-icon";
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        IconReader? reader = null;
        runtime.Scenes.Add("Test", scene => reader = scene.CreateObject("Reader").AddComponent<IconReader>(r => r.Title = title));
        runtime.Scenes.Load("Test");

        // Five frames suffice, as IconReader asks on frame 3 while the window is still up.
        Assert.Equal(ExitCodes.EXIT_OK, DesktopHost.Run(runtime, new DesktopRunOptions { Frames = 5, Title = title }));

        // xprop prints a heading such as "Icon (16 x 16)" for each picture, and \1 demands equal
        // sides. Sorting makes the order of the pictures irrelevant, while a missing or doubled
        // size still fails.
        var sizes = System.Text.RegularExpressions.Regex.Matches(reader!.Output, @"Icon \((\d+) x \1\)").Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Order();
        Assert.Equal([16, 32, 48, 64, 128, 256], sizes);
    }

    /// <summary>
    /// Plays one run in a 400×500 window, which options may alter, and returns the watcher with its
    /// notes. A bad exit code of the host or the tool fails here, before a test reads those notes.
    /// </summary>
    private static Watcher Run(string title, string? placementFile, string script, string? probe = null, Func<DesktopRunOptions, DesktopRunOptions>? options = null)
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        Watcher? watcher = null;
        runtime.Scenes.Add("Test", scene => watcher = scene.CreateObject("Watcher").AddComponent<Watcher>(w =>
        {
            // The search must come first, since %1 refers to its result. ^ and $ demand the exact
            // title, and the focus is needed for the key presses to reach this window.
            w.Script = $"search --sync --name ^{title}$ windowfocus --sync %1 sleep 0.2 {script}";
            w.Probe = probe;
            w.Title = title;
        }));
        runtime.Scenes.Load("Test");

        // No frame limit: the run is the player's, and the watcher ends it.
        var run = new DesktopRunOptions { Width = 400, Height = 500, Title = title, PlacementFile = placementFile };
        var code = DesktopHost.Run(runtime, options?.Invoke(run) ?? run);

        Assert.Equal(ExitCodes.EXIT_OK, code);
        // ToolExit starts at -1, so a run cut off before its first script ended fails here too.
        Assert.Equal(0, watcher!.ToolExit);
        return watcher;
    }

    /// <summary>Reads the icon the window shows to the X server, once the window is up.</summary>
    private sealed class IconReader : Component
    {
        public string Title = "";
        public string Output = "";

        protected override void OnFrame()
        {
            if (Runtime!.Time.FrameCount != 3)
                return;
            var start = new ProcessStartInfo(XPROP) { UseShellExecute = false, RedirectStandardOutput = true };
            // The large -len keeps xprop from cutting the icon data short.
            foreach (var argument in new[] { "-name", Title, "-len", "100000000", "_NET_WM_ICON" })
                start.ArgumentList.Add(argument);
            using var tool = Process.Start(start)!;
            // Reading comes before waiting: the output is larger than a pipe holds, and xprop
            // would never exit with the pipe full.
            Output = tool.StandardOutput.ReadToEnd();
            tool.WaitForExit();
        }
    }

    /// <summary>Runs the window script, then the probe script, noting the screen's size and the gaps between frames.</summary>
    private sealed class Watcher : Component
    {
        public string Script = "";
        public string? Probe;
        public string Title = "";
        public (int, int) FirstSize;
        public (int, int) Size;
        public (int, int)? ProbedSize;
        public TimeSpan LongestGap;
        /// <summary>
        /// Game seconds that passed over LongestGap itself, not the largest such step of the run.
        /// </summary>
        public double GameTimeOverGap;
        public int ToolExit = -1;
        public bool Muted;
        public bool MutedWhenProbed;
        public int F12Presses;
        public int F12Releases;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private TimeSpan _last;
        private double _lastGameTime;
        private Process? _tool;
        private bool _probing;

        protected override void OnFrame()
        {
            var runtime = Runtime!;
            var now = _clock.Elapsed;
            // Gaps count only after frame 3, so a slow start is not taken for a pause.
            if (runtime.Time.FrameCount > 3 && now - _last > LongestGap)
            {
                LongestGap = now - _last;
                GameTimeOverGap = runtime.Time.Time - _lastGameTime;
            }
            _last = now;
            _lastGameTime = runtime.Time.Time;
            // Overwritten on each frame, so after the run Size and Muted tell the state of the
            // last one.
            Size = (runtime.Screen.Width, runtime.Screen.Height);
            Muted = runtime.Application.Platform is DesktopPlatform { Muted: true };
            if (runtime.Input.KeyPressed(Key.F12))
                F12Presses++;
            if (runtime.Input.KeyReleased(Key.F12))
                F12Releases++;
            if (runtime.Time.FrameCount == 3)
            {
                FirstSize = Size;
                _tool = Start(Script);
            }
            else if (_tool is { HasExited: true })
            {
                // Reached once per script: the first time may start the probe, whose exit code
                // later replaces this one; the second time quits.
                ToolExit = _tool.ExitCode;
                if (Probe is not null && !_probing)
                {
                    _probing = true;
                    ProbedSize = Size;
                    MutedWhenProbed = Muted;
                    // A new process knows nothing of the earlier %1, so the window is searched
                    // again. The focus is left as the first script set it.
                    _tool = Start($"search --sync --name ^{Title}$ {Probe}");
                }
                else
                {
                    runtime.Application.Quit();
                }
            }
            // Ends a run whose tool hangs, for example in a search that finds no window. It is
            // checked only when a frame runs.
            if (now > TimeSpan.FromSeconds(30))
                runtime.Application.Quit();
        }

        private static Process Start(string script)
        {
            var start = new ProcessStartInfo(XDOTOOL) { UseShellExecute = false };
            // No shell is involved, so ^ and $ arrive as they are. Splitting at spaces means that
            // a title must not contain one.
            foreach (var argument in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                start.ArgumentList.Add(argument);
            return Process.Start(start)!;
        }
    }
}
