using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Services;

/// <summary>
/// The outside services the game talks to, each behind an interface the game defines. The program wires the
/// local stand-ins at start-up and tests wire recording fakes; until then each one is inert.
/// </summary>
public static class GameServices
{
    /// <summary>The mobile analytics service.</summary>
    public static IAnalyticsService Analytics { get; set; } = new InertAnalytics();

    /// <summary>The advertising network: banner, interstitials and rewarded videos.</summary>
    public static IAdNetwork AdNetwork { get; set; } = new InertAdNetwork();

    /// <summary>The social-network SDK used for app events.</summary>
    public static ISocialSdk Social { get; set; } = new InertSocial();

    /// <summary>The bridge to a phone's native runtime; one that is not available until a phone build sets its own.</summary>
    public static INativeBridge NativeBridge { get; set; } = new AbsentNativeBridge();

    /// <summary>The game's localised texts, offered the other way round: to the stand-ins that draw words of their own.</summary>
    public static ILocalizedTexts Texts { get; set; } = new GlobalTexts();

    internal sealed class InertAnalytics : IAnalyticsService
    {
        public void LogEvent(string name)
        {
        }

        public void LogAppOpen()
        {
        }

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableOther);
    }

    internal sealed class InertSocial : ISocialSdk
    {
        public bool IsInitialized => false;

        public void Init(Action? onInitComplete, Action<bool>? onHideGame, string? authResponse) => onInitComplete?.Invoke();

        public void ActivateApp()
        {
        }

        public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
        {
        }
    }
}
