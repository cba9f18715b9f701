using ShineStand.Engine.Core;

namespace ShineStand.Game.Ads;

/// <summary>Base of the layout pieces that follow the banner height: each new height the banner zone reports is handed to <see cref="SetImageSize"/>.</summary>
public abstract class BannerFollower : Component
{
    /// <summary>How much more than the banner height the element makes room for.</summary>
    [Authored] internal float _backHeightMultiplier = 1.15f;

    private UpdateBannerZone? _zone;

    /// <summary>Fits the element to a banner of <paramref name="size"/> canvas units (0 for none).</summary>
    public abstract void SetImageSize(float size);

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
