namespace ShineStand.Game.Localization;

/// <summary>The text keys the game's own code looks up.</summary>
public static class GameText
{
    /// <summary>Title of the progress indicator, followed by a space and the shown level number.</summary>
    public static readonly string LEVEL = "level";

    public static readonly string SCORE = "score";

    public static readonly string COMBO = "combo";

    public static readonly string TOTAL_SCORE = "Total_score";

    /// <summary>The loading word of the loading scene.</summary>
    public static readonly string LOADING = "loading";
}
