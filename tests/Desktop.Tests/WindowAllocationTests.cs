using System.Diagnostics;
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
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

    // The measure starts this many frames after the mouse went down: the window has loaded, warmed up and filled
    // its caches, and the spot under the mouse has been cleaned once.
    private const int WARM_UP = 90;
    private const int MEASURED = 300;

    // Only a run whose mouse never went down gets this far.
    private const int MAX_FRAMES = 3000;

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

        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = MAX_FRAMES, Width = 540, Height = 960, Title = TITLE });

        var seen = meter!;
        seen.StopTool();
        Assert.Equal(ExitCodes.EXIT_OK, code);
        Assert.True(seen.Done, $"the mouse went down at frame {seen.PressedAt} and the measure did not end within {MAX_FRAMES} frames");
        var total = seen.Allocated[MEASURED] - seen.Allocated[0];
        var busy = 0;
        for (var f = 1; f <= MEASURED; f++)
        {
            if (seen.Allocated[f] > seen.Allocated[f - 1])
                busy++;
        }
        output.WriteLine($"{total} bytes over {MEASURED} frames from frame {seen.PressedAt + WARM_UP}; {busy} frames allocated; held frames {seen.HeldFrames}");
        // Strokes that ended inside the measure would measure the release, not the rubbing.
        Assert.Equal(MEASURED, seen.HeldFrames);
        Assert.Equal(0, total);
    }

    /// <summary>
    /// Rubs the shoe with the real mouse and, from <see cref="WARM_UP"/> frames after the mouse went down, notes the
    /// thread's allocated bytes at the start of each of the next <see cref="MEASURED"/> frames; then ends the run. The
    /// measure follows the frames and not the clock, so a slow machine measures as many rubbing frames as a fast one.
    /// </summary>
    private sealed class Meter : Component
    {
        public readonly long[] Allocated = new long[MEASURED + 1];
        public int HeldFrames;
        public int PressedAt = -1;
        public bool Done;
        private Process? _tool;

        protected override void OnFrame()
        {
            var frame = (int)Runtime!.Time.FrameCount;
            if (frame == 60)
                _tool = StartTool(ShoeOnScreen());
            if (Done)
                return;
            if (PressedAt < 0)
            {
                if (Input.PointerHeld)
                    PressedAt = frame;
                return;
            }
            var at = frame - PressedAt - WARM_UP;
            if (at < 0)
                return;
            Allocated[at] = GC.GetAllocatedBytesForCurrentThread();
            if (at > 0 && Input.PointerHeld)
                HeldFrames++;
            if (at == MEASURED)
            {
                Done = true;
                Runtime.Application.Quit();
            }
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
            // Small strokes back and forth over one spot: it is cleaned once, then rubbed on as a player would. They
            // last minutes, longer than any run, however slow the machine: the test ends them.
            for (var i = 0; i < 5000; i++)
                script.AddRange(["sleep", "0.04", "mousemove", "--window", "%1", Pixel(at.X + (i % 2 == 0 ? 6f : -6f)), Pixel(at.Y)]);
            script.AddRange(["mouseup", "1"]);
            foreach (var argument in script)
                start.ArgumentList.Add(argument);
            return Process.Start(start)!;

            static string Pixel(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
