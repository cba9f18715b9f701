/*
 * Checks which stored progress values survive loading. Each test writes a preference file by hand,
 * opens a FilePreferenceStore on it with the rules for a ten-level table, and looks at both the
 * value read and what was logged. There are three outcomes: a value is kept silently, dropped with
 * an error, or, for a level index past the table, lowered with an info line.
 */
using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Progress;

public sealed class ProgressRulesTests : IDisposable
{
    private readonly TempFolder _temp = new("rules");

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Besides impossible numbers, a right-looking value of the wrong type is dropped too: the
    /// privacy flag is 1 here, but stored as a float.
    /// </summary>
    [Theory]
    [InlineData(GameKeys.COINS, "float", "\"NaN\"")]
    [InlineData(GameKeys.COINS, "float", "\"Infinity\"")]
    [InlineData(GameKeys.COINS, "float", "1.5e9")]
    [InlineData(GameKeys.COINS, "float", "-1.5e9")]
    [InlineData(GameKeys.COINS, "string", "\"lots\"")]
    [InlineData(GameKeys.CURRENT_LEVEL, "int", "-5")]
    [InlineData(GameKeys.CURRENT_LEVEL, "float", "2.5")]
    [InlineData(GameKeys.FAKE_CURRENT_LEVEL, "int", "0")]
    [InlineData(GameKeys.FAKE_CURRENT_LEVEL, "int", "1000001")]
    [InlineData(GameKeys.FIRST_LOAD, "string", "\"yes\"")]
    [InlineData(ProgressRules.PRIVACY_POLICY_ACCEPTED, "float", "1")]
    public void A_value_the_game_cannot_show_reads_as_its_default(string key, string type, string value)
    {
        Write($"{{\"{key}\":{{\"type\":\"{type}\",\"value\":{value}}}}}");
        // Capturing starts before the store is built, so that messages logged while it reads the
        // file are caught.
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(_temp.Path, ProgressRules.For(10));

        // The key counts as absent, which is what makes readers fall back to their defaults.
        Assert.False(store.HasKey(key));
        Assert.Contains(logs.Errors, e => e.StartsWith($"Preference \"{key}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// These rows sit at or inside the limits: 1e9 coins is kept where 1.5e9 is dropped, and level
    /// 10 is accepted for a table of ten.
    /// </summary>
    [Theory]
    [InlineData(GameKeys.COINS, "float", "1e9")]
    [InlineData(GameKeys.COINS, "float", "-250.5")]
    [InlineData(GameKeys.CURRENT_LEVEL, "int", "10")]
    [InlineData(GameKeys.FAKE_CURRENT_LEVEL, "int", "123456")]
    [InlineData(GameKeys.FIRST_LOAD, "int", "2")]
    public void Values_a_player_can_have_are_kept(string key, string type, string value)
    {
        Write($"{{\"{key}\":{{\"type\":\"{type}\",\"value\":{value}}}}}");
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(_temp.Path, ProgressRules.For(10));

        Assert.True(store.HasKey(key));
        Assert.Empty(logs.Errors);
        // The float rows are exactly representable, so comparing them as doubles needs no
        // tolerance.
        Assert.Equal(double.Parse(value, CultureInfo.InvariantCulture), type == "int" ? store.GetInt(key) : store.GetFloat(key));
    }

    [Theory]
    [InlineData(11, 10)]
    [InlineData(2_000_000_000, 10)]
    [InlineData(10, 10)]
    [InlineData(7, 7)]
    public void A_level_beyond_a_table_that_has_become_shorter_reads_as_its_last_level(int stored, int reads)
    {
        Write($"{{\"{GameKeys.CURRENT_LEVEL}\":{{\"type\":\"int\",\"value\":{stored}}}}}");
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(_temp.Path, ProgressRules.For(10));

        Assert.Equal(reads, store.GetInt(GameKeys.CURRENT_LEVEL));
        Assert.Empty(logs.Errors);
        // Lowering 11 to 10 logs one info line; 10 and 7 are unchanged and log none.
        Assert.Equal(stored == reads ? 0 : 1, logs.Infos.Count(l => l.StartsWith($"Preference \"{GameKeys.CURRENT_LEVEL}\"", StringComparison.Ordinal)));
    }

    private void Write(string values) =>
        File.WriteAllText(Path.Combine(_temp.Path, FilePreferenceStore.FILE_NAME), $"{{\"version\":1,\"values\":{values}}}");
}
