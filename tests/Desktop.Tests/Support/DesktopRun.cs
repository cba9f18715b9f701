using System.Numerics;
using System.Runtime.CompilerServices;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Desktop.Tests.Support;

/// <summary>What a run in a real window left: the runtime, its exit code and the screenshot of its last frame.</summary>
internal sealed record RunResult(Runtime Runtime, int ExitCode, Screenshot Screenshot);

/// <summary>Runs a small scene in a real window through <see cref="DesktopHost.Run(Runtime, DesktopRunOptions)"/>.</summary>
internal static class DesktopRun
{
    /// <summary>
    /// Screenshots are kept beside the test binaries, named after the test, to be looked at. The folder is made
    /// on first use: a fresh clone does not have it.
    /// </summary>
    public static string ScreenshotPath(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }

    public static RunResult Scene(
        Action<Scene> build,
        int frames = 3,
        int width = 540,
        int height = 960,
        Action<Runtime, InterfaceDrawList>? overlay = null,
        Runtime? runtime = null,
        WindowAhead? ahead = null,
        [CallerMemberName] string name = "")
    {
        runtime ??= new Runtime(new NullHostPlatform(), SystemLanguage.English);
        runtime.Scenes.Add("Test", build);
        runtime.Scenes.Load("Test");
        var path = ScreenshotPath(name);
        if (File.Exists(path))
            File.Delete(path);
        var code = DesktopHost.Run(
            runtime,
            new DesktopRunOptions { Frames = frames, ScreenshotPath = path, Width = width, Height = height, Ahead = ahead },
            overlay is null ? null : inner => new OverlayRenderer(inner, overlay));
        Assert.Equal(ExitCodes.EXIT_OK, code);
        return new RunResult(runtime, code, Screenshot.Load(path));
    }

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static Camera AddCamera(Scene scene, Vector3 position, Vector3 target, Color background, float fieldOfView = 60f)
    {
        var camera = scene.CreateObject("Camera").AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.Background = background;
        });
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        return camera;
    }

    /// <summary>A light that leaves lit surfaces showing exactly their own colour: white ambient, no direct light.</summary>
    public static void AddFlatLight(Scene scene) =>
        scene.CreateObject("Light").AddComponent<DirectionalLight>(l =>
        {
            l.Intensity = 0f;
            l.Ambient = Color.White;
        });

    public static DirectionalLight AddSun(Scene scene, Vector3 direction, float intensity = 1f) =>
        scene.CreateObject("Sun").AddComponent<DirectionalLight>(l =>
        {
            l.Intensity = intensity;
            l.Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        });

    public static MeshRenderer AddMesh(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var renderer = scene.CreateObject(name).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = [material];
        });
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>
    /// A texture whose quarters tell its corners apart: bottom red, green; top blue, white. Each quarter is
    /// <paramref name="quarter"/> pixels wide, so filtering blends colours only near the quarters' borders.
    /// </summary>
    public static Texture2D CornerTexture(int quarter = 1)
    {
        var texture = new Texture2D(2 * quarter, 2 * quarter, "corners");
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var color = (x < quarter, y < quarter) switch
                {
                    (true, true) => new Color32(255, 0, 0),
                    (false, true) => new Color32(0, 255, 0),
                    (true, false) => new Color32(0, 0, 255),
                    _ => new Color32(255, 255, 255),
                };
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture2D Solid(int width, int height, Color32 color, string name = "solid")
    {
        var texture = new Texture2D(width, height, name);
        Array.Fill(texture.Pixels, color);
        texture.MarkChanged(new RectInt(0, 0, width, height));
        texture.Apply();
        return texture;
    }

    /// <summary>Hands each frame's extra interface commands to the drawing, after layout has filled the list.</summary>
    private sealed class OverlayRenderer(IFrameRenderer inner, Action<Runtime, InterfaceDrawList> overlay) : IFrameRenderer
    {
        public void Render(Runtime runtime)
        {
            overlay(runtime, runtime.Interface.DrawList);
            inner.Render(runtime);
        }
    }
}
