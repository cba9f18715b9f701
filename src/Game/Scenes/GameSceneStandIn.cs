using ShineStand.Engine.Core;
using ShineStand.Game.UI;

namespace ShineStand.Game.Scenes;

/// <summary>
/// Holds the place of the game scene "Game" in the build order until the real one is registered there: the
/// game's screens, starting at the main menu.
/// </summary>
public static class GameSceneStandIn
{
    public const string NAME = "Game";

    public static void Build(Scene scene) => ScreenKit.BuildScreens(scene);
}
