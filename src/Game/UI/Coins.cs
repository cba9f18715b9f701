using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Progress;

namespace ShineStand.Game.UI;

/// <summary>The money label: shows the stored money from its first frame on and follows every change.</summary>
public sealed class Coins : Component, IChangeMoneyListener
{
    /// <summary>The label that shows the money.</summary>
    [Authored] internal TextLabel? _text;

    /// <summary>
    /// The money as the label writes it: the shortest general form of the float, so whole amounts have no
    /// decimal point and others the digits they need. The invariant culture keeps it the same on every machine
    /// ("12.5", never "12,5"), like the other numbers the game writes.
    /// </summary>
    public static string Format(float money) => money.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the new money into the label.</summary>
    public void OnMoneyChange(float newValue) => Write(newValue);

    protected override void OnFirstFrame()
    {
        Write(StaticData.Money);
        StaticData.AddChangeMoneyListener(this);
    }

    protected override void OnDestroyed() => StaticData.RemoveChangeMoneyListener(this);

    private void Write(float value)
    {
        if (_text.IsAlive())
            _text.Text = Format(value);
    }
}
