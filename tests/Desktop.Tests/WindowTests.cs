/*
 * Runs short games in a real desktop window and judges them by their pixels, exit code, logged
 * errors and state after the run. The cube test builds its scene with the DesktopRun helpers and
 * examines the screenshot they return. The others call DesktopHost.Run themselves, because the
 * exit code is what they are after. QuitAtFrame and FailAtFrame end a run from inside at a fixed
 * frame and note whether the quit callback still reached them.
 */
using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, so these tests and those of
/// WindowBehaviourTests do not have windows open at the same time.
/// </summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class WindowTests
{
    private static readonly Color SKY = new(0.55f, 0.75f, 0.9f);

    [DesktopFact]
    public void RendersALitCubeOnAColouredFloor()
    {
        Camera? camera = null;
        var result = DesktopRun.Scene(scene =>
        {
            camera = DesktopRun.AddCamera(scene, new Vector3(1.5f, 2.5f, -5f), new Vector3(0f, 0.4f, 0f), SKY);
            DesktopRun.AddSun(scene, new Vector3(-0.3f, -1f, 0.5f));
            DesktopRun.AddMesh(scene, "Floor", TestMeshes.Floor(6f), new Material("standard") { Color = new Color(0.35f, 0.7f, 0.35f) }, Vector3.Zero);
            DesktopRun.AddMesh(scene, "Cube", TestMeshes.Cube(1f), new Material("standard") { Color = new Color(0.85f, 0.25f, 0.2f) }, new Vector3(0f, 0.5f, 0f));
        });

        var shot = result.Screenshot;
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.Equal((540, 960), (result.Runtime.Screen.Width, result.Runtime.Screen.Height));
        // Finds the pixel of a world point through the scene's own camera, so the sample points
        // stay right if the camera is moved.
        Vector2 Pixel(Vector3 world)
        {
            var p = camera!.WorldToScreenPoint(world, shot.Width, shot.Height);
            return new Vector2(p.X, p.Y);
        }

        ColorAssert.Near(SKY, shot[270, 5], where: "at the top, behind everything");
        // This spot is clear of the cube, which spans −0.5 to 0.5, and of the side its shadow
        // would fall on, towards −x and +z. Light changes the exact colour, so only the lead of
        // green over the other channels is checked.
        var floor = shot.At(Pixel(new Vector3(-2f, 0f, -2f)));
        Assert.True(floor.G > floor.R + 40 && floor.G > floor.B + 40, $"The floor should be green: {floor}");
        // The cube has side 1 and its centre at y 0.5, so its top lies at y 1 and the face towards
        // the camera at z −0.5.
        var top = shot.At(Pixel(new Vector3(0f, 1f, 0f)));
        var front = shot.At(Pixel(new Vector3(0f, 0.5f, -0.5f)));
        Assert.True(top.R > top.G + 60 && front.R > front.G + 40, $"The cube should be red: top {top}, front {front}");
        // The sun shines down from the front: the top face catches more of it than the front face.
        Assert.True(ColorAssert.Luminance(top) > ColorAssert.Luminance(front) + 10, $"The top {top} should be lit brighter than the front {front}.");
    }

    [DesktopFact]
    public void QuittingEndsTheRunAfterThatFrameWithItsScreenshotAndTheQuitMoment()
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        QuitAtFrame? quitter = null;
        runtime.Scenes.Add("Test", scene => quitter = scene.CreateObject("Quitter").AddComponent<QuitAtFrame>());
        runtime.Scenes.Load("Test");
        using var temp = new TempFolder("quit");
        // The nested folder is not created here, so writing the screenshot has to make it.
        var path = temp.PathOf(Path.Combine("nested", "quit.png"));

        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = 300, ScreenshotPath = path, Width = 320, Height = 240 });

        Assert.Equal(ExitCodes.EXIT_OK, code);
        // The count stops at the quitting frame, well short of the 300 allowed, so no further
        // frame began. The screenshot must exist all the same.
        Assert.Equal(QuitAtFrame.FRAME, runtime.Time.FrameCount);
        Assert.True(quitter!.SawQuit);
        Assert.Equal((320, 240), (Screenshot.Load(path).Width, Screenshot.Load(path).Height));
        // After the run the runtime must no longer hold a renderer, as the window it drew to is
        // gone.
        Assert.Null(runtime.Renderer);
    }

    [DesktopFact]
    public void AnErrorInTheGameEndsTheRunWithItsExitCodeAndStillShutsDown()
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        FailAtFrame? failing = null;
        runtime.Scenes.Add("Test", scene => failing = scene.CreateObject("Failing").AddComponent<FailAtFrame>());
        runtime.Scenes.Load("Test");
        using var logs = Log.Capture();

        // The exception must not escape from Run: it comes back as an exit code, and the component
        // still gets its quit callback. Were it swallowed, the run would reach frame 30 and return
        // EXIT_OK.
        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = 30, Width = 200, Height = 200 });

        Assert.Equal(ExitCodes.EXIT_GAME_FAILED, code);
        Assert.True(failing!.SawQuit);
        Assert.Contains(logs.Errors, e => e.Contains("The game stopped on an error") && e.Contains(FailAtFrame.MESSAGE));
    }

    [DesktopFact]
    public void AScreenshotThatCannotBeWrittenIsAFailedRun()
    {
        // No scene is loaded, since two empty frames are enough to get to the screenshot.
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        var blocker = Path.GetTempFileName();
        using var logs = Log.Capture();

        // A file stands where the screenshot's folder would have to be.
        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = 2, ScreenshotPath = Path.Combine(blocker, "shot.png"), Width = 200, Height = 200 });

        // Deleted before the assertions, so a failing test leaves no file behind.
        File.Delete(blocker);
        Assert.Equal(ExitCodes.EXIT_SCREENSHOT_FAILED, code);
        Assert.Contains(logs.Errors, e => e.Contains("Screenshot"));
    }

    private sealed class QuitAtFrame : Component
    {
        /// <summary>
        /// Shared with the test, which expects the run to stop at exactly this count.
        /// </summary>
        public const long FRAME = 4;

        public bool SawQuit { get; private set; }

        protected override void OnFrame()
        {
            if (Runtime!.Time.FrameCount == FRAME)
                Runtime.Application.Quit();
        }

        protected override void OnApplicationQuit() => SawQuit = true;
    }

    private sealed class FailAtFrame : Component
    {
        /// <summary>
        /// The test looks for this text in the log, which shows that the exception's own message is
        /// reported and not just a general line.
        /// </summary>
        public const string MESSAGE = "broken on purpose";

        public bool SawQuit { get; private set; }

        protected override void OnFrame()
        {
            // Thrown on the third frame, so the failure comes from a game already running and not
            // from its start.
            if (Runtime!.Time.FrameCount == 3)
                throw new InvalidOperationException(MESSAGE);
        }

        protected override void OnApplicationQuit() => SawQuit = true;
    }
}
