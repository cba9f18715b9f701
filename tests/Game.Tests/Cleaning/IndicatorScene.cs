using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;
using ShineStand.Game.Tests.Progress;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>
/// A headless run whose scene holds the progress widget in a slot of a 540 × 960 canvas, with a progress
/// store of its own. Frames of 1/20 s make the 0.2 s fades end on a frame.
/// </summary>
internal sealed class IndicatorScene : IDisposable
{
    public const float BAR = ProgressIndicatorBuilder.DEFAULT_BAR_WIDTH;

    private readonly ProgressScope _progress = new();

    public IndicatorScene(SystemLanguage device = SystemLanguage.English, int shownLevel = 1, Action<SceneObject>? below = null)
    {
        StaticData.CurrentFakeLevel = shownLevel;
        Host = new HeadlessHost(language: device, frameTime: 0.05f);
        Host.Runtime.Scenes.Add("Bar", scene =>
        {
            var canvas = scene.CreateCanvas("Canvas", new Vector2(540f, 960f));
            below?.Invoke(canvas);
            var slot = canvas.CreateElement("ProgressIndicatorSlot", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(480f, 140f)));
            Indicator = ProgressIndicatorBuilder.Build(slot);
        });
        Host.Runtime.Scenes.Load("Bar");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ProgressIndicator Indicator { get; private set; } = null!;

    public Slider Slider => Indicator.slider!;

    public GroupFader Fader => Indicator.canvasGroup!;

    public string Title => Indicator.title!.Text;

    public Transform Icon(ToolType type) => Indicator.iconsData.Single(i => i.Type == type).Image!;

    public void Dispose() => _progress.Dispose();
}
