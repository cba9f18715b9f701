/*
 * Opens a window whose scene holds one Recorder and lets xdotool act as the user. The Recorder
 * starts the tool from inside the frame loop, notes what the runtime reports in each frame and
 * quits when the last steps have arrived. The test reads its fields after DesktopHost.Run has
 * returned.
 */
using System.Diagnostics;
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Input;

namespace ShineStand.Desktop.Tests;

/// <summary>Real mouse, key and window events (sent with xdotool) reach the runtime's input and screen.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class InputAndScreenTests
{
    private const string XDOTOOL = "/usr/bin/xdotool";
    private const string TITLE = "ShineStand-input-test";

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void TheMouseIsThePointerKeysAreReportedOnReleaseAndTheScreenFollowsTheWindow()
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        // Set when the scene is built, and read only after the run.
        Recorder? recorder = null;
        runtime.Scenes.Add("Test", scene => recorder = scene.CreateObject("Recorder").AddComponent<Recorder>());
        runtime.Scenes.Load("Test");

        // Stops by itself once it has seen everything; the frame limit only guards against a lost event.
        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = 600, Width = 400, Height = 500, Title = TITLE });

        Assert.Equal(ExitCodes.EXIT_OK, code);
        var seen = recorder!;
        Assert.True(seen.PressedAt is not null, "The left button press never reached the pointer.");
        // The same point as in the tool's script, relative to the window, so the window's place on
        // the screen does not matter.
        Assert.Equal(new Vector2(120f, 340f), seen.PressedAt!.Value);
        Assert.True(seen.Released, "The left button release never reached the pointer.");
        Assert.True(seen.EscapeReleased, "The Escape release never reached the keys.");
        Assert.Equal((600, 700), seen.ResizedTo);
        Assert.Equal(96f, runtime.Screen.Dpi);
        // ExitCode can be read only from a process that has ended, which the Recorder waits for
        // before it quits.
        Assert.Equal(0, seen.Tool!.ExitCode);
    }

    private sealed class Recorder : Component
    {
        public Process? Tool;
        public Vector2? PressedAt;
        public bool Released;
        public bool EscapeReleased;
        public (int, int)? ResizedTo;

        protected override void OnFrame()
        {
            var runtime = Runtime!;
            // Equality starts the tool once, after the loop has drawn a few frames.
            if (runtime.Time.FrameCount == 5)
                Tool = StartTool();
            var input = runtime.Input;
            if (input.PointerPressed)
                PressedAt = input.PointerPosition;
            // Checked after the press, so a release counts only when a press came before it or in
            // the same frame.
            if (input.PointerReleased && PressedAt is not null)
                Released = true;
            if (input.KeyReleased(Key.Escape))
                EscapeReleased = true;
            // The window opens at 400×500, so this size can come only from the tool's last
            // command.
            if (runtime.Screen.Width == 600 && runtime.Screen.Height == 700)
                ResizedTo = (600, 700);
            // The pointer is left out on purpose of this condition: the script clicks first, so a
            // click not seen by now was lost, and the test's own message reports it without
            // waiting for frame 600.
            if (Tool is { HasExited: true } && ResizedTo is not null && EscapeReleased)
                runtime.Application.Quit();
        }

        private static Process StartTool()
        {
            var start = new ProcessStartInfo(XDOTOOL) { UseShellExecute = false };
            // Split at the spaces below, so no argument, the title included, may contain one. The
            // pauses keep press, release and key apart, so that they fall into different frames,
            // and the resize comes last because the click's position is meant for the first size.
            var script = $"search --sync --name ^{TITLE}$ windowfocus %1 sleep 0.2 mousemove --window %1 120 340 sleep 0.2 mousedown 1 sleep 0.3 mouseup 1 sleep 0.2 keydown Escape sleep 0.1 keyup Escape sleep 0.2 windowsize %1 600 700";
            foreach (var argument in script.Split(' '))
                start.ArgumentList.Add(argument);
            return Process.Start(start)!;
        }
    }
}
