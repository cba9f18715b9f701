namespace ShineStand.Game.Analytics;

/// <summary>The mobile analytics service the game reports its events to; an outside service behind this seam.</summary>
public interface IAnalyticsService
{
    /// <summary>Records the event <paramref name="name"/> with no parameters. Safe to call from any thread.</summary>
    void LogEvent(string name);
}
