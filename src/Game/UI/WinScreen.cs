using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Progress;

namespace ShineStand.Game.UI;

/// <summary>Shown when a level is complete: on to the next customer, or back to the menu; either asks for an advert.</summary>
public sealed class WinScreen : GuiScreen
{
    /// <summary>Calls the next customer.</summary>
    [Authored] internal Button? nextLevel;

    /// <summary>Goes back to the main menu.</summary>
    [Authored] internal Button? menu;

    protected override void OnFirstFrame()
    {
        Listen(nextLevel, OnNextLevel);
        Listen(menu, OnMenu);
    }

    private void OnNextLevel()
    {
        var screens = GuiManager.Instance;
        screens.HideScreen<WinScreen>();
        screens.ShowScreen<GameplayScreen>();
        if (GameManager.Instance is { } manager && manager.IsAlive())
            manager.NextLevel();
        AdsController.Instance?.Show(InterstitialType.Interstitial);
    }

    private void OnMenu()
    {
        var screens = GuiManager.Instance;
        screens.HideScreen<WinScreen>();
        screens.ShowScreen<MainMenuScreen>();
        AdsController.Instance?.Show(InterstitialType.Interstitial);
    }
}
