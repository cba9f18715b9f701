using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Progress;

namespace ShineStand.Game.UI;

/// <summary>The start menu; its play button is the only way into the first level.</summary>
public sealed class MainMenuScreen : GuiScreen
{
    /// <summary>Starts play.</summary>
    [Authored] internal Button? _playButton;

    protected override void OnFirstFrame()
    {
        Listen(_playButton, OnPlay);
    }

    private void OnPlay()
    {
        var screens = GuiManager.Instance;
        screens.ShowScreen<GameplayScreen>();
        screens.HideScreen<MainMenuScreen>();
        if (GameManager.Instance is { } manager && manager.IsAlive())
            manager.StartLevel();
    }
}
