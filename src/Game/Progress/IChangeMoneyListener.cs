namespace ShineStand.Game.Progress;

/// <summary>Hears every change of the player's money.</summary>
public interface IChangeMoneyListener
{
    /// <summary>The money has changed to <paramref name="newValue"/>, which is already stored.</summary>
    void OnMoneyChange(float newValue);
}
