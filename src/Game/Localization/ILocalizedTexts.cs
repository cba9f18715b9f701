namespace ShineStand.Game.Localization;

/// <summary>
/// The game's localised texts as a service, for code outside the game that draws words of its own (the local
/// stand-ins of <c>src/Platform</c>) and must show them in the player's language without knowing how the game
/// finds its text source.
/// </summary>
public interface ILocalizedTexts
{
    /// <summary>The text of <paramref name="key"/> in the current language; "" and an error line for a missing key.</summary>
    string GetLocalText(string key);
}
