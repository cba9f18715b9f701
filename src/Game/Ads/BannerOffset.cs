using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Ads;

/// <summary>Pulls its element's bottom edge up by the banner height, so nothing it holds sits under the banner.</summary>
public sealed class BannerOffset : Component
{
    /// <summary>How much more than the banner height the edge moves.</summary>
    [Authored] internal float _backHeightMultiplier = 1.15f;

    private UpdateBannerZone? _zone;

    /// <summary>Sets the element's vertical size offset to minus the banner's <paramref name="size"/> (canvas units) times the multiplier.</summary>
    public void SetImageSize(float size)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null)
            return;
        var offset = size > 0f ? size * _backHeightMultiplier : 0f;
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, -offset);
    }

    protected override void OnFirstFrame()
    {
        _zone = UpdateBannerZone.Instance;
        _zone.OnSetAdBannerHeight.Add(SetImageSize);
    }

    protected override void OnEnabled() => SetImageSize(UpdateBannerZone.Instance.AdBannerHeight);

    protected override void OnDestroyed()
    {
        if (_zone.IsAlive() && _zone.OnSetAdBannerHeight.Count > 0)
            _zone.OnSetAdBannerHeight.Remove(SetImageSize);
    }
}
