using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Localization;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;
using ShineStand.Game.Services;
using ShineStand.Game.UI;

namespace ShineStand.Game;

/// <summary>
/// Everything the game remembers for one run beyond its scenes, in one place: the runtime keeps it in its
/// <see cref="Runtime.State"/>, so a new runtime is a fresh game. The class-wide members the game offers
/// (<see cref="StaticData"/>, <see cref="GameManager.Instance"/>, <see cref="Singleton{T}.Instance"/>,
/// <see cref="TextureDataGetter.Instance"/>, <see cref="AdControllerBase{T}.Instance"/>,
/// <see cref="DLocalizationManager.Instance"/>, the toasts, <see cref="GameServices"/>, …) are façades over
/// the current runtime's run; components reach the run of their own runtime.
/// </summary>
internal sealed class GameRun
{
    // What this flow of control set up through the façades while no runtime was current (a test wiring its
    // services before it makes its host, say); the first runtime whose run is asked for in the flow takes it over.
    private static readonly AsyncLocal<GameRun?> _unclaimed = new();

    private readonly Dictionary<Type, Component> _instances = [];

    /// <summary>The run of the current runtime; with none current, the one set up for the next runtime of this flow.</summary>
    public static GameRun Current => Runtime.Current is { } runtime ? Of(runtime) : _unclaimed.Value ??= new GameRun();

    /// <summary>The run of <paramref name="runtime"/>.</summary>
    public static GameRun Of(Runtime runtime)
    {
        if (_unclaimed.Value is { } setUp && !runtime.State.Has<GameRun>())
        {
            _unclaimed.Value = null;
            runtime.State.Set(setUp);
            return setUp;
        }
        return runtime.State.Get<GameRun>();
    }

    /// <summary>The run of <paramref name="component"/>'s runtime, or of the current one while it sits on a template.</summary>
    public static GameRun Of(Component component) => component.Runtime is { } runtime ? Of(runtime) : Current;

    /// <summary>The run of the current runtime, or null when none is current.</summary>
    public static GameRun? CurrentOrNone => Runtime.Current is { } runtime ? Of(runtime) : null;

    // The progress kept in memory beside the preference store (StaticData).
    internal readonly List<IChangeMoneyListener> ChangeMoneyListeners = [];
    internal float Money;
    internal bool Inited;
    internal bool AdsDisabled;
    internal readonly List<IDisableAdsListener> DisableAdsListeners = [];

    // Whether AdsDisabled has been taken over from the store yet. A player who turned advertising off
    // keeps it off after a restart, so the stored flag is read back on first use.
    internal bool AdsDisabledRestored;

    // The level flow: the controller created last, and whether the start advert was dealt with.
    internal GameManager? GameManager;
    internal bool StartAdsShown;

    // The pixel-cache getter that registered itself last, and the colour material a shoe was given last (so
    // the next shoe wears another).
    internal TextureDataGetter? TextureDataGetter;
    internal Material? LastShoeMaterial;

    // The rewarded video's latest result handler, and the analytics reporter that lives across loads.
    internal Action<ShowResult>? RewardedCallback;
    internal AnalyticsReporter? AnalyticsReporter;

    // The loading scene's target and whether the next load is the first; whether a shop has been built yet.
    internal string LoadingSceneName = "";
    internal bool LoadingFirstLoad = true;
    internal bool ShopShownOnce;

    // The shop's models a program makes ahead on another thread; null makes them in the scenes' frames.
    internal PreparedShop? PreparedShop;

    // The global text source and the toast components in use.
    internal DLocalizationManager? LocalizationManager;
    internal ToastMessage? Toast;
    internal CustomToast? CustomToast;

    // The outside services (wired by the program, or by a test) and the service settings read for this run.
    internal readonly RunServices Services = new();
    internal ServiceSettings? Settings;

    /// <summary>The instance remembered for <typeparamref name="T"/> (a scene singleton, a persistent controller), or null.</summary>
    internal T? Remembered<T>() where T : Component =>
        _instances.TryGetValue(typeof(T), out var instance) ? (T)instance : null;

    /// <summary>Remembers <paramref name="instance"/> for <typeparamref name="T"/>; null forgets.</summary>
    internal void Remember<T>(T? instance) where T : Component
    {
        if (instance is null)
            _instances.Remove(typeof(T));
        else
            _instances[typeof(T)] = instance;
    }
}
