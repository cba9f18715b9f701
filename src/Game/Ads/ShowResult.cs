namespace ShineStand.Game.Ads;

/// <summary>How a rewarded video ended.</summary>
public enum ShowResult
{
    /// <summary>No video played, or it could not load or play.</summary>
    Failed = 0,

    /// <summary>The player closed the video before the reward.</summary>
    Skipped = 1,

    /// <summary>The player watched it and earned the reward.</summary>
    Finished = 2,
}
