using ShineStand.Game.Analytics;

namespace ShineStand.Platform.Analytics;

/// <summary>The mobile analytics service as a local stand-in: its events go to the event file as service "analytics".</summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    /// <summary>The service's name in the event file.</summary>
    public const string SERVICE = "analytics";

    /// <summary>The name this service gives its standard app-open event.</summary>
    public const string APP_OPEN = "app_open";

    private readonly EventFile _file;

    /// <summary>Records into <paramref name="file"/>.</summary>
    public LocalAnalytics(EventFile file) => _file = file ?? throw new ArgumentNullException(nameof(file));

    /// <summary>What the dependency check reports; tests set a failure.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    /// <inheritdoc/>
    public void LogEvent(string name) => _file.Record(SERVICE, name);

    /// <inheritdoc/>
    public void LogAppOpen() => _file.Record(SERVICE, APP_OPEN);

    // As on a device, the answer comes from a worker thread.
    /// <inheritdoc/>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = Dependencies;
        return Task.Run(() => status);
    }
}
