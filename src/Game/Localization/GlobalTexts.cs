namespace ShineStand.Game.Localization;

/// <summary>The global text source of the runtime of the current flow, looked up at each call.</summary>
public sealed class GlobalTexts : ILocalizedTexts
{
    /// <inheritdoc/>
    public string GetLocalText(string key) => DLocalizationManager.Instance.GetLocalText(key);
}
