using ShineStand.Engine.UI;

namespace ShineStand.Game.Ads;

/// <summary>Pulls its element's bottom edge up by the banner height, so nothing it holds sits under the banner.</summary>
public sealed class BannerOffset : BannerFollower
{
    /// <summary>Sets the element's vertical size offset to minus the banner's <paramref name="size"/> (canvas units) times the multiplier.</summary>
    public override void SetImageSize(float size)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null)
            return;
        var offset = size > 0f ? size * _backHeightMultiplier : 0f;
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, -offset);
    }
}
