using ShineStand.Engine.Core;
using ShineStand.Game.Ads;

namespace ShineStand.Game;

/// <summary>
/// What the game shares across the process rather than keeping in a run. A run's state lives in its runtime
/// (<see cref="GameRun"/>), so a new runtime, such as a new headless host, is a fresh game and nothing needs
/// forgetting between tests. What stays class-wide is listed under "Process-wide state" in
/// docs/architecture.md: the current runtime and preference store (one per flow of control), the log, the
/// shared generator, the content root, the special substitutes of localised templates, the scene
/// singletons' activation events, the phone host's player class, and caches that hold only what their
/// inputs decide.
/// <para>
/// The methods below are kept for callers written before runs kept their own state: each forgets its part of
/// the current runtime's run (nothing when no runtime is current), which a new host does anyway.
/// </para>
/// </summary>
internal static class GameProcessState
{
    /// <summary>Forgets listeners and in-memory progress of the current run.</summary>
    public static void ForgetProgress() => Forget(run =>
    {
        run.ChangeMoneyListeners.Clear();
        run.Money = 0f;
        run.Inited = false;
        run.AdsDisabled = false;
        run.AdsDisabledRestored = false;
        run.DisableAdsListeners.Clear();
    });

    /// <summary>Forgets the current run's pixel-cache getter.</summary>
    public static void ForgetTextureDataGetter() => Forget(run => run.TextureDataGetter = null);

    /// <summary>Forgets the colour material given to a shoe last in the current run.</summary>
    public static void ForgetLastShoeMaterial() => Forget(run => run.LastShoeMaterial = null);

    /// <summary>Forgets the current run's level flow and that its start advert was shown.</summary>
    public static void ForgetGameManager() => Forget(run =>
    {
        run.StartAdsShown = false;
        run.GameManager = null;
    });

    /// <summary>Forgets the current run's advert controller.</summary>
    public static void ForgetAdsController() => Forget(run => run.Remember<AdsController>(null));

    /// <summary>Forgets the current run's rewarded video and its latest result handler.</summary>
    public static void ForgetRewardedVideo() => Forget(run =>
    {
        run.Remember<RewardedVideoController>(null);
        run.RewardedCallback = null;
    });

    /// <summary>Forgets the current run's analytics reporter.</summary>
    public static void ForgetAnalyticsReporter() => Forget(run => run.AnalyticsReporter = null);

    /// <summary>Puts the current run's loading scene back to its start.</summary>
    public static void ForgetLoading() => Forget(run =>
    {
        run.LoadingSceneName = "";
        run.LoadingFirstLoad = true;
        run.ShopShownOnce = false;
    });

    /// <summary>Puts the current run's outside services back to their inert defaults.</summary>
    public static void ForgetServices() => Forget(run =>
    {
        var fresh = new Services.RunServices();
        run.Services.Analytics = fresh.Analytics;
        run.Services.AdNetwork = fresh.AdNetwork;
        run.Services.Social = fresh.Social;
        run.Services.NativeBridge = fresh.NativeBridge;
        run.Services.Texts = fresh.Texts;
    });

    /// <summary>Forgets the service settings the current run read, so its next use reads the file again.</summary>
    public static void ForgetServiceSettings() => Forget(run => run.Settings = null);

    /// <summary>Forgets the whole of the current run's state, as a new runtime would start.</summary>
    public static void ForgetAll() => Runtime.Current?.State.Forget<GameRun>();

    private static void Forget(Action<GameRun> forget)
    {
        if (GameRun.CurrentOrNone is { } run)
            forget(run);
    }
}
