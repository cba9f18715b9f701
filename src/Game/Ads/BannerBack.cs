using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Ads;

/// <summary>Sizes a background element under the banner: its minimum height follows the banner height.</summary>
public sealed class BannerBack : BannerFollower
{
    /// <summary>The element whose minimum height is set.</summary>
    [Authored] internal LayoutElement? _bannerContainer;

    /// <summary>Sets the background's minimum height for a banner of <paramref name="size"/> canvas units (0 for none).</summary>
    public override void SetImageSize(float size)
    {
        if (!_bannerContainer.IsAlive())
            return;
        if (size > 0f)
        {
            Log.Info("Set banner size 4: " + size.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _bannerContainer.MinHeight = size * _backHeightMultiplier;
        }
        else
            _bannerContainer.MinHeight = 0f;
    }
}
