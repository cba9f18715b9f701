using ShineStand.Engine.Core;
using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;
using ShineStand.Game.Services;
using ShineStand.Game.UI;

namespace ShineStand.Game.Scenes;

/// <summary>
/// The objects that live across scene loads: the ad controller with its fake panel, the rewarded video
/// controller, the analytics reporter and the banner zone. Any scene may build them; each keeps its first
/// instance and a later copy leaves at once, so a scene started on its own by a developer has them too.
/// </summary>
public static class ServiceObjects
{
    /// <summary>Adds the persistent service objects to <paramref name="scene"/> with <paramref name="settings"/>.</summary>
    public static void Build(Scene scene, ServiceSettings settings)
    {
        var ads = scene.CreateObject("AdsController");
        ScreenKit.BuildFakeAdCanvas(ads);
        ads.AddComponent<AdsController>(a =>
        {
            a._isDebug = settings.AdsDebug;
            a._timeBetweenAds = settings.TimeBetweenAds;
            a._minDp = settings.MinBannerDp;
            a._bannerIdAndroid = [.. settings.BannerIds];
            a._interIdAndroid = [.. settings.InterstitialIds];
            a._rewardIdAndroid = [.. settings.RewardedIds];
        });
        scene.CreateObject("RewardedVideoController").AddComponent<RewardedVideoController>(v =>
        {
            v._isDebug = settings.AdsDebug;
            v._msgSkipped = settings.RewardedSkippedKey;
            v._msgError = settings.RewardedErrorKey;
        });
        scene.CreateObject("AnalyticsReporter").AddComponent<AnalyticsReporter>();
        scene.CreateObject("UpdateBannerZone").AddComponent<UpdateBannerZone>();
    }
}
