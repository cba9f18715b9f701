using System.Diagnostics;
using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Scenes;

namespace ShineStand.Desktop.Tests;

/// <summary>
/// The work bench in a real window: a real mouse (xdotool) rubs a path over the shoe, and frames captured
/// before and after show the dirt gone along that path only.
/// </summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class WorkbenchTests
{
    private const string XDOTOOL = "/usr/bin/xdotool";
    private const string TITLE = "ShineStand-workbench-test";

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void Rubbing_a_path_over_the_shoe_clears_the_dirt_along_it_and_moves_the_progress()
    {
        var before = DesktopRun.ScreenshotPath("Workbench-before");
        var after = DesktopRun.ScreenshotPath("Workbench-after");
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        Rubber? rubber = null;
        runtime.Scenes.Add(WorkbenchScene.NAME, scene =>
        {
            WorkbenchScene.Build(scene);
            // Navy leather against brown mud: the colours tell dirt and shoe apart whatever the light does.
            scene.Find("Workbench")!.GetComponent<WorkbenchScene.Bench>()!.onlyColour = "shoe_navy";
            rubber = scene.CreateObject("Rubber").AddComponent<Rubber>();
        });
        runtime.Scenes.Load(WorkbenchScene.NAME);
        foreach (var path in new[] { before, after })
            File.Delete(path);

        // Stops by itself once the path has been rubbed; the frame limit only guards against a lost event.
        var code = DesktopHost.Run(
            runtime,
            new DesktopRunOptions { Frames = 1200, Width = 540, Height = 960, Title = TITLE, ScreenshotPath = after },
            inner => new ShotBefore(inner, () => rubber?.WantsBeforeShot == true, before));

        Assert.Equal(ExitCodes.EXIT_OK, code);
        var seen = rubber!;
        Assert.Equal(0, seen.Tool?.ExitCode);
        Assert.True(seen.Progress > 0f, $"the progress did not move: {seen.Progress}");
        var (shotBefore, shotAfter) = (Screenshot.Load(before), Screenshot.Load(after));

        // Where the path crossed dirt, the picture turned from mud to the navy of the shoe.
        Assert.True(seen.DirtyOnPath.Count >= 4, $"the path crossed only {seen.DirtyOnPath.Count} dirty spots");
        var cleaned = seen.DirtyOnPath.Count(p => BlueShare(shotAfter.At(p)) - BlueShare(shotBefore.At(p)) > 0.05f && Distance(shotBefore.At(p), shotAfter.At(p)) > 20f);
        Assert.True(cleaned >= seen.DirtyOnPath.Count * 3 / 4, $"only {cleaned} of {seen.DirtyOnPath.Count} dirty points on the path look clean");
        // Away from the path the dirt is still there.
        Assert.True(seen.DirtyAway.Count >= 4, $"only {seen.DirtyAway.Count} dirty points away from the path");
        var kept = seen.DirtyAway.Count(p => Distance(shotBefore.At(p), shotAfter.At(p)) < 12f);
        Assert.True(kept >= seen.DirtyAway.Count * 9 / 10, $"only {kept} of {seen.DirtyAway.Count} dirty points away from the path kept their look");
    }

    private static float BlueShare(Color32 c) => c.B / (float)Math.Max(1, c.R + c.G + c.B);

    private static float Distance(Color32 a, Color32 b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// Plans a path across the shoe on screen, notes which of its points (and of a parallel line well away
    /// from it) lie on dirt, asks for the picture before, rubs the path with the real mouse, then puts the
    /// brush back on its rack and ends the run, whose last frame is the picture after.
    /// </summary>
    private sealed class Rubber : Component
    {
        // Once the foot is up and the shoe can be worked.
        private const int PLAN_FRAME = 70;
        private const int RUB_FRAME = 74;
        private const float AWAY = 90f;

        private readonly List<Vector2> _path = [];
        private long _quitAt = -1;

        public Process? Tool { get; private set; }

        public bool WantsBeforeShot { get; private set; }

        public float Progress { get; private set; }

        public List<Vector2> DirtyOnPath { get; } = [];

        public List<Vector2> DirtyAway { get; } = [];

        protected override void OnFrame()
        {
            var runtime = Runtime!;
            var frame = runtime.Time.FrameCount;
            var bench = runtime.FindObjectOfType<WorkbenchScene.Bench>()!;
            if (frame == PLAN_FRAME)
            {
                Plan(runtime, bench.Shoe!);
                WantsBeforeShot = true;
            }
            else if (frame == PLAN_FRAME + 1)
                WantsBeforeShot = false;
            else if (frame == RUB_FRAME)
                Tool = StartTool(_path);
            else if (Tool is { HasExited: true } && _quitAt < 0)
            {
                Progress = bench.Progress;
                bench.Brush!.Deactivate();
                _quitAt = frame + 3;
            }
            // Once the brush's look has flown home too, so the picture after shows the shoe uncovered.
            else if (_quitAt > 0 && frame >= _quitAt && bench.Brush!.GetComponent<ToolMotion>() is not { IsFlying: true })
                runtime.Application.Quit();
        }

        private void Plan(Runtime runtime, Shoe shoe)
        {
            var camera = Camera.Main(runtime)!;
            var screen = runtime.Screen;
            Vector2 ScreenOf(Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world, screen.Width, screen.Height);
                return new Vector2(p.X, p.Y);
            }
            // Across the toe cap from side to side, in front of the laces (which cover the dirt under them).
            var middle = shoe.Transform.Find(ContentNames.SHOE_FOCUS)!.LocalPosition;
            var start = ScreenOf(shoe.Transform.TransformPoint(middle + new Vector3(0.05f, 0f, 0.1f)));
            var end = ScreenOf(shoe.Transform.TransformPoint(middle + new Vector3(-0.05f, 0f, 0.1f)));
            var across = Vector2.Normalize(new Vector2(end.Y - start.Y, start.X - end.X));
            var layer = shoe.GetLayer(TextureType.BigDirt)!;
            const int STEPS = 48;
            for (var i = 0; i <= STEPS; i++)
            {
                var point = Vector2.Lerp(start, end, (float)i / STEPS);
                if (!OnShoe(runtime, camera, point, out var dirty))
                    continue;
                _path.Add(point);
                if (dirty)
                    DirtyOnPath.Add(point);
                foreach (var side in new[] { -1f, 1f })
                {
                    var away = point + across * AWAY * side;
                    if (OnShoe(runtime, camera, away, out var dirtyAway) && dirtyAway)
                        DirtyAway.Add(away);
                }
            }

            bool OnShoe(Runtime runtime, Camera camera, Vector2 point, out bool dirty)
            {
                dirty = false;
                var ray = camera.ScreenPointToRay(point, runtime.Screen.Width, runtime.Screen.Height);
                if (!runtime.Physics.Raycast(ray, 200f, out var hit, MoveableTool.DRAW_LAYER) || hit.Collider != shoe.Collider)
                    return false;
                // The picture is judged where the mud is thick enough to hide the leather, not at the ragged edge
                // of a clod (alpha is the mud's thickness).
                var x = (int)(hit.TextureCoord.X * layer.Width);
                var y = (int)(hit.TextureCoord.Y * layer.Height);
                dirty = true;
                for (var dy = -2; dy <= 2; dy++)
                {
                    for (var dx = -2; dx <= 2; dx++)
                        dirty &= layer.GetPixel(Math.Clamp(x + dx, 0, layer.Width - 1), Math.Clamp(y + dy, 0, layer.Height - 1)).A > 150;
                }
                return true;
            }
        }

        private static Process StartTool(List<Vector2> path)
        {
            var start = new ProcessStartInfo(XDOTOOL) { UseShellExecute = false };
            var script = new List<string> { "search", "--sync", "--name", $"^{TITLE}$", "windowfocus", "%1", "sleep", "0.2" };
            var first = path[0];
            script.AddRange(["mousemove", "--window", "%1", Pixel(first.X), Pixel(first.Y), "sleep", "0.2", "mousedown", "1"]);
            foreach (var point in path)
                script.AddRange(["sleep", "0.04", "mousemove", "--window", "%1", Pixel(point.X), Pixel(point.Y)]);
            script.AddRange(["sleep", "0.2", "mouseup", "1"]);
            foreach (var argument in script)
                start.ArgumentList.Add(argument);
            return Process.Start(start)!;

            static string Pixel(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Writes one extra picture, of the frame in which <paramref name="wanted"/> first holds, besides the host's last one.</summary>
    private sealed class ShotBefore(IFrameRenderer inner, Func<bool> wanted, string path) : IFrameRenderer
    {
        private bool _taken;

        public void Render(Runtime runtime)
        {
            if (_taken || !wanted() || inner is not RaylibRenderer renderer)
            {
                inner.Render(runtime);
                return;
            }
            _taken = true;
            var (lastPath, last) = (renderer.ScreenshotPath, renderer.IsLastFrame);
            renderer.ScreenshotPath = path;
            renderer.IsLastFrame = true;
            try
            {
                inner.Render(runtime);
            }
            finally
            {
                (renderer.ScreenshotPath, renderer.IsLastFrame) = (lastPath, last);
            }
        }
    }
}
