/*
 * Keeps logged event names in memory in call order, with app opens mixed in as "app open", and
 * reports dependencies as available at once.
 */
using ShineStand.Game.Analytics;

namespace ShineStand.Game.Tests.Progress;

/// <summary>Records the analytics events, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = [];

    public void LogEvent(string name) => Events.Add(name);

    public void LogAppOpen() => Events.Add("app open");

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
}
