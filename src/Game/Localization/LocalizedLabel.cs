using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Localization;

/// <summary>A text label of some kind to localise; the plain and the rich label differ only in the label type.</summary>
public abstract class LocalizedLabel<TLabel> : Localized where TLabel : TextGraphic
{
    [Authored] internal TLabel? text;

    /// <summary>Looks the key up (so a missing one is still reported) and writes the label if it is there.</summary>
    public sealed override void Localize()
    {
        var value = LocalText(text);
        if (text.IsAlive())
            text.Text = value;
    }
}
