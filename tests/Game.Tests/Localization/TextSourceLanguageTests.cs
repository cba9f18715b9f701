/*
 * Checks which language column a DTextSource reads and when it changes its mind. With the device
 * rule on, the device language decides and ChangeLanguage cannot override it; with the rule off,
 * the authored or requested code decides. In both modes a language without a column falls back to
 * English. Most tests read once, change something and look the same key up again, so the text
 * shows which column is in use.
 */
using ShineStand.Engine.Core;
using static ShineStand.Game.Tests.Localization.TextSourceFixture;

namespace ShineStand.Game.Tests.Localization;

public sealed class TextSourceLanguageTests
{
    /// <summary>
    /// Traditional Chinese does not share the CN column: only the simplified variant does. The
    /// fallback is silent, as the empty log shows for Korean, French and the other languages
    /// without a column.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "EN", "Next")]
    [InlineData(SystemLanguage.Russian, "RU", "Дальше")]
    [InlineData(SystemLanguage.ChineseSimplified, "CN", "下一关")]
    [InlineData(SystemLanguage.Japanese, "JP", "次へ")]
    [InlineData(SystemLanguage.German, "DE", "Weiter")]
    [InlineData(SystemLanguage.Portuguese, "PT", "Próximo")]
    [InlineData(SystemLanguage.Korean, "EN", "Next")]
    [InlineData(SystemLanguage.ChineseTraditional, "EN", "Next")]
    [InlineData(SystemLanguage.French, "EN", "Next")]
    [InlineData(SystemLanguage.Unknown, "EN", "Next")]
    public void The_device_language_picks_the_column_and_languages_without_one_read_english(SystemLanguage device, string code, string next)
    {
        using var logs = Log.Capture();
        var source = Source(SIX_LANGUAGES, device);

        Assert.Equal(next, source.GetLocalText("next"));
        Assert.Equal(code, source.Language);
        Assert.Empty(logs.Lines);
    }

    /// <summary>
    /// The first entry fixes the list of languages for the whole source. Here it offers EN and DE,
    /// so the RU text on the second entry is not used, although the device is Russian.
    /// </summary>
    [Fact]
    public void A_first_entry_without_russian_makes_the_whole_source_english()
    {
        var source = Source("""
            <Texts>
              <play EN="Play" DE="Spielen" />
              <next EN="Next" RU="Дальше" DE="Weiter" />
            </Texts>
            """, SystemLanguage.Russian);

        Assert.Equal("Next", source.GetLocalText("next"));
        Assert.Equal("EN", source.Language);
        Assert.Equal(["EN", "DE"], source.languageCodes);
    }

    /// <summary>
    /// An empty attribute and an absent one differ. next has RU="" and borrows its English text,
    /// while menu has no RU at all and is left out, so two of three entries load and looking menu
    /// up logs an error.
    /// </summary>
    [Fact]
    public void Empty_russian_takes_english_and_an_entry_without_russian_is_not_loaded()
    {
        using var logs = Log.Capture();
        var source = Source("""
            <Texts>
              <play EN="Play" RU="Играть" />
              <next EN="Next" RU="" />
              <menu EN="Menu" />
            </Texts>
            """, SystemLanguage.Russian);

        Assert.Equal("Next", source.GetLocalText("next"));
        Assert.Equal("", source.GetLocalText("menu"));
        Assert.Equal(2, source.KeysTotal);
        Assert.Equal(["Не найден ключ локализации: [menu]"], logs.Errors);
    }

    [Theory]
    [InlineData("DE", "Weiter")]
    [InlineData("FR", "Next")]
    [InlineData("", "Next")]
    [InlineData(null, "Next")]
    public void With_the_device_ignored_the_authored_language_is_read_and_unknown_codes_read_english(string? authored, string next)
    {
        // The Russian device would give Дальше, so any other text proves that the device was not
        // consulted. Null and empty count as unknown codes.
        var source = Source(Host(SystemLanguage.Russian), SIX_LANGUAGES, runtimeLanguage: false, language: authored);

        Assert.Equal(next, source.GetLocalText("next"));
    }

    [Fact]
    public void Changing_to_a_known_language_without_the_device_rule_reads_it_silently()
    {
        var source = Source(Host(SystemLanguage.Russian), SIX_LANGUAGES, runtimeLanguage: false, language: "EN");
        Assert.Equal("Next", source.GetLocalText("next"));
        // Capture starts after the first read, so the empty log speaks for the change of language
        // alone.
        using var logs = Log.Capture();

        source.ChangeLanguage("JP");

        Assert.Equal("次へ", source.GetLocalText("next"));
        Assert.True(source.inited);
        Assert.Empty(logs.Lines);
    }

    /// <summary>
    /// The unknown code is reported as information, not as an error. Language then holds EN, the
    /// code in use, and not the requested FR.
    /// </summary>
    [Fact]
    public void Changing_to_an_unknown_language_without_the_device_rule_logs_and_reads_english()
    {
        var source = Source(Host(SystemLanguage.Russian), SIX_LANGUAGES, runtimeLanguage: false, language: "DE");
        Assert.Equal("Weiter", source.GetLocalText("next"));
        using var logs = Log.Capture();

        source.ChangeLanguage("FR");

        Assert.Equal(["Язык сменён на неизвестый, будет использован язык по умолчанию."], logs.Infos);
        Assert.Equal("EN", source.Language);
        Assert.Equal("Next", source.GetLocalText("next"));
    }

    /// <summary>
    /// The request is ignored whether the code is known or not: DE has a column here and FR has
    /// none, and both leave the source on RU.
    /// </summary>
    [Theory]
    [InlineData("DE")]
    [InlineData("FR")]
    public void Changing_language_with_the_device_rule_reads_the_device_language_again(string requested)
    {
        var source = Source(SIX_LANGUAGES, SystemLanguage.Russian);
        Assert.Equal("Дальше", source.GetLocalText("next"));

        source.ChangeLanguage(requested);

        Assert.Equal("RU", source.Language);
        Assert.Equal("Дальше", source.GetLocalText("next"));
    }

    [Fact]
    public void A_forced_read_follows_a_device_language_changed_since_the_last_read()
    {
        var host = Host(SystemLanguage.English);
        var source = Source(host, SIX_LANGUAGES);
        Assert.Equal("Next", source.GetLocalText("next"));

        // The new device language has no effect on texts already loaded: the look-up below still
        // gives Next, and only Init(true) brings Weiter.
        host.Runtime.Application.DeviceLanguage = SystemLanguage.German;
        Assert.Equal("Next", source.GetLocalText("next"));
        source.Init(true);

        Assert.Equal("Weiter", source.GetLocalText("next"));
    }
}
