using ShineStand.Engine.Core;

namespace ShineStand.Game.Progress;

/// <summary>Start-up component: marks the progress store initialised, keeps the display awake, tracks one pointer.</summary>
public sealed class Initializer : Component
{
    protected override void OnFirstFrame()
    {
        StaticData.Init();
        LiveRuntime.Screen.SleepTimeout = ScreenInfo.NEVER_SLEEP;
        Input.MultiTouchEnabled = false;
    }
}
