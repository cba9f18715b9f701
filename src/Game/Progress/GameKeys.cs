namespace ShineStand.Game.Progress;

/// <summary>The preference keys of the player's progress.</summary>
public static class GameKeys
{
    public const string COINS = "coins";
    public const string CURRENT_LEVEL = "current_level";
    public const string FAKE_CURRENT_LEVEL = "fake_current_level";
    public const string FIRST_LOAD = "first_load";
    public const string ADS_DISABLED = "ads_disabled";

    // Declared for settings and skins the game does not have yet; nothing reads or writes them.
    public const string SOUND_SETTINGS = "sounds";
    public const string MUSIC_SETTINGS = "music";
    public const string VIBRATION = "vibration";
    public const string PRIVACY = "privacy";
    public const string CURRENT_SKIN = "current_skin";

    /// <summary>Prefix of a skin's unlocked flag; the skin's identifier follows it.</summary>
    public const string SKIN_UNLOCKED = "skin_";
}
