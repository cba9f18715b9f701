namespace ShineStand.Game.UI;

/// <summary>The panel over the game play: the money and the cleaning progress of the shoe.</summary>
public sealed class GameplayScreen : GuiScreen
{
}
