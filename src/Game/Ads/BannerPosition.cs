namespace ShineStand.Game.Ads;

/// <summary>Where on the screen a banner sits.</summary>
public enum BannerPosition
{
    /// <summary>Along the bottom edge, centred.</summary>
    BottomCenter = 0,

    /// <summary>Along the top edge, centred.</summary>
    TopCenter = 1,
}
