using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Game.Ads;
using ShineStand.Game.Audio;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Services;
using ShineStand.Game.UI;

namespace ShineStand.Game.Progress;

/// <summary>
/// The flow from level to level: the screens ask it to start the first level and to go on to the next, it passes
/// that on to the customer queue, and when the work flow reports a finished customer it advances the stored level,
/// tells its listeners, logs the analytics event and shows the level-complete screen a second later. On its first
/// frame it decides whether the start-of-game advert is asked for. A level is one customer.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The analytics event of a completed level, followed by the number of the level that comes next.</summary>
    public const string LEVEL_COMPLETE_EVENT = "LevelComplete_";

    private const float COMPLETE_SCREEN_DELAY = 1f;

    /// <summary>The level table; only its number of levels is used here.</summary>
    [Authored] internal LevelsConfig? levelsConfig;

    [Authored] internal WorkFlow? workFlowController;
    [Authored] internal QueueController? queueController;

    private readonly List<IGlobalListener> _globalListeners = [];
    private bool _started;

    /// <summary>The level flow controller created last.</summary>
    public static GameManager? Instance => GameRun.CurrentOrNone?.GameManager;

    /// <summary>True once <see cref="StartLevel"/> has run on this component.</summary>
    public bool Started => _started;

    /// <summary>Registers <paramref name="listener"/> unless it is registered already.</summary>
    public void AddGlobalListener(IGlobalListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_globalListeners.Contains(listener))
            _globalListeners.Add(listener);
    }

    /// <summary>Removes <paramref name="listener"/> if it is registered.</summary>
    public void RemoveGlobalListener(IGlobalListener listener) => _globalListeners.Remove(listener);

    /// <summary>The first time the queue starts moving; every later time the next customer is called.</summary>
    public void StartLevel()
    {
        if (!_started)
            // A snapshot: a listener may register or leave while it hears the news.
            _globalListeners.ToArray().Each(listener => listener.OnLevelStart());
        else
            NextLevel();
        _started = true;
    }

    /// <summary>Calls the next customer.</summary>
    public void NextLevel()
    {
        if (queueController.IsAlive())
            queueController.NextLevel();
    }

    protected override void OnCreated() => GameRun.Of(LiveRuntime).GameManager = this;

    protected override void OnFirstFrame()
    {
        var run = GameRun.Of(LiveRuntime);
        if (StaticData.FirstLoad)
        {
            run.StartAdsShown = true;
            StaticData.FirstLoad = false;
        }
        else if (!run.StartAdsShown)
        {
            AdsController.Instance?.Show(InterstitialType.InterstitialStart);
            run.StartAdsShown = true;
        }
        if (workFlowController.IsAlive())
            workFlowController.LevelComplete.Add(OnLevelComplete);
        else
            Log.Error($"GameManager on '{SceneObject.Name}': no work flow to hear of finished customers");
    }

    private void SetNextLevel()
    {
        if (StaticData.CurrentLevel < (levelsConfig?.GetLevelsAmount() ?? 0))
            StaticData.CurrentLevel++;
        StaticData.CurrentFakeLevel++;
    }

    private void OnLevelComplete()
    {
        SetNextLevel();
        _globalListeners.ToArray().Each(listener => listener.OnLevelComplete());
        StartRoutine(DeferredShowCompleteScreen());
        GameServices.Analytics.LogEvent(LEVEL_COMPLETE_EVENT + StaticData.CurrentFakeLevel.ToString(CultureInfo.InvariantCulture));
    }

    private static IEnumerator<Wait> DeferredShowCompleteScreen()
    {
        yield return Wait.ForSeconds(COMPLETE_SCREEN_DELAY);
        var screens = GuiManager.Instance;
        screens.HideScreen<GameplayScreen>();
        screens.ShowScreen<WinScreen>();
        GameSounds.LevelComplete();
    }
}
