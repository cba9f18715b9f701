namespace ShineStand.Game.Ads;

/// <summary>The two kinds of full-screen advert.</summary>
public enum InterstitialType
{
    /// <summary>The advert for the start of the game scene.</summary>
    InterstitialStart = 0,

    /// <summary>The advert between levels.</summary>
    Interstitial = 1,
}
