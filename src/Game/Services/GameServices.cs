using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;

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

    private sealed class InertAnalytics : IAnalyticsService
    {
        public void LogEvent(string name)
        {
        }
    }
}
