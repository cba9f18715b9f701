using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

/// <summary>
/// A headless run whose one scene holds a canvas built by the test, laid out once. <see cref="Behind"/> is a
/// full-window button under everything the test builds, so a test sees whether a press went through.
/// </summary>
internal sealed class ScreenStage
{
    private ScreenStage(HeadlessHost host, SceneObject canvas, Button behind)
    {
        Host = host;
        Canvas = canvas;
        Behind = behind;
        behind.Click.Add(() => BehindClicks++);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject Canvas { get; }

    /// <summary>A button that spans the window, under the built screens.</summary>
    public Button Behind { get; }

    public int BehindClicks { get; private set; }

    public static ScreenStage Create(Action<SceneObject> build, int width = 540, int height = 960, SystemLanguage language = SystemLanguage.English)
    {
        var host = new HeadlessHost(width, height, language: language);
        SceneObject? canvas = null;
        Button? behind = null;
        host.Runtime.Scenes.Add("Screens", scene =>
        {
            canvas = ScreenKit.CreateScreensCanvas(scene);
            var back = canvas.CreateElement("Behind", r => r.Stretch());
            back.AddComponent<Image>();
            behind = back.AddComponent<Button>();
            build(canvas);
        });
        host.Runtime.Scenes.Load("Screens");
        host.Step(2);
        return new ScreenStage(host, canvas!, behind!);
    }

    /// <summary>
    /// A plain screen of class <typeparamref name="T"/>: a full-window image that catches presses, its fader and the
    /// screen component, hidden (inactive, alpha 0, letting presses through) unless <paramref name="shown"/>.
    /// </summary>
    public static T PlainScreen<T>(SceneObject canvas, string name, bool shown = false) where T : GuiScreen, new()
    {
        var root = canvas.CreateElement(name, r => r.Stretch());
        root.AddComponent<Image>();
        var fader = root.AddComponent<GroupFader>(f =>
        {
            f.Alpha = shown ? 1f : 0f;
            f.BlocksInput = shown;
        });
        var screen = root.AddComponent<T>(s => s._canvasGroup = fader);
        root.SetActive(shown);
        return screen;
    }

    /// <summary>A press and release in the middle of the window.</summary>
    public void TapMiddle() => Host.Tap(new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f));

    /// <summary>A press and release in the middle of <paramref name="element"/>'s rectangle of the last layout.</summary>
    public void Tap(Component element)
    {
        Host.Tap(element.GetComponent<RectTransform>()!.ScreenRect.Center);
    }
}
