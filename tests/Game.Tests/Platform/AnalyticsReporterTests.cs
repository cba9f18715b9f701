/*
 * Runs the AnalyticsReporter component on a headless host and reads back what it caused to be
 * recorded. The constructor puts local analytics and social services into the static GameServices,
 * both writing to one event file in a temporary folder, and registers a scene with the reporter
 * and an empty one to switch to. Boot loads the reporter's scene and polls the file, because the
 * dependency check ends on a worker thread and no number of frames guarantees its event. The last
 * two cases load no scene and test the event file's lines directly.
 */
using System.Text.Json;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Game.Analytics;
using ShineStand.Game.Services;
using ShineStand.Game.Tests.Progress;
using ShineStand.Platform.Analytics;
using ShineStand.Platform.Social;

namespace ShineStand.Game.Tests.Platform;

public sealed class AnalyticsReporterTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();
    private readonly EventFile _file;
    private readonly LocalAnalytics _analytics;
    private readonly LocalSocialSdk _social;
    private readonly CountingAnalytics _checks;

    /// <summary>The local analytics, counting the dependency checks started: each one ends in an event written from a worker thread.</summary>
    private sealed class CountingAnalytics(IAnalyticsService inner) : IAnalyticsService
    {
        /// <summary>
        /// Raised by whichever thread starts a check and read by the test, hence the interlocked
        /// write and the volatile read.
        /// </summary>
        private int _checks;

        public int Checks => Volatile.Read(ref _checks);

        public void LogEvent(string name) => inner.LogEvent(name);

        public void LogAppOpen() => inner.LogAppOpen();

        public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        {
            // Counted before the call is passed on, so a check shows up here as soon as it starts,
            // even while its event is still to be written.
            Interlocked.Increment(ref _checks);
            return inner.CheckAndFixDependenciesAsync();
        }
    }

    public AnalyticsReporterTests()
    {
        // The file comes first because both services write to it, and GameServices must be filled
        // before a scene with the reporter is loaded.
        _file = new EventFile(Path.Combine(_folder.Path, EventFile.FILE_NAME));
        _analytics = new LocalAnalytics(_file);
        _social = new LocalSocialSdk(_file, _host.Runtime.Dispatcher);
        _checks = new CountingAnalytics(_analytics);
        GameServices.Analytics = _checks;
        GameServices.Social = _social;
        _host.Runtime.Scenes.Add("WithReporter", scene => scene.CreateObject("Analytics").AddComponent<AnalyticsReporter>());
        _host.Runtime.Scenes.Add("Other", _ => { });
    }

    public void Dispose()
    {
        // The host stops before the folder that holds the event file is removed.
        _host.Shutdown();
        _folder.Dispose();
    }

    /// <summary>
    /// Reads the whole file again on each call, so it can be polled. A line that is not whole JSON
    /// makes the parse throw, which is how torn writes would show.
    /// </summary>
    private List<(string Service, string Event)> Events()
    {
        // Before the first event there may be no file yet, and that counts as no events.
        if (!File.Exists(_file.FilePath))
            return [];
        return File.ReadAllLines(_file.FilePath).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            return (json.RootElement.GetProperty("service").GetString()!, json.RootElement.GetProperty("event").GetString()!);
        }).ToList();
    }

    /// <summary>
    /// Fits only the cases where both the activation and the app-open event are due: with one of
    /// them missing, the wait for two events would run out after five seconds and fail.
    /// </summary>
    private void Boot()
    {
        _host.Runtime.Scenes.Load("WithReporter");
        _host.Step(2);
        Assert.True(SpinWait.SpinUntil(() => Events().Count >= 2, 5000));
    }

    [Fact]
    public void The_first_frame_records_the_app_activation_and_then_the_app_open_event()
    {
        Boot();

        // Compares the whole list in file order, so an extra event or a swapped pair fails as
        // well.
        Assert.Equal([(LocalSocialSdk.SERVICE, LocalSocialSdk.ACTIVATE_APP), (LocalAnalytics.SERVICE, LocalAnalytics.APP_OPEN)], Events());
    }

    [Fact]
    public void Loading_the_reporters_scene_again_leaves_one_reporter_and_starts_nothing_again()
    {
        Boot();
        var first = AnalyticsReporter.instance;

        // Leaving for another scene and coming back builds the scene's objects a second time,
        // which would give a second reporter if the first one had not survived and the new one had
        // not given way.
        _host.Runtime.Scenes.Load("Other");
        _host.Step(2);
        _host.Runtime.Scenes.Load("WithReporter");
        _host.Step(2);

        Assert.Same(first, AnalyticsReporter.instance);
        Assert.Single(_host.Runtime.FindObjectsOfType<AnalyticsReporter>());
        Assert.Equal(1, _social.InitCalls);
        // No second check was started, so no second app-open event is on its way from a worker thread.
        Assert.Equal(1, _checks.Checks);
        Assert.Equal(2, Events().Count);
    }

    [Fact]
    public void An_sdk_already_initialised_records_the_activation_at_once_and_is_not_initialised_again()
    {
        // This direct call is the one that InitCalls counts, so the total of 1 below means that
        // the reporter made none of its own.
        _social.Init(null, null, null);
        Boot();

        Assert.Equal(1, _social.InitCalls);
        Assert.Contains((LocalSocialSdk.SERVICE, LocalSocialSdk.ACTIVATE_APP), Events());
    }

    [Fact]
    public void A_failed_initialisation_is_logged_and_records_no_activation()
    {
        // Set before the scene loads, because the reporter starts the initialisation during the
        // first frames.
        _social.FailInit = true;
        using var log = Log.Capture();

        _host.Runtime.Scenes.Load("WithReporter");
        _host.Step(2);
        // Only the app-open event is due here, so the wait is for one event and Boot cannot be
        // used.
        Assert.True(SpinWait.SpinUntil(() => Events().Count >= 1, 5000));

        Assert.Contains("Failed to initialize the social network SDK", log.Errors);
        Assert.Equal([(LocalAnalytics.SERVICE, LocalAnalytics.APP_OPEN)], Events());
    }

    [Fact]
    public void Missing_dependencies_are_logged_from_the_check_and_the_app_open_event_is_not_sent()
    {
        // Set on the inner service, to which the counting wrapper passes the check.
        _analytics.Dependencies = DependencyStatus.UnavailableMissing;
        using var log = Log.Capture();

        _host.Runtime.Scenes.Load("WithReporter");
        _host.Step(2);
        // The check finishes on a worker thread: wait for its own line, not for any error line.
        const string MISSING = "Could not resolve all analytics dependencies: UnavailableMissing";
        Assert.True(SpinWait.SpinUntil(() => log.Errors.Contains(MISSING), 5000), string.Join(" | ", log.Errors));
        Assert.DoesNotContain((LocalAnalytics.SERVICE, LocalAnalytics.APP_OPEN), Events());
    }

    [Fact]
    public void The_game_stands_still_while_the_sdk_hides_it_and_runs_at_full_speed_after()
    {
        Boot();
        // Starts from half speed so that the final 1 shows the scale being set to full speed; a
        // reporter that put back the earlier value would give 0.5.
        _host.Runtime.Time.TimeScale = 0.5f;

        _social.SetGameShown(false);
        _host.Step();
        Assert.Equal(0f, _host.Runtime.Time.TimeScale);

        _social.SetGameShown(true);
        _host.Step();
        Assert.Equal(1f, _host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Events_recorded_from_many_threads_at_once_each_stay_one_whole_line()
    {
        // Eight threads write 200 names each, 8 x 200 = 1600, and thread and loop numbers make the
        // names differ. A lost line lowers the count, and a mixed one fails to parse or repeats a
        // name.
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 200; i++)
                _analytics.LogEvent($"LevelComplete_{t}_{i}");
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var events = Events();
        Assert.Equal(1600, events.Count);
        Assert.Equal(1600, events.Select(e => e.Event).Distinct().Count());
    }

    [Fact]
    public void A_line_carries_utc_time_service_event_and_parameters()
    {
        var line = EventFile.Line(new DateTime(2026, 1, 2, 3, 4, 5, 6, DateTimeKind.Utc), "social", "Purchase \"x\"",
            new Dictionary<string, object?> { ["amount"] = 2.5f, ["ok"] = true, ["who"] = null });

        Assert.Equal("{\"time\":\"2026-01-02T03:04:05.006Z\",\"service\":\"social\",\"event\":\"Purchase \\u0022x\\u0022\",\"parameters\":{\"amount\":2.5,\"ok\":true,\"who\":null}}", line);
    }
}
