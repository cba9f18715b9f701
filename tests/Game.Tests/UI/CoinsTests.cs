/*
 * Checks the money label: how an amount becomes text, and when the label follows the stored
 * amount. The stored money is static state in StaticData, so each test runs inside a ProgressScope
 * that is disposed afterwards. Stage builds a canvas with a label and a Coins component on one
 * object, and the tests then change the money and read the label's text.
 */
using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Progress;
using ShineStand.Game.Tests.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

public sealed class CoinsTests : IDisposable
{
    private readonly ProgressScope _progress = new();

    public void Dispose() => _progress.Dispose();

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(12f, "12")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1234567f, "1234567")]
    [InlineData(-3.25f, "-3.25")]
    public void Money_is_written_without_a_point_when_whole_and_with_the_digits_it_needs_otherwise(float money, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture with a decimal comma must not change what the label shows.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(text, Coins.Format(money));
        }
        finally
        {
            // Restored even when the assertion throws, so that later code on this thread does not
            // run under the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    private static (ScreenStage Stage, Coins Coins, TextLabel Label) Stage(bool active = true)
    {
        Coins coins = null!;
        TextLabel label = null!;
        var stage = ScreenStage.Create(canvas =>
        {
            var obj = canvas.CreateElement("Money");
            label = obj.AddComponent<TextLabel>(t => t.Text = "before");
            coins = obj.AddComponent<Coins>(c => c._text = label);
            // Deactivated while the scene is still being built, so an inactive label has not had a
            // first frame and keeps the text "before".
            obj.SetActive(active);
        });
        return (stage, coins, label);
    }

    [Fact]
    public void The_label_shows_the_stored_money_from_its_first_frame_and_follows_every_change()
    {
        StaticData.SetMoney(42f);
        var (_, _, label) = Stage();
        Assert.Equal("42", label.Text);

        StaticData.SetMoney(7.25f);
        Assert.Equal("7.25", label.Text);
        StaticData.AddMoney(0.75f);
        // 7.25 + 0.75 is exactly 8, so the decimals disappear again.
        Assert.Equal("8", label.Text);
    }

    [Fact]
    public void A_label_first_shown_later_shows_the_money_stored_by_then()
    {
        var (stage, coins, label) = Stage(active: false);
        StaticData.SetMoney(5f);
        Assert.Equal("before", label.Text);

        coins.SceneObject.SetActive(true);
        stage.Host.Step();
        Assert.Equal("5", label.Text);
    }

    [Fact]
    public void A_destroyed_label_stops_listening()
    {
        var (stage, coins, label) = Stage();
        coins.Destroy();
        stage.Host.Step();

        StaticData.SetMoney(99f);
        // The 0 is left from the label's first frame; 99 here would mean the destroyed component
        // still heard the change.
        Assert.Equal("0", label.Text);
    }
}
