using System.Diagnostics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;

namespace ShineStand.Desktop.Tests;

/// <summary>What a desktop player expects of the window, tried with real window events (xdotool).</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class WindowBehaviourTests
{
    private const string XDOTOOL = "/usr/bin/xdotool";

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void The_window_opens_where_and_as_large_as_the_player_left_it()
    {
        using var temp = new TempFolder("window");
        var folder = temp.PathOf("config");
        var file = Path.Combine(folder, "window.json");
        var first = Run("ShineStand-place-1", file, "windowsize --sync %1 420 640 windowmove --sync %1 30 40 sleep 0.3");
        Assert.Equal((420, 640), first.Size);
        Assert.True(File.Exists(file), "the placement was not written");
        Assert.False(File.Exists(file + ".tmp"));

        var second = Run("ShineStand-place-2", file, "sleep 0.2");
        Assert.Equal((420, 640), second.FirstSize);
    }

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void F11_fills_the_screen_and_gives_the_window_back_at_its_size()
    {
        var seen = Run("ShineStand-fullscreen", null, "key F11 sleep 0.5", probe: "sleep 0.3 key F11 sleep 0.5");

        Assert.Equal((1280, 1024), seen.ProbedSize);
        Assert.Equal((400, 500), seen.Size);
    }

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void While_the_window_is_away_the_game_waits_and_goes_on_where_it_was()
    {
        var seen = Run("ShineStand-pause", null, "windowunmap --sync %1 sleep 1.2 windowmap --sync %1 windowfocus --sync %1 sleep 0.4");

        Assert.True(seen.LongestGap > TimeSpan.FromSeconds(0.8), $"frames went on while the window was away (longest gap {seen.LongestGap})");
        Assert.True(seen.GameTimeOverGap < 0.05f, $"the game's clock ran {seen.GameTimeOverGap} s over the pause");
    }

    private static Watcher Run(string title, string? placementFile, string script, string? probe = null)
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        Watcher? watcher = null;
        runtime.Scenes.Add("Test", scene => watcher = scene.CreateObject("Watcher").AddComponent<Watcher>(w =>
        {
            w.Script = $"search --sync --name ^{title}$ windowfocus --sync %1 sleep 0.2 {script}";
            w.Probe = probe;
            w.Title = title;
        }));
        runtime.Scenes.Load("Test");

        // No frame limit: the run is the player's, and the watcher ends it.
        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Width = 400, Height = 500, Title = title, PlacementFile = placementFile });

        Assert.Equal(DesktopHost.EXIT_OK, code);
        Assert.Equal(0, watcher!.ToolExit);
        return watcher;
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
        public double GameTimeOverGap;
        public int ToolExit = -1;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private TimeSpan _last;
        private double _lastGameTime;
        private Process? _tool;
        private bool _probing;

        protected override void OnFrame()
        {
            var runtime = Runtime!;
            var now = _clock.Elapsed;
            if (runtime.Time.FrameCount > 3 && now - _last > LongestGap)
            {
                LongestGap = now - _last;
                GameTimeOverGap = runtime.Time.Time - _lastGameTime;
            }
            _last = now;
            _lastGameTime = runtime.Time.Time;
            Size = (runtime.Screen.Width, runtime.Screen.Height);
            if (runtime.Time.FrameCount == 3)
            {
                FirstSize = Size;
                _tool = Start(Script);
            }
            else if (_tool is { HasExited: true })
            {
                ToolExit = _tool.ExitCode;
                if (Probe is not null && !_probing)
                {
                    _probing = true;
                    ProbedSize = Size;
                    _tool = Start($"search --sync --name ^{Title}$ {Probe}");
                }
                else
                {
                    runtime.Application.Quit();
                }
            }
            if (now > TimeSpan.FromSeconds(30))
                runtime.Application.Quit();
        }

        private static Process Start(string script)
        {
            var start = new ProcessStartInfo(XDOTOOL) { UseShellExecute = false };
            foreach (var argument in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                start.ArgumentList.Add(argument);
            return Process.Start(start)!;
        }
    }
}
