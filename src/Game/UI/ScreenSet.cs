using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>The screens of the game scene as <see cref="ScreenKit.BuildScreens"/> builds them.</summary>
/// <param name="Canvas">The canvas that holds every screen and the toast; it carries the manager.</param>
/// <param name="Manager">The screen manager, listing the four screens.</param>
/// <param name="MainMenu">The start menu, shown at start.</param>
/// <param name="Gameplay">The panel over the game play, hidden at start.</param>
/// <param name="ProgressIndicatorSlot">The empty element of the game-play screen where the progress indicator goes.</param>
/// <param name="Win">The level-complete screen, hidden at start.</param>
/// <param name="Lose">The lose popup, hidden at start.</param>
/// <param name="Toast">The in-game toast, invisible at rest.</param>
public sealed record ScreenSet(
    SceneObject Canvas,
    GuiManager Manager,
    MainMenuScreen MainMenu,
    GameplayScreen Gameplay,
    RectTransform ProgressIndicatorSlot,
    WinScreen Win,
    LosePopup Lose,
    CustomToast Toast);
