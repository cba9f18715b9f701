using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

/// <summary>A headless run whose one scene holds a canvas built by the test, already laid out once.</summary>
internal sealed class InterfaceScene
{
    private InterfaceScene(HeadlessHost host, SceneObject canvas)
    {
        Host = host;
        Canvas = canvas;
    }

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; }

    public InterfaceSystem Interface => Host.Runtime.Interface;

    public IReadOnlyList<InterfaceDrawCommand> Commands => Interface.DrawList.Commands;

    public static InterfaceScene Create(Action<SceneObject> build, int width = 540, int height = 960, Vector2? reference = null, float match = 0.5f)
    {
        var host = new HeadlessHost(width, height);
        SceneObject? canvas = null;
        host.Runtime.Scenes.Add("Interface", scene =>
        {
            canvas = scene.CreateCanvas("Canvas", reference ?? new Vector2(540f, 960f), match);
            build(canvas);
        });
        host.Runtime.Scenes.Load("Interface");
        host.Step(2);
        return new InterfaceScene(host, canvas!);
    }

    /// <summary>A child element with a fixed size whose centre sits <paramref name="center"/> reference pixels from the canvas's bottom-left.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 center, Vector2 size) =>
        parent.CreateElement(name, r => r.Place(Vector2.Zero, size, center, new Vector2(0.5f, 0.5f)));

    public static SceneObject ButtonBox(SceneObject parent, string name, Vector2 center, Vector2 size, Action onClick)
    {
        var obj = Box(parent, name, center, size);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().Click.Add(onClick);
        return obj;
    }

    /// <summary>The window point of a canvas point (reference pixels, y up) while the window matches the reference size.</summary>
    public static Vector2 Screen(float x, float y, float windowHeight = 960f) => new(x, windowHeight - y);

    public InterfaceDrawCommand TextCommand(string text) => Commands.Single(c => c.Kind == InterfaceDrawKind.Text && c.Text == text);

    public static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"Expected {expected}, got {actual}.");
    }

    public static void AssertColor(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-4f, $"Expected {expected}, got {actual}.");
}
