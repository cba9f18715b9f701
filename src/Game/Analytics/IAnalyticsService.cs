namespace ShineStand.Game.Analytics;

/// <summary>The mobile analytics service the game reports its events to; an outside service behind this seam.</summary>
public interface IAnalyticsService
{
    /// <summary>Records the event <paramref name="name"/> with no parameters. Safe to call from any thread.</summary>
    void LogEvent(string name);

    /// <summary>Records the service's own standard app-open event. Safe to call from any thread.</summary>
    void LogAppOpen();

    /// <summary>
    /// Checks, and where it can fixes, what the service needs on the device. The task may complete on a
    /// worker thread.
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
