using System.Diagnostics;
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Content;
using ShineStand.Game.Scenes;
using Xunit.Abstractions;

namespace ShineStand.Desktop.Tests;

/// <summary>In steady state a frame in the window, drawing and all, allocates nothing: the shoe being rubbed included.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class WindowAllocationTests(ITestOutputHelper output)
{
    private const string XDOTOOL = "/usr/bin/xdotool";
    private const string TITLE = "ShineStand-allocation-test";

    // Frames before this one load, warm up and fill the caches.
    private const int FIRST_MEASURED = 150;
    private const int FRAMES = 450;

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void A_frame_of_the_work_bench_allocates_nothing_while_the_shoe_is_rubbed()
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        Meter? meter = null;
        runtime.Scenes.Add(WorkbenchScene.NAME, scene =>
        {
            WorkbenchScene.Build(scene);
            meter = scene.CreateObject("Meter").AddComponent<Meter>();
        });
        runtime.Scenes.Load(WorkbenchScene.NAME);

        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = FRAMES, Width = 540, Height = 960, Title = TITLE });

        var seen = meter!;
        seen.StopTool();
        Assert.Equal(DesktopHost.EXIT_OK, code);
        var perFrame = new long[FRAMES];
        for (var f = FIRST_MEASURED + 1; f < FRAMES; f++)
            perFrame[f] = seen.Allocated[f] - seen.Allocated[f - 1];
        var total = seen.Allocated[FRAMES - 1] - seen.Allocated[FIRST_MEASURED];
        var busy = perFrame.Count(b => b > 0);
        output.WriteLine($"{total} bytes over {FRAMES - 1 - FIRST_MEASURED} frames; {busy} frames allocated; held frames {seen.HeldFrames}");
        Assert.True(seen.HeldFrames > 150, $"the mouse was held in only {seen.HeldFrames} measured frames");
        Assert.Equal(0, total);
    }

    /// <summary>Notes the thread's allocated bytes at the start of every frame and rubs the shoe with the real mouse.</summary>
    private sealed class Meter : Component
    {
        public readonly long[] Allocated = new long[FRAMES + 1];
        public int HeldFrames;
        private Process? _tool;

        protected override void OnFrame()
        {
            var frame = (int)Runtime!.Time.FrameCount;
            if (frame < Allocated.Length)
                Allocated[frame] = GC.GetAllocatedBytesForCurrentThread();
            if (frame > FIRST_MEASURED && Input.PointerHeld)
                HeldFrames++;
            if (frame == 60)
                _tool = StartTool(ShoeOnScreen());
        }

        /// <summary>Ends the strokes that outlast the run.</summary>
        public void StopTool()
        {
            if (_tool is { HasExited: false })
            {
                _tool.Kill();
                _tool.WaitForExit();
                // The killed strokes left the button down on the display the next test shares.
                Process.Start(XDOTOOL, "mouseup 1")!.WaitForExit();
            }
        }

        private Vector2 ShoeOnScreen()
        {
            var runtime = Runtime!;
            var shoe = runtime.FindObjectOfType<WorkbenchScene.Bench>()!.Shoe!;
            var focus = shoe.Transform.TransformPoint(shoe.Transform.Find(ContentNames.SHOE_FOCUS)!.LocalPosition);
            var p = Camera.Main(runtime)!.WorldToScreenPoint(focus, runtime.Screen.Width, runtime.Screen.Height);
            return new Vector2(p.X, p.Y);
        }

        private static Process StartTool(Vector2 at)
        {
            var start = new ProcessStartInfo(XDOTOOL) { UseShellExecute = false };
            var script = new List<string> { "search", "--sync", "--name", $"^{TITLE}$", "windowfocus", "%1" };
            script.AddRange(["mousemove", "--window", "%1", Pixel(at.X), Pixel(at.Y), "mousedown", "1"]);
            // Small strokes back and forth over one spot: it is cleaned once, then rubbed on as a player would.
            for (var i = 0; i < 400; i++)
                script.AddRange(["sleep", "0.04", "mousemove", "--window", "%1", Pixel(at.X + (i % 2 == 0 ? 6f : -6f)), Pixel(at.Y)]);
            script.AddRange(["mouseup", "1"]);
            foreach (var argument in script)
                start.ArgumentList.Add(argument);
            return Process.Start(start)!;

            static string Pixel(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
