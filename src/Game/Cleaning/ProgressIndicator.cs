using System.Globalization;
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Tweening;
using ShineStand.Engine.UI;
using ShineStand.Game.Localization;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// The bar that shows how far the job on one shoe has come: one equal segment per cleaning stage, the icon of
/// each stage's tool where its segment begins, and the level number as the title. Every stage adds to the bar
/// exactly the progress it reports; a stage is done at the limit handed to <see cref="Init"/>.
/// </summary>
public sealed partial class ProgressIndicator : Component
{
    /// <summary>The bar; its minimum is expected to be 0.</summary>
    [Authored] internal Slider? slider;

    /// <summary>Length of the bar in the local units of the icons' parent; the icons are spread over it, centred on 0.</summary>
    [Authored] internal float sliderWidth;

    /// <summary>Shows the level number.</summary>
    [Authored] internal TextLabel? title;

    /// <summary>Fades the whole indicator.</summary>
    [Authored] internal GroupFader? canvasGroup;

    /// <summary>One icon per stage type; where two name the same type, the first counts.</summary>
    [Authored] internal IconData[] iconsData = [];

    /// <summary>
    /// Optional look: a mark over the part of the bar the open stage still has to fill, from the fill's end to the
    /// stage's end, never thinner than a few pixels, so a stage a hair short of done does not read as done.
    /// </summary>
    [Authored] internal Image? leftMark;

    /// <summary>The progress at which one stage is done, as <see cref="Init"/> was told.</summary>
    private float _stageLimit;

    /// <summary>The last progress reported in the current stage.</summary>
    internal float _oldProgress;

    /// <summary>Seconds of a fade in or out.</summary>
    internal readonly float _animDuration = 0.2f;

    /// <summary>
    /// Empties the bar for a shoe whose stages are <paramref name="tools"/>, each done at
    /// <paramref name="maxStageLimit"/>, and puts each stage's icon where its segment begins.
    /// </summary>
    public void Init(List<ToolType> tools, float maxStageLimit)
    {
        _oldProgress = 0f;
        _stageLimit = maxStageLimit;
        if (slider.IsAlive())
            slider.Value = 0f;

        foreach (var icon in iconsData ?? [])
        {
            if (icon?.image is { } image && image.IsAlive())
                image.SceneObject.SetActive(false);
        }

        // A stable sort of a copy: equal stages keep their places and the caller's list stays as it was.
        var sorted = (tools ?? []).OrderBy(tool => (int)tool).ToList();
        var count = sorted.Count;

        if (slider.IsAlive())
            slider.MaxValue = count * maxStageLimit;

        for (var i = 0; i < count; i++)
        {
            var icon = Array.Find(iconsData ?? [], data => data is not null && data.type == sorted[i]);
            if (icon?.image is not { } image || !image.IsAlive())
                continue;
            var position = image.LocalPosition;
            image.LocalPosition = new Vector3(-sliderWidth / 2f + i * (sliderWidth / count), position.Y, 0f);
            image.SceneObject.SetActive(true);
        }
    }

    /// <summary>Moves the bar by the change since the last report of the current stage; the bar stays within its range.</summary>
    public void SetProgress(float newProgress)
    {
        if (slider.IsAlive())
            slider.Value += newProgress - _oldProgress;
        _oldProgress = newProgress;
    }

    /// <summary>Starts a new stage, whose progress counts from 0.</summary>
    public void OnNextTool() => _oldProgress = 0f;

    /// <summary>Fades the indicator in.</summary>
    public void Show() => FadeTo(1f);

    /// <summary>Fades the indicator out.</summary>
    public void Hide() => FadeTo(0f);

    protected override void OnEnabled()
    {
        if (!title.IsAlive() || Runtime is not { } runtime)
            return;
        var level = DLocalizationManager.InstanceIn(runtime).GetLocalText(GameText.LEVEL);
        title.Text = level + " " + StaticData.CurrentFakeLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The thinnest the mark of what is left is drawn, in the bar's units.</summary>
    private const float LEFT_MARK_MIN = 9f;

    private const float LEFT_MARK_PERIOD = 1.2f;

    protected override void OnAfterFrame()
    {
        if (!leftMark.IsAlive() || leftMark.GetComponent<RectTransform>() is not { } mark)
            return;
        var open = slider.IsAlive() && slider.MaxValue > 0f && _stageLimit > 0f && _oldProgress < _stageLimit;
        if (!open)
        {
            // Folded away at the fill's end: nothing is left to mark while no stage is open.
            var at = slider.IsAlive() ? slider.NormalizedValue : 0f;
            mark.AnchorMin = new Vector2(at, 0f);
            mark.AnchorMax = new Vector2(at, 1f);
            leftMark.Color = leftMark.Color with { A = 0f };
            return;
        }
        // The stages before the open one added their whole length; the open one has added what it reported.
        var max = slider!.MaxValue;
        var end = Math.Clamp(slider.Value - Math.Max(_oldProgress, 0f) + _stageLimit, 0f, max) / max;
        var start = Math.Clamp(slider.Value / max, 0f, end);
        var width = mark.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { HasLayout: true } area ? area.Size.X : 0f;
        if (width > 0f && (end - start) * width < LEFT_MARK_MIN)
            start = Math.Max(end - LEFT_MARK_MIN / width, 0f);
        mark.AnchorMin = new Vector2(start, 0f);
        mark.AnchorMax = new Vector2(end, 1f);
        var glow = 0.5f + 0.5f * MathF.Sin((float)Time.UnscaledTime * MathF.Tau / LEFT_MARK_PERIOD);
        leftMark.Color = leftMark.Color with { A = 0.35f + 0.4f * glow };
    }

    // A running fade is left alone: of two that overlap, the later one ends later and has the last word.
    private void FadeTo(float alpha)
    {
        if (!canvasGroup.IsAlive() || canvasGroup.Runtime is null)
            return;
        var fader = canvasGroup;
        fader.FadeTo(alpha, _animDuration).OnComplete(() => fader.Alpha = alpha);
    }
}
