using ShineStand.Engine.Core;
using ShineStand.Engine.Tweening;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>
/// The in-game toast: a panel that fades in, stays and fades out on real time, so it also runs while the game
/// is paused. It is only ever made visible and invisible through its alpha; its object stays active and the
/// fader's input flags stay as authored.
/// </summary>
public sealed class CustomToast : Component
{
    /// <summary>Fades the whole panel.</summary>
    [Authored] internal GroupFader? canvasGroup;

    /// <summary>Shows the message.</summary>
    [Authored] internal TextLabel? text;

    /// <summary>Seconds the message stays fully visible.</summary>
    [Authored] internal float showTime = 0.8f;

    /// <summary>Seconds of the fade in and of the fade out.</summary>
    internal readonly float animaTime = 0.2f;

    /// <summary>Shows <paramref name="message"/>, cutting off a message still on screen.</summary>
    public void Show(string message)
    {
        var runtime = Runtime ?? throw new InvalidOperationException($"'{Name}' is not in a running scene, so it cannot show a toast.");
        runtime.Tweens.Kill(this);
        if (canvasGroup.IsAlive())
        {
            runtime.Tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
        }
        if (text.IsAlive())
            text.Text = message;
        if (!canvasGroup.IsAlive())
            return;
        runtime.Tweens.Sequence()
            .Append(runtime.Tweens.FadeTo(canvasGroup, 1f, animaTime))
            .AppendInterval(showTime)
            .Append(runtime.Tweens.FadeTo(canvasGroup, 0f, animaTime))
            .WithTarget(this)
            .WithRealTime();
    }

    protected override void OnFirstFrame()
    {
        if (canvasGroup.IsAlive())
            canvasGroup.Alpha = 0f;
    }
}
