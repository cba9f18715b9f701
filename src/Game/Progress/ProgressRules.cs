using ShineStand.Engine.Storage;

namespace ShineStand.Game.Progress;

/// <summary>
/// What the stored progress may hold to be shown: a damaged or hand-edited file with coins "NaN" or a level
/// of -5 gives that key its default instead of showing it to the player.
/// </summary>
public static class ProgressRules
{
    /// <summary>The most money, either way, the game shows.</summary>
    public const float MONEY_LIMIT = 1e9f;

    /// <summary>The highest shown level number accepted: far beyond what a player could reach, one customer at a time.</summary>
    public const int SHOWN_LEVEL_LIMIT = 1_000_000;

    /// <summary>The key under which the privacy consent is kept, an integer.</summary>
    public const string PRIVACY_POLICY_ACCEPTED = "PrivacyPolicyAccepted";

    /// <summary>The rules for a game of <paramref name="levelCount"/> configured levels.</summary>
    public static IReadOnlyList<PreferenceRule> For(int levelCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelCount);
        return
        [
            PreferenceRule.Float(GameKeys.COINS, -MONEY_LIMIT, MONEY_LIMIT),
            // The level flow stops raising the level index at the number of levels; a player who had gone further in
            // a longer table goes on from its last level, not from the first.
            PreferenceRule.IntCapped(GameKeys.CURRENT_LEVEL, 0, levelCount),
            PreferenceRule.Int(GameKeys.FAKE_CURRENT_LEVEL, 1, SHOWN_LEVEL_LIMIT),
            PreferenceRule.Int(GameKeys.FIRST_LOAD),
            PreferenceRule.Int(GameKeys.ADS_DISABLED),
            PreferenceRule.Int(PRIVACY_POLICY_ACCEPTED),
        ];
    }
}
