using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Localization;

namespace ShineStand.Game.UI;

/// <summary>
/// The controller of the loading scene: loads the next scene in the background ("Game" unless a caller named
/// another), holds it back until the minimum time has passed, and shows the localised loading word with a
/// dot more each second meanwhile. The first appearance in a run waits longer.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>The name of the loading scene.</summary>
    public const string SCENE_NAME = "Loading";

    /// <summary>The scene loaded when none was named.</summary>
    public const string DEFAULT_SCENE = "Game";

    /// <summary>Minimum seconds on the loading screen, every time but the first.</summary>
    [Authored] internal float loadTime;

    /// <summary>Minimum seconds on the loading screen the first time in a run.</summary>
    [Authored] internal float firstLoadTime;

    /// <summary>Shows the loading word with its dots.</summary>
    [Authored] internal TextLabel? loadText;

    internal bool _isCanLoad;

    /// <summary>Remembers <paramref name="sceneName"/> as the scene to load and enters the loading scene.</summary>
    public static void LoadScene(string sceneName)
    {
        if (Runtime.Current is not { } runtime)
            return;
        GameRun.Of(runtime).LoadingSceneName = sceneName ?? "";
        runtime.Scenes.Load(SCENE_NAME);
    }

    protected override void OnEnabled()
    {
        var run = GameRun.Of(LiveRuntime);
        var wait = run.LoadingFirstLoad ? firstLoadTime : loadTime;
        _isCanLoad = false;
        run.LoadingFirstLoad = false;
        StartRoutine(AsyncLoadScene());
        StartRoutine(AnimateDots());
        Invoke(OnTimerComplete, wait);
    }

    protected override void OnDisabled() => CancelInvoke(OnTimerComplete);

    protected override void OnDestroyed() => CancelInvoke(OnTimerComplete);

    private void OnTimerComplete() => _isCanLoad = true;

    private IEnumerator<Wait> AsyncLoadScene()
    {
        yield return Wait.ForSeconds(1f);
        var run = GameRun.Of(LiveRuntime);
        if (string.IsNullOrEmpty(run.LoadingSceneName))
            run.LoadingSceneName = DEFAULT_SCENE;
        var operation = LiveRuntime.Scenes.LoadInBackground(run.LoadingSceneName);
        if (operation is null)
        {
            // Not in the build order (already logged): stay here rather than wait for ever on nothing.
            yield break;
        }
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            if (operation.Progress >= 0.9f)
                operation.AllowSceneActivation = _isCanLoad;
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> AnimateDots()
    {
        var text = DLocalizationManager.Instance.GetLocalText(GameText.LOADING, []);
        return LoadingDots.Animate(loadText, text);
    }
}
