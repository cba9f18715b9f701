/*
 * Runs the host for a few frames with a capture folder and checks the pictures it leaves there.
 * MarkMoments marks named moments on chosen frames while the host also saves every fourth frame,
 * and the file names then show the numbering, the handling of repeats and the cleaning of names.
 * One picture is loaded to confirm that it holds the rendered scene.
 */
using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests;

[Collection(DesktopWindowCollection.NAME)]
public sealed class MomentCaptureTests
{
    [DesktopFact]
    public void Each_moment_is_pictured_once_in_order_beside_every_nth_frame()
    {
        using var temp = new TempFolder("moments");
        var folder = temp.Path;
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        runtime.Scenes.Add("Test", scene =>
        {
            DesktopRun.AddCamera(scene, new Vector3(0f, 1f, -4f), Vector3.Zero, new Color(0.2f, 0.6f, 0.3f));
            scene.CreateObject("Marker").AddComponent<MarkMoments>();
        });
        runtime.Scenes.Load("Test");
        // Eight frames at every fourth give pictures for 4 and 8. The moments fall on frames 2, 3
        // and 5, apart from those.
        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = 8, CaptureFolder = folder, CaptureEvery = 4 });

        Assert.Equal(ExitCodes.EXIT_OK, code);
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        // The second "menu" leaves no file and uses up no number, so the third moment is 03; "../o
        // d/d" is reduced to "odd".
        Assert.Equal(["01-menu.png", "02-rack.png", "03-odd.png", "frame-000004.png", "frame-000008.png"], files);
        // No size is set in the options, so 540 by 960 is the host's default.
        var shot = Screenshot.Load(Path.Combine(folder, "02-rack.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        ColorAssert.Near(new Color(0.2f, 0.6f, 0.3f), shot[270, 480], where: "the camera's background");
    }

    private sealed class MarkMoments : Component
    {
        protected override void OnFrame()
        {
            switch (Runtime!.Time.FrameCount)
            {
                case 2:
                    Runtime.Application.MarkMoment("menu");
                    break;
                case 3:
                    Runtime.Application.MarkMoment("rack");
                    Runtime.Application.MarkMoment("menu");
                    break;
                case 5:
                    // Only letters, digits and dashes reach the file name.
                    Runtime.Application.MarkMoment("../o d/d");
                    break;
            }
        }
    }
}
