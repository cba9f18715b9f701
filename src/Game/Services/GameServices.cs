using ShineStand.Engine.Core;
using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Services;

/// <summary>
/// The outside services the game talks to, each behind an interface the game defines, as the current runtime's
/// game has them wired. The program wires the local stand-ins for its runtime at start-up (<see cref="For"/>) and
/// tests wire recording fakes; until then each one is inert.
/// </summary>
public static class GameServices
{
    /// <summary>The mobile analytics service.</summary>
    public static IAnalyticsService Analytics
    {
        get => GameRun.Current.Services.Analytics;
        set => GameRun.Current.Services.Analytics = value;
    }

    /// <summary>The advertising network: banner, interstitials and rewarded videos.</summary>
    public static IAdNetwork AdNetwork
    {
        get => GameRun.Current.Services.AdNetwork;
        set => GameRun.Current.Services.AdNetwork = value;
    }

    /// <summary>The social-network SDK used for app events.</summary>
    public static ISocialSdk Social
    {
        get => GameRun.Current.Services.Social;
        set => GameRun.Current.Services.Social = value;
    }

    /// <summary>The bridge to a phone's native runtime; one that is not available until a phone build sets its own.</summary>
    public static INativeBridge NativeBridge
    {
        get => GameRun.Current.Services.NativeBridge;
        set => GameRun.Current.Services.NativeBridge = value;
    }

    /// <summary>The game's localised texts, offered the other way round: to the stand-ins that draw words of their own.</summary>
    public static ILocalizedTexts Texts
    {
        get => GameRun.Current.Services.Texts;
        set => GameRun.Current.Services.Texts = value;
    }

    /// <summary>The services of the game <paramref name="runtime"/> runs, to wire before its first frame.</summary>
    public static RunServices For(Runtime runtime) => GameRun.Of(runtime).Services;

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

/// <summary>The outside services of one run of the game; each is inert until wired.</summary>
public sealed class RunServices
{
    /// <summary>The mobile analytics service.</summary>
    public IAnalyticsService Analytics { get; set; } = new GameServices.InertAnalytics();

    /// <summary>The advertising network: banner, interstitials and rewarded videos.</summary>
    public IAdNetwork AdNetwork { get; set; } = new InertAdNetwork();

    /// <summary>The social-network SDK used for app events.</summary>
    public ISocialSdk Social { get; set; } = new GameServices.InertSocial();

    /// <summary>The bridge to a phone's native runtime; one that is not available until a phone build sets its own.</summary>
    public INativeBridge NativeBridge { get; set; } = new AbsentNativeBridge();

    /// <summary>The game's localised texts, for the stand-ins that draw words of their own.</summary>
    public ILocalizedTexts Texts { get; set; } = new GlobalTexts();
}
