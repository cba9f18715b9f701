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
    // Process-wide; GameProcessState forgets them for tests.
    internal static readonly List<IChangeMoneyListener> _changeMoneyListeners = [];
    internal static float _money;
    internal static bool _inited;
    internal static bool _adsDisabled;
    internal static readonly List<IDisableAdsListener> _disableAdsListeners = [];

    // Whether _adsDisabled has been taken over from the store yet. A player who turned advertising off
    // keeps it off after a restart, so the stored flag is read back on first use.
    internal static bool _adsDisabledRestored;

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
            RestoreAdsDisabled();
            return _adsDisabled;
        }
    }

    /// <summary>Set by <see cref="Init"/>; for tests.</summary>
    internal static bool Inited => _inited;

    /// <summary>Sets the money to <paramref name="value"/> and tells the money listeners.</summary>
    public static void SetMoney(float value)
    {
        _money = value;
        Store.SetFloat(GameKeys.COINS, value);
        NotifyMoneyListeners();
    }

    /// <summary>Adds <paramref name="addValue"/> to the stored money (not to the last value set here) and tells the money listeners.</summary>
    public static void AddMoney(float addValue)
    {
        _money = Money + addValue;
        Store.SetFloat(GameKeys.COINS, _money);
        NotifyMoneyListeners();
    }

    /// <summary>Registers <paramref name="listener"/> unless it already is.</summary>
    public static void AddChangeMoneyListener(IChangeMoneyListener listener)
    {
        if (!_changeMoneyListeners.Contains(listener))
            _changeMoneyListeners.Add(listener);
    }

    /// <summary>Unregisters <paramref name="listener"/> if it is registered.</summary>
    public static void RemoveChangeMoneyListener(IChangeMoneyListener listener) => _changeMoneyListeners.Remove(listener);

    /// <summary>Marks the store initialised; it loads nothing, and calling it again does nothing more.</summary>
    public static void Init()
    {
        if (!_inited)
            _inited = true;
    }

    /// <summary>Registers <paramref name="listener"/> unless it already is.</summary>
    public static void AddIDisableAdsListener(IDisableAdsListener listener)
    {
        if (!_disableAdsListeners.Contains(listener))
            _disableAdsListeners.Add(listener);
    }

    /// <summary>Unregisters <paramref name="listener"/> if it is registered.</summary>
    public static void RemoveIDisableAdsListener(IDisableAdsListener listener) => _disableAdsListeners.Remove(listener);

    /// <summary>Records that advertising is off and tells the ads-disabled listeners, every time it is called.</summary>
    public static void DisableAds()
    {
        Store.SetInt(GameKeys.ADS_DISABLED, 1);
        _adsDisabled = true;
        _adsDisabledRestored = true;
        _disableAdsListeners.Each(listener => listener.OnAdsDisabled());
    }

    /// <summary>The value last handed to money listeners; for tests.</summary>
    internal static float LastMoney => _money;

    private static void NotifyMoneyListeners() => _changeMoneyListeners.Each(listener => listener.OnMoneyChange(_money));

    private static void RestoreAdsDisabled()
    {
        if (_adsDisabledRestored)
            return;
        _adsDisabledRestored = true;
        if (Store.GetInt(GameKeys.ADS_DISABLED, 0) == 1)
            _adsDisabled = true;
    }
}
