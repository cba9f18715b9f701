namespace ShineStand.Platform.AdNetwork;

/// <summary>How the local advertising network behaves: its delays, sizes and the failures it can be told to make.</summary>
public sealed class LocalAdSettings
{
    /// <summary>Seconds (real time) from start until the network reports itself ready.</summary>
    public float InitDelay { get; set; } = 0.5f;

    /// <summary>Seconds (real time) a requested banner, interstitial or video takes to load.</summary>
    public float LoadDelay { get; set; } = 0.4f;

    /// <summary>Height a loaded banner reports, in density-independent units.</summary>
    public float BannerHeight { get; set; } = 50f;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float CloseCountdown { get; set; } = 3f;

    /// <summary>Seconds a rewarded video plays before the reward is granted.</summary>
    public float VideoLength { get; set; } = 5f;

    /// <summary>Every load fails.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Every rewarded video fails to play.</summary>
    public bool FailPlay { get; set; }

    /// <summary>Rewarded videos never become ready.</summary>
    public bool NoVideo { get; set; }
}
