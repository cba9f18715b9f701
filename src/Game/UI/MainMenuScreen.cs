using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>The start menu; its play button is the only way into the first level.</summary>
public sealed class MainMenuScreen : GuiScreen
{
    /// <summary>Starts play.</summary>
    [Authored] internal Button? _playButton;
}
