/*
 * Checks how a DTextSource turns its XML into entries and finds them again. Reading is lazy: the
 * first look-up or Init loads the resource, and later look-ups use what was loaded until
 * Init(true) reads afresh. An entry is found by its index in document order, or by its name
 * together with the values of its extra columns. Problems show up as log lines and empty texts, so
 * many tests capture the log and compare it exactly.
 */
using ShineStand.Engine.Core;
using static ShineStand.Game.Tests.Localization.TextSourceFixture;

namespace ShineStand.Game.Tests.Localization;

public sealed class TextSourceReadingTests
{
    /// <summary>
    /// The three entries share one name and differ only in tool and side, which are not language
    /// codes and so become parts of the key.
    /// </summary>
    private const string WITH_COLUMNS = """
        <Texts>
          <hint EN="Use the brush" RU="Возьмите щётку" tool="brush" side="left" />
          <hint EN="Use the rag" RU="Возьмите тряпку" tool="rag" side="left" />
          <hint EN="Rag, right shoe" RU="Тряпка, правый" tool="rag" side="right" />
        </Texts>
        """;

    [Fact]
    public void Nothing_is_read_before_the_first_lookup_and_then_every_entry_is_loaded_in_document_order()
    {
        var source = Source(SIX_LANGUAGES);
        // These checks come before any look-up on purpose, since asking for a text would load the
        // entries.
        Assert.Equal(0, source.KeysTotal);
        Assert.False(source.inited);
        Assert.Null(source.dictionary);

        Assert.Equal("Play", source.GetLocalText(0));

        Assert.True(source.inited);
        Assert.Equal(3, source.KeysTotal);
        Assert.Equal(["Play", "Next", "Menu"], Enumerable.Range(0, source.KeysTotal).Select(source.GetLocalText));
    }

    /// <summary>
    /// Three entries load, so 3 is the first index past the end. The look-up by index is also what
    /// triggers the read here.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_index_outside_the_loaded_entries_yields_empty_without_a_line(int index)
    {
        var source = Source(SIX_LANGUAGES);
        using var logs = Log.Capture();

        Assert.Equal("", source.GetLocalText(index));
        Assert.Empty(logs.Lines);
    }

    /// <summary>
    /// The attribute is parsed first and escaped afterwards, so &amp;#60;b&amp;#62; becomes
    /// &lt;b&gt; and then &amp;lt;b&amp;gt;. Quotes come back plain however they were written, and
    /// a line break given as a character reference survives as a real one.
    /// </summary>
    [Theory]
    [InlineData("a &lt; b &amp; c &gt; d", "a &lt; b &amp; c &gt; d")]
    [InlineData("&#60;b&#62;", "&lt;b&gt;")]
    [InlineData("'single' &apos;x&apos; &quot;y&quot;", "'single' 'x' \"y\"")]
    [InlineData("line&#10;break", "line\nbreak")]
    public void Texts_are_written_back_as_xml_text_with_the_three_markup_characters_escaped(string attribute, string expected)
    {
        var source = Source($"<Texts><t EN=\"{attribute}\" /></Texts>");

        Assert.Equal(expected, source.GetLocalText("t"));
    }

    /// <summary>
    /// Of the four entries two repeat play, hence two lines. Skipped entries take no index, so Next
    /// is at 1 although it stands third.
    /// </summary>
    [Fact]
    public void Each_duplicate_writes_one_line_and_the_first_entry_stays()
    {
        using var logs = Log.Capture();
        var source = Source("""
            <Texts>
              <play EN="First" />
              <play EN="Second" />
              <next EN="Next" />
              <play EN="Third" />
            </Texts>
            """);

        Assert.Equal("First", source.GetLocalText("play"));
        Assert.Equal(2, source.KeysTotal);
        Assert.Equal("Next", source.GetLocalText(1));
        Assert.Equal(
            ["В словаре локализации есть дубликаты! Они будут пропущены.", "В словаре локализации есть дубликаты! Они будут пропущены."],
            logs.Infos);
    }

    /// <summary>
    /// The values must be given in the order of the columns, tool before side. The device is
    /// English, so the RU case also shows that the authored language is used.
    /// </summary>
    [Theory]
    [InlineData("EN", "Use the rag", "rag", "left")]
    [InlineData("EN", "Rag, right shoe", "rag", "right")]
    [InlineData("RU", "Возьмите щётку", "brush", "left")]
    public void Extra_columns_make_composite_keys(string language, string expected, string tool, string side)
    {
        var source = Source(Host(), WITH_COLUMNS, runtimeLanguage: false, language: language);

        Assert.Equal(expected, source.GetLocalText("hint", tool, side));
        Assert.Equal(["tool", "side"], source.extraKeys);
        Assert.Equal(["EN", "RU"], source.languageCodes);
        Assert.Equal(3, source.KeysTotal);
    }

    /// <summary>
    /// The whole key has to match: a missing value, an extra value or a different case each fail.
    /// The line shows the name in brackets, followed by the values, separated by commas.
    /// </summary>
    [Theory]
    [InlineData(WITH_COLUMNS, "hint", new string[0], "[hint]")]
    [InlineData(WITH_COLUMNS, "hint", new[] { "rag" }, "[hint], rag")]
    [InlineData(WITH_COLUMNS, "hint", new[] { "Rag", "left" }, "[hint], Rag, left")]
    [InlineData(WITH_COLUMNS, "hint", new[] { "rag", "left", "extra" }, "[hint], rag, left, extra")]
    [InlineData(SIX_LANGUAGES, "play", new[] { "b" }, "[play], b")]
    [InlineData(SIX_LANGUAGES, "Play", new string[0], "[Play]")]
    public void A_key_that_matches_no_entry_logs_its_parts_and_yields_empty(string xml, string key, string[] moreKeys, string written)
    {
        var source = Source(xml);
        // Loads the entries ahead of the capture, so only the line from the failed look-up is
        // compared.
        source.Init(false);
        using var logs = Log.Capture();

        Assert.Equal("", source.GetLocalText(key, moreKeys));
        Assert.Equal(["Не найден ключ локализации: " + written], logs.Errors);
    }

    /// <summary>
    /// A null array and an empty one both mean that there are no further key parts.
    /// </summary>
    [Fact]
    public void Absent_more_keys_look_up_the_name_alone()
    {
        var source = Source(SIX_LANGUAGES);

        Assert.Equal("Menu", source.GetLocalText("menu", null));
        Assert.Equal("Menu", source.GetLocalText("menu", []));
    }

    /// <summary>
    /// The first entry has a tool column, so later ones need it too. The second lacks it and costs
    /// one error, while the entry after it still loads.
    /// </summary>
    [Fact]
    public void An_entry_missing_an_extra_column_is_skipped_with_an_error_and_the_rest_load()
    {
        using var logs = Log.Capture();
        var source = Source("""
            <Texts>
              <hint EN="Brush" tool="brush" />
              <hint EN="No tool" />
              <hint EN="Rag" tool="rag" />
            </Texts>
            """);

        Assert.Equal("Rag", source.GetLocalText("hint", "rag"));
        Assert.Equal(2, source.KeysTotal);
        Assert.Single(logs.Errors);
    }

    /// <summary>
    /// With no EN column there is nothing to borrow for the empty Russian text. The entry still
    /// counts as loaded, so finding it logs nothing.
    /// </summary>
    [Fact]
    public void An_empty_text_without_an_english_column_loads_as_empty()
    {
        using var logs = Log.Capture();
        var source = Source("""
            <Texts>
              <play RU="Играть" />
              <next RU="" />
            </Texts>
            """, Engine.Core.SystemLanguage.Russian);

        Assert.Equal("", source.GetLocalText("next"));
        Assert.Equal(2, source.KeysTotal);
        Assert.Empty(logs.Lines);
    }

    [Fact]
    public void A_forced_read_replaces_the_loaded_texts()
    {
        var source = Source(SIX_LANGUAGES);
        Assert.Equal("Play", source.GetLocalText("play"));

        source.ResourceText = "<Texts><play EN=\"Go\" /></Texts>";
        // Init(false) does nothing once the texts are loaded, so the new resource goes unnoticed
        // until the forced read. The count of 1 afterwards shows that the old entries were
        // dropped, not merged.
        source.Init(false);
        Assert.Equal("Play", source.GetLocalText("play"));
        source.Init(true);

        Assert.Equal("Go", source.GetLocalText("play"));
        Assert.Equal(1, source.KeysTotal);
    }
}
