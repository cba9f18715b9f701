/*
 * Sends real mouse and keyboard input to a running window through an external tool and counts what
 * arrives. The test builds a scene with one button and a Recorder, which starts the tool once the
 * window is up, counts clicks and key releases, and quits when both counts are reached. The
 * assertions read the Recorder after the host returns.
 */
using System.Diagnostics;
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Input;
using ShineStand.Engine.UI;

namespace ShineStand.Desktop.Tests;

/// <summary>A click and a key tap whose press and release come back to back, within one poll of the window, still arrive.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class QuickClickTests
{
    private const string XDOTOOL = "/usr/bin/xdotool";
    /// <summary>
    /// Serves as both the window's title and the tool's search pattern, so it must hold no spaces,
    /// at which the script is split.
    /// </summary>
    private const string TITLE = "ShineStand-quick-click-test";

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void A_back_to_back_click_clicks_a_button_and_a_key_tap_is_released()
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        Recorder? recorder = null;
        runtime.Scenes.Add("Test", scene =>
        {
            recorder = scene.CreateObject("Recorder").AddComponent<Recorder>();
            var canvas = scene.CreateCanvas("Canvas", new Vector2(400f, 500f));
            // A 200 by 100 button centred at (200, 250) on a canvas as large as the window, right
            // where the tool moves the mouse.
            var button = canvas.CreateElement("Button", r => r.Place(Vector2.Zero, new Vector2(200f, 100f), new Vector2(200f, 250f), new Vector2(0.5f, 0.5f)));
            button.AddComponent<Image>();
            button.AddComponent<Button>().Click.Add(() => recorder!.Clicks++);
        });
        runtime.Scenes.Load("Test");

        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = 900, Width = 400, Height = 500, Title = TITLE });

        Assert.Equal(ExitCodes.EXIT_OK, code);
        var seen = recorder!;
        Assert.Equal(0, seen.Tool!.ExitCode);
        Assert.Equal(3, seen.Clicks);
        Assert.Equal(2, seen.SpaceReleases);
    }

    private sealed class Recorder : Component
    {
        public Process? Tool;
        public int Clicks;
        public int SpaceReleases;

        protected override void OnFrame()
        {
            var runtime = Runtime!;
            if (runtime.Time.FrameCount == 5)
                Tool = StartTool();
            if (Input.KeyReleased(Key.Space))
                SpaceReleases++;
            // Waits for the tool to exit, so that its exit code can be read afterwards. If input
            // was lost, the run ends after frame 800 and the count assertions report it.
            if (Tool is { HasExited: true } && (Clicks >= 3 && SpaceReleases >= 2 || runtime.Time.FrameCount > 800))
                runtime.Application.Quit();
        }

        private static Process StartTool()
        {
            // xdotool sends each click's press and release with no pause between them.
            var start = new ProcessStartInfo(XDOTOOL) { UseShellExecute = false };
            // Three clicks and two taps of space match the expected counts; change them together.
            // The pauses separate one click or tap from the next, not a press from its release.
            var script = $"search --sync --name ^{TITLE}$ windowfocus %1 sleep 0.3 mousemove --window %1 200 250 sleep 0.2 click 1 sleep 0.2 click 1 sleep 0.2 click 1 sleep 0.2 key space sleep 0.2 key space sleep 0.3";
            foreach (var argument in script.Split(' '))
                start.ArgumentList.Add(argument);
            return Process.Start(start)!;
        }
    }
}
