using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Localization;

/// <summary>A rich text label to localise.</summary>
public sealed class LocalizedTextMP : Localized
{
    [Authored] internal RichTextLabel? text;

    /// <summary>Looks the key up (so a missing one is still reported) and writes the label if it is there.</summary>
    public override void Localize()
    {
        var value = LocalText(text);
        if (text.IsAlive())
            text.Text = value;
    }
}
