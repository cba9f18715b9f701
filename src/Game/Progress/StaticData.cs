using ShineStand.Engine.Storage;

namespace ShineStand.Game.Progress;

/// <summary>
/// The player's progress over the preference store: money, level index, shown level number, first-load and
/// ads-disabled flags, and the listeners of money changes and of advertising being turned off. Every value is
/// read from the store at each access and written at each change; the store is written before listeners hear
/// of a change, so a listener that reads back sees the new value.
/// </summary>
public static class StaticData
{
    // The values in memory (listeners, the money last announced, the flags) belong to the run of the current
    // runtime; the stored ones are the preference store's.
    private static GameRun Run => GameRun.Current;

    private static IPreferenceStore Store => Preferences.Current;

    /// <summary>The stored money, 0 if none.</summary>
    public static float Money => Store.GetFloat(GameKeys.COINS, 0f);

    /// <summary>The 0-based index of the level whose data the next level uses; 0 if none is stored.</summary>
    public static int CurrentLevel
    {
        get => Store.GetInt(GameKeys.CURRENT_LEVEL, 0);
        set => Store.SetInt(GameKeys.CURRENT_LEVEL, value);
    }

    /// <summary>The 1-based level number shown to the player; 1 if none is stored.</summary>
    public static int CurrentFakeLevel
    {
        get => Store.GetInt(GameKeys.FAKE_CURRENT_LEVEL, 1);
        set => Store.SetInt(GameKeys.FAKE_CURRENT_LEVEL, value);
    }

    /// <summary>True until the game scene has been entered once: exactly when the stored value is 1 (1 if none).</summary>
    public static bool FirstLoad
    {
        get => Store.GetInt(GameKeys.FIRST_LOAD, 1) == 1;
        set => Store.SetInt(GameKeys.FIRST_LOAD, value ? 1 : 0);
    }

    /// <summary>True once advertising has been turned off, in this run or an earlier one.</summary>
    public static bool AdsDisabled
    {
        get
        {
            var run = Run;
            RestoreAdsDisabled(run);
            return run.AdsDisabled;
        }
    }

    /// <summary>Set by <see cref="Init"/>; for tests.</summary>
    internal static bool Inited => Run.Inited;

    /// <summary>Sets the money to <paramref name="value"/> and tells the money listeners.</summary>
    public static void SetMoney(float value)
    {
        var run = Run;
        run.Money = value;
        Store.SetFloat(GameKeys.COINS, value);
        NotifyMoneyListeners(run);
    }

    /// <summary>Adds <paramref name="addValue"/> to the stored money (not to the last value set here) and tells the money listeners.</summary>
    public static void AddMoney(float addValue)
    {
        var run = Run;
        run.Money = Money + addValue;
        Store.SetFloat(GameKeys.COINS, run.Money);
        NotifyMoneyListeners(run);
    }

    /// <summary>Registers <paramref name="listener"/> unless it already is.</summary>
    public static void AddChangeMoneyListener(IChangeMoneyListener listener)
    {
        var listeners = Run.ChangeMoneyListeners;
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    /// <summary>Unregisters <paramref name="listener"/> if it is registered.</summary>
    public static void RemoveChangeMoneyListener(IChangeMoneyListener listener) => Run.ChangeMoneyListeners.Remove(listener);

    /// <summary>Marks the store initialised; it loads nothing, and calling it again does nothing more.</summary>
    public static void Init()
    {
        var run = Run;
        if (!run.Inited)
            run.Inited = true;
    }

    /// <summary>Registers <paramref name="listener"/> unless it already is.</summary>
    public static void AddIDisableAdsListener(IDisableAdsListener listener)
    {
        var listeners = Run.DisableAdsListeners;
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    /// <summary>Unregisters <paramref name="listener"/> if it is registered.</summary>
    public static void RemoveIDisableAdsListener(IDisableAdsListener listener) => Run.DisableAdsListeners.Remove(listener);

    /// <summary>Records that advertising is off and tells the ads-disabled listeners, every time it is called.</summary>
    public static void DisableAds()
    {
        var run = Run;
        Store.SetInt(GameKeys.ADS_DISABLED, 1);
        run.AdsDisabled = true;
        run.AdsDisabledRestored = true;
        run.DisableAdsListeners.Each(listener => listener.OnAdsDisabled());
    }

    /// <summary>The value last handed to money listeners; for tests.</summary>
    internal static float LastMoney => Run.Money;

    private static void NotifyMoneyListeners(GameRun run) => run.ChangeMoneyListeners.Each(listener => listener.OnMoneyChange(run.Money));

    private static void RestoreAdsDisabled(GameRun run)
    {
        if (run.AdsDisabledRestored)
            return;
        run.AdsDisabledRestored = true;
        if (Store.GetInt(GameKeys.ADS_DISABLED, 0) == 1)
            run.AdsDisabled = true;
    }
}
