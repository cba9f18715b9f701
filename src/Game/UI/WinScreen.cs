using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>Shown when a level is complete: on to the next customer, or back to the menu.</summary>
public sealed class WinScreen : GuiScreen
{
    /// <summary>Calls the next customer.</summary>
    [Authored] internal Button? nextLevel;

    /// <summary>Goes back to the main menu.</summary>
    [Authored] internal Button? menu;
}
