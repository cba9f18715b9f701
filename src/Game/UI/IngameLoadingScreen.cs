using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>
/// A fading screen that shows "LOADING" with a dot more each second while it is shown, and raises
/// <see cref="LoadingComplete"/> once its time has passed; hiding it first means no completion.
/// </summary>
public sealed class IngameLoadingScreen : GuiScreen
{
    /// <summary>Seconds from showing the screen to <see cref="LoadingComplete"/>.</summary>
    [Authored] internal float loadTime;

    /// <summary>Shows "LOADING" with its dots.</summary>
    [Authored] internal TextLabel? loadText;

    /// <summary>Raised when the time has passed.</summary>
    public EventList LoadingComplete { get; } = new();

    protected override void OnEnabled()
    {
        StartRoutine(LoadingDots.Animate(loadText, "LOADING"));
        Invoke(OnCompleteLoading, loadTime);
    }

    protected override void OnDisabled() => CancelInvoke(OnCompleteLoading);

    private void OnCompleteLoading() => LoadingComplete.Raise();
}
