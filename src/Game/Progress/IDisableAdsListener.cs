namespace ShineStand.Game.Progress;

/// <summary>Hears that advertising has been turned off.</summary>
public interface IDisableAdsListener
{
    void OnAdsDisabled();
}
