using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>A popup with a restart button. Nothing in the game shows it yet, and its button has no action.</summary>
public sealed class LosePopup : GuiScreen
{
    /// <summary>Offers a restart.</summary>
    [Authored] internal Button? _restart;

    protected override void OnFirstFrame()
    {
        Listen(_restart, OnRestart);
    }

    // The game has no way to lose yet, so there is nothing to restart.
    private static void OnRestart()
    {
    }
}
