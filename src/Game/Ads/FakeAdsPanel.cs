using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Ads;

/// <summary>
/// The overlay that stands in for an advert while debugging: a message and up to three outcome buttons. Each
/// button reports its outcome and then closes the overlay through the closing operation of its opener.
/// </summary>
public sealed class FakeAdsPanel : Component
{
    /// <summary>Reports <see cref="cancelAction"/>; shown only when there is one.</summary>
    [Authored] internal Button? CancelButton;

    /// <summary>Reports <see cref="skippAction"/>; shown only when there is one.</summary>
    [Authored] internal Button? SkippButton;

    /// <summary>Reports <see cref="finishAction"/>; always shown.</summary>
    [Authored] internal Button? CloseButton;

    /// <summary>Shows the message.</summary>
    [Authored] internal TextLabel? fakeAdevertText;

    internal Action? finishAction;
    internal Action? cancelAction;
    internal Action? skippAction;
    internal Action? close;

    /// <summary>
    /// Fills the panel: the message, the three outcomes and the closing operation; the cancel and skip buttons
    /// show exactly when their outcome is given. Replaces everything an earlier call set.
    /// </summary>
    public void Init(string message, Action? finishAction, Action? cancelAction, Action? skippAction, Action? close)
    {
        if (fakeAdevertText.IsAlive())
            fakeAdevertText.Text = message;
        this.finishAction = finishAction;
        this.cancelAction = cancelAction;
        this.skippAction = skippAction;
        this.close = close;
        if (CancelButton.IsAlive())
            CancelButton.SceneObject.SetActive(cancelAction is not null);
        if (SkippButton.IsAlive())
            SkippButton.SceneObject.SetActive(skippAction is not null);
    }

    protected override void OnCreated()
    {
        CloseButton?.Click.Add(() => Report(finishAction));
        SkippButton?.Click.Add(() => Report(skippAction));
        CancelButton?.Click.Add(() => Report(cancelAction));
    }

    // Destroying an open (or once opened) panel counts as cancelling it.
    protected override void OnDestroyed() => Report(cancelAction);

    private void Report(Action? outcome)
    {
        outcome?.Invoke();
        close?.Invoke();
    }
}
