using ShineStand.Engine.Core;
using ShineStand.Game.Services;

namespace ShineStand.Game.Analytics;

/// <summary>
/// Starts the two analytics services once per run: the social-network SDK, which then records the app
/// activation, and the mobile analytics service, which records its app-open event once its dependencies are
/// found. The first reporter lives across scene loads; any later one leaves at once.
/// </summary>
public sealed class AnalyticsReporter : Component
{
    /// <summary>The reporter that survives; null until the first one is created.</summary>
    public static AnalyticsReporter? instance
    {
        get => GameRun.CurrentOrNone?.AnalyticsReporter;
        internal set => GameRun.Current.AnalyticsReporter = value;
    }

    /// <summary>Records an app event with the social-network SDK: a name, a value to sum and parameters.</summary>
    public void LogEvent(string description, float value, Dictionary<string, object?>? dictionary) =>
        GameServices.Social.LogAppEvent(description, value, dictionary);

    protected override void OnCreated()
    {
        var run = GameRun.Of(LiveRuntime);
        if (run.AnalyticsReporter.IsAlive())
        {
            SceneObject.Destroy();
            return;
        }
        LiveRuntime.Scenes.KeepAcrossLoads(SceneObject);
        run.AnalyticsReporter = this;
    }

    protected override void OnFirstFrame()
    {
        var social = GameServices.Social;
        if (social.IsInitialized)
            social.ActivateApp();
        else
            social.Init(InitCallback, OnHideGame, null);
        ConfigureAlalytics();
    }

    protected override void OnDestroyed()
    {
        var run = GameRun.Of(this);
        if (run.AnalyticsReporter == this)
            run.AnalyticsReporter = null;
    }

    private void InitCallback()
    {
        var social = GameServices.Social;
        if (social.IsInitialized)
            social.ActivateApp();
        else
            Log.Error("Failed to initialize the social network SDK");
    }

    // The game stands still while the SDK's own interface covers it.
    private void OnHideGame(bool isGameShown)
    {
        if (Runtime is { } runtime)
            runtime.Time.TimeScale = isGameShown ? 1f : 0f;
    }

    private static void ConfigureAlalytics()
    {
        var analytics = GameServices.Analytics;
        Task<DependencyStatus> check;
        try
        {
            check = analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Error("Could not check the analytics dependencies: " + e.Message);
            return;
        }
        // May finish on a worker thread: it only hands one event or one log line on, both safe there.
        check.ContinueWith(done =>
        {
            if (done.IsCompletedSuccessfully && done.Result == DependencyStatus.Available)
                analytics.LogAppOpen();
            else if (done.IsCompletedSuccessfully)
                Log.Error("Could not resolve all analytics dependencies: " + done.Result);
            else
                Log.Error("Could not resolve all analytics dependencies: " + (done.Exception?.GetBaseException().Message ?? "cancelled"));
        }, TaskScheduler.Default);
    }
}
