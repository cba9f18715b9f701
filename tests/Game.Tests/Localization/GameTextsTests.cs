/*
 * Checks the packaged Localization.xml in three ways: through DTextSource for the keys the code
 * asks for, directly as XML for completeness, and against the character map of the font for
 * missing glyphs. Texts and font are both read from ContentStore, so editing the content alone can
 * make these tests fail.
 */
using System.Xml.Linq;
using ShineStand.Engine.Core;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Tests.Localization;

/// <summary>The packaged texts and the font that draws them.</summary>
public sealed class GameTextsTests
{
    /// <summary>
    /// The order counts: each entry's attributes are compared with this list as a sequence, so a
    /// new language must be added here and in the same column of every entry.
    /// </summary>
    private static readonly string[] Languages = ["EN", "RU", "CN", "JP", "DE", "PT"];

    private static XDocument Texts() => XDocument.Load(ContentStore.PathOf("Localization.xml"));

    /// <summary>
    /// Kept by hand: a key the code starts to look up is not covered until it is added here.
    /// </summary>
    public static TheoryData<string> LookedUpKeys => new()
    {
        GameText.LEVEL, GameText.SCORE, GameText.COMBO, GameText.TOTAL_SCORE, GameText.LOADING,
        "header_text", "main_text", "main_text_policy", "button_ok",
    };

    [Theory]
    [MemberData(nameof(LookedUpKeys))]
    public void Every_key_the_code_looks_up_has_a_text_in_every_language(string key)
    {
        foreach (var language in Languages)
        {
            var host = TextSourceFixture.Host();
            var source = host.Runtime.CreateObject("Texts").AddComponent<DTextSource>(s =>
            {
                s.resource = "Localization";
                // Turned off so that the language set on the next line is used, not that of the
                // device.
                s.runtimeLanguageDefinition = false;
                s.language = language;
            });
            using var logs = Log.Capture();

            Assert.NotEqual("", source.GetLocalText(key));
            // Guards against a fallback, which could return a text that is not empty but belongs
            // to another language.
            Assert.Equal(language, source.Language);
            Assert.Empty(logs.Lines);
        }
    }

    [Fact]
    public void Every_entry_carries_a_text_in_every_language_and_no_extra_columns()
    {
        foreach (var entry in Texts().Root!.Elements())
        {
            Assert.Equal(Languages, entry.Attributes().Select(a => a.Name.LocalName));
            Assert.All(entry.Attributes(), a => Assert.False(string.IsNullOrWhiteSpace(a.Value), $"{entry.Name}/{a.Name} is empty"));
        }
    }

    [Fact]
    public void The_font_draws_every_character_of_the_texts()
    {
        var mapped = OpenTypeCmap.MappedCharacters(File.ReadAllBytes(ContentStore.PathOf("fonts/NotoSansCJKsc-Subset.otf")));
        var characters = Texts().Root!.Elements().SelectMany(e => e.Attributes()).SelectMany(a => Runes(a.Value)).Distinct();

        var missing = characters.Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToArray();

        Assert.True(missing.Length == 0, "No glyph for " + string.Join(", ", missing) + "; regenerate the font with tools/fonts/make_subset.py.");
        // A reader that claims everything would pass the check above; the subset holds no Hangul.
        Assert.DoesNotContain(0xD55C, mapped);
    }

    /// <summary>
    /// Collects code points instead of chars, to match the font's map. U+20000, for example, takes
    /// two chars in a string but is one entry here.
    /// </summary>
    private static List<int> Runes(string text)
    {
        var runes = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            runes.Add(rune.Value);
        return runes;
    }
}
