/*
 * Covers the static progress store in three groups: the stored values with their defaults, the two
 * listener registries, and what is still there after a restart. Because StaticData is static, each
 * test holds a ProgressScope that installs its own preference store, forgets earlier progress, and
 * undoes both on disposal. Tests often write to the scope's store directly, bypassing StaticData,
 * to prove that values are read from the store rather than remembered. A restart is imitated by
 * switching the scope to a second file store on the same folder.
 */
using ShineStand.Engine.Storage;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Progress;

/// <summary>The stored values of the player's progress and their defaults.</summary>
public sealed class StaticDataValueTests : IDisposable
{
    private readonly ProgressScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        Assert.Equal(0f, StaticData.Money);
        Assert.Equal(0, StaticData.CurrentLevel);
        Assert.Equal(1, StaticData.CurrentFakeLevel);
        Assert.True(StaticData.FirstLoad);
        Assert.False(StaticData.AdsDisabled);
    }

    /// <summary>
    /// Anything but exactly 1 reads as false, even 2 or -1, so this is not a non-zero test.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void First_load_is_true_only_for_a_stored_one(int stored, bool expected)
    {
        _scope.Store.SetInt("first_load", stored);

        Assert.Equal(expected, StaticData.FirstLoad);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void First_load_is_stored_as_one_or_zero(bool value, int stored)
    {
        StaticData.FirstLoad = value;

        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(stored, _scope.Store.GetInt("first_load", -1));
    }

    [Fact]
    public void Levels_are_read_and_written_under_their_keys_at_every_access()
    {
        StaticData.CurrentLevel = 5;
        StaticData.CurrentFakeLevel = 17;

        // The keys are spelled out rather than taken from constants, so renaming one, which would
        // orphan players' saved progress, fails here.
        Assert.Equal(5, _scope.Store.GetInt("current_level"));
        Assert.Equal(17, _scope.Store.GetInt("fake_current_level"));

        // Changes the store behind StaticData's back; a cached 5 or 17 would show up in the reads
        // below.
        _scope.Store.SetInt("current_level", 2);
        _scope.Store.SetInt("fake_current_level", 40);
        _scope.Store.SetFloat("coins", 9.5f);

        Assert.Equal(2, StaticData.CurrentLevel);
        Assert.Equal(40, StaticData.CurrentFakeLevel);
        Assert.Equal(9.5f, StaticData.Money);
    }

    [Fact]
    public void Set_money_stores_the_value_and_add_money_adds_to_the_stored_value_not_the_last_set()
    {
        StaticData.SetMoney(10f);
        Assert.Equal(10f, _scope.Store.GetFloat("coins"));

        // The last set amount is 10 but the store now holds 100, so adding 5 must give 105, not
        // 15.
        _scope.Store.SetFloat("coins", 100f);
        StaticData.AddMoney(5f);

        Assert.Equal(105f, StaticData.Money);
        Assert.Equal(105f, StaticData.LastMoney);
    }

    [Fact]
    public void Init_can_be_called_again_and_again()
    {
        // Holds only because ProgressScope forgets progress; otherwise an earlier test's Init
        // would still count.
        Assert.False(StaticData.Inited);

        StaticData.Init();
        StaticData.Init();
        StaticData.Init();

        Assert.True(StaticData.Inited);
        Assert.Equal(1, StaticData.CurrentFakeLevel);
    }
}

/// <summary>The money and ads-disabled listener registries and their notifications.</summary>
public sealed class StaticDataListenerTests : IDisposable
{
    private readonly ProgressScope _scope = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Records the value read back from StaticData during the call, so each entry also shows
    /// whether the change was stored before listeners were told, as in "a:3:3".
    /// </summary>
    private sealed class Listener(string name, List<string> heard) : IChangeMoneyListener, IDisableAdsListener
    {
        public void OnMoneyChange(float newValue) => heard.Add($"{name}:{newValue}:{StaticData.Money}");

        public void OnAdsDisabled() => heard.Add($"{name}:off:{StaticData.AdsDisabled}");
    }

    /// <summary>One registry driven by name, so both are held to the same rules; heard tells what a listener records.</summary>
    private static (Action<Listener> add, Action<Listener> remove, Action raise, Func<string, string> heard) Registry(string registry) =>
        registry switch
        {
            "money" => (StaticData.AddChangeMoneyListener, StaticData.RemoveChangeMoneyListener, () => StaticData.SetMoney(3f), n => n + ":3:3"),
            _ => (StaticData.AddIDisableAdsListener, StaticData.RemoveIDisableAdsListener, StaticData.DisableAds, n => n + ":off:True"),
        };

    [Theory]
    [InlineData("money")]
    [InlineData("ads")]
    public void A_listener_registered_twice_is_notified_once(string registry)
    {
        var (add, _, raise, heard) = Registry(registry);
        var a = new Listener("a", _heard);
        add(a);
        add(a);

        raise();

        Assert.Equal([heard("a")], _heard);
    }

    [Theory]
    [InlineData("money")]
    [InlineData("ads")]
    public void Removing_a_listener_that_is_not_registered_changes_nothing(string registry)
    {
        var (add, remove, raise, heard) = Registry(registry);
        add(new Listener("a", _heard));
        add(new Listener("b", _heard));

        // A different object with the same name. Listener defines no equality of its own, so
        // removal must go by reference and leave the registered "a" in place.
        remove(new Listener("a", _heard));
        raise();

        Assert.Equal([heard("a"), heard("b")], _heard);
    }

    [Theory]
    [InlineData("money")]
    [InlineData("ads")]
    public void Listeners_are_notified_first_registered_first_and_a_re_added_one_comes_last(string registry)
    {
        var (add, remove, raise, heard) = Registry(registry);
        var a = new Listener("a", _heard);
        var b = new Listener("b", _heard);
        var c = new Listener("c", _heard);
        add(a);
        add(b);
        add(c);

        // Order traced: a, b, c; without a it is b, c; adding a again gives b, c, a; removing c
        // leaves b, a.
        remove(a);
        add(a);
        remove(c);
        raise();

        Assert.Equal([heard("b"), heard("a")], _heard);
    }

    [Fact]
    public void Money_listeners_all_get_the_new_money_which_is_already_stored()
    {
        StaticData.AddChangeMoneyListener(new Listener("a", _heard));
        StaticData.AddChangeMoneyListener(new Listener("b", _heard));
        // Placed directly in the store without a notification, so the first entries come from
        // AddMoney: 40 + 2.5 = 42.5.
        _scope.Store.SetFloat("coins", 40f);

        StaticData.AddMoney(2.5f);
        StaticData.SetMoney(7f);

        Assert.Equal(["a:42.5:42.5", "b:42.5:42.5", "a:7:7", "b:7:7"], _heard);
    }

    [Fact]
    public void Disabling_ads_twice_notifies_every_listener_twice_and_stores_the_flag()
    {
        StaticData.AddIDisableAdsListener(new Listener("a", _heard));
        StaticData.AddIDisableAdsListener(new Listener("b", _heard));

        // The second call is not swallowed although the flag is already set: two listeners and two
        // calls make four entries.
        StaticData.DisableAds();
        StaticData.DisableAds();

        Assert.Equal(["a:off:True", "b:off:True", "a:off:True", "b:off:True"], _heard);
        Assert.True(StaticData.AdsDisabled);
        Assert.Equal(1, _scope.Store.GetInt("ads_disabled"));
    }
}

/// <summary>The ads-disabled flag across a restart of the program.</summary>
public sealed class StaticDataRestartTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ProgressScope _scope;

    /// <summary>
    /// The scope is built here because it needs the folder's path, and a field initialiser cannot
    /// read another instance field.
    /// </summary>
    public StaticDataRestartTests() => _scope = new ProgressScope(new FilePreferenceStore(_folder.Path));

    public void Dispose()
    {
        // The scope goes first, so that the current preferences no longer point at a store in the
        // folder when the folder is disposed.
        _scope.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Advertising_turned_off_stays_off_after_a_restart()
    {
        StaticData.DisableAds();

        // The new store can know the flag only from the folder, and the test makes no explicit
        // save call, so DisableAds must have got it there.
        _scope.Use(new FilePreferenceStore(_folder.Path));

        Assert.True(StaticData.AdsDisabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Only_the_flag_written_when_advertising_is_turned_off_restores_it(int stored)
    {
        // DisableAds writes 1, so neither 0 nor another non-zero number such as 7 may switch
        // advertising off.
        _scope.Store.SetInt("ads_disabled", stored);

        _scope.Use(new FilePreferenceStore(_folder.Path));

        Assert.False(StaticData.AdsDisabled);
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        // All four values differ from the defaults of 0, 0, 1 and true, so a value lost in the
        // restart cannot pass unnoticed.
        StaticData.SetMoney(12.5f);
        StaticData.CurrentLevel = 3;
        StaticData.CurrentFakeLevel = 4;
        StaticData.FirstLoad = false;

        _scope.Use(new FilePreferenceStore(_folder.Path));

        Assert.Equal(12.5f, StaticData.Money);
        Assert.Equal(3, StaticData.CurrentLevel);
        Assert.Equal(4, StaticData.CurrentFakeLevel);
        Assert.False(StaticData.FirstLoad);
    }
}
