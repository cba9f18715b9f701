using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Progress;

public sealed class ProgressRulesTests : IDisposable
{
    private readonly TempFolder _temp = new("rules");

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(GameKeys.COINS, "float", "\"NaN\"")]
    [InlineData(GameKeys.COINS, "float", "\"Infinity\"")]
    [InlineData(GameKeys.COINS, "float", "1.5e9")]
    [InlineData(GameKeys.COINS, "float", "-1.5e9")]
    [InlineData(GameKeys.COINS, "string", "\"lots\"")]
    [InlineData(GameKeys.CURRENT_LEVEL, "int", "-5")]
    [InlineData(GameKeys.CURRENT_LEVEL, "int", "11")]
    [InlineData(GameKeys.CURRENT_LEVEL, "float", "2.5")]
    [InlineData(GameKeys.FAKE_CURRENT_LEVEL, "int", "0")]
    [InlineData(GameKeys.FAKE_CURRENT_LEVEL, "int", "1000001")]
    [InlineData(GameKeys.FIRST_LOAD, "string", "\"yes\"")]
    [InlineData(ProgressRules.PRIVACY_POLICY_ACCEPTED, "float", "1")]
    public void A_value_the_game_cannot_show_reads_as_its_default(string key, string type, string value)
    {
        Write($"{{\"{key}\":{{\"type\":\"{type}\",\"value\":{value}}}}}");
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(_temp.Path, ProgressRules.For(10));

        Assert.False(store.HasKey(key));
        Assert.Contains(logs.Errors, e => e.StartsWith($"Preference \"{key}\"", StringComparison.Ordinal));
    }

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
        Assert.Equal(double.Parse(value, CultureInfo.InvariantCulture), type == "int" ? store.GetInt(key) : store.GetFloat(key));
    }

    private void Write(string values) =>
        File.WriteAllText(Path.Combine(_temp.Path, FilePreferenceStore.FILE_NAME), $"{{\"version\":1,\"values\":{values}}}");
}
