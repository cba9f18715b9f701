/*
 * Checks DLocalizeMe.Substitute on its own through Apply, and then the text that ComputeText
 * builds from a list of substitutes. The two sources are told apart by language: _source follows
 * the German device, while the global manager is fixed to English, so Stufe or Level shows which
 * one answered. Special results live in a static table, which Dispose clears so that a function
 * registered by one test does not answer in the next.
 */
using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Tests.Localization;

[Collection(ProcessWideCollection.NAME)]
public sealed class SubstituteTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly DTextSource _source;

    public SubstituteTests()
    {
        _host = TextSourceFixture.Host(SystemLanguage.German);
        _source = TextSourceFixture.Source(_host, TextSourceFixture.LEVEL_AND_COINS);
        _host.Runtime.CreateObject("Global").AddComponent<DLocalizationManager>(m =>
        {
            m.resource = "Fixture";
            m.ResourceText = TextSourceFixture.LEVEL_AND_COINS;
            // With the device rule off, the authored EN is read in spite of the German host.
            m.runtimeLanguageDefinition = false;
            m.language = "EN";
        });
    }

    public void Dispose()
    {
        DLocalizeMe.Substitute.SpecialResults.Clear();
    }

    private static DLocalizeMe.Substitute Substitute(string? code, string? result) => new() { code = code, result = result };

    /// <summary>
    /// Matching is case-sensitive: both {L} become Stufe, while {l} stays.
    /// </summary>
    [Fact]
    public void Every_occurrence_of_the_placeholder_takes_the_text_of_the_result_key()
    {
        var text = Substitute("{L}", "level").Apply(_source, "{L} 3 / {L} 4 ({l})");

        Assert.Equal("Stufe 3 / Stufe 4 ({l})", text);
    }

    [Fact]
    public void Without_a_text_source_the_global_one_is_asked()
    {
        Assert.Equal("Level 3", Substitute("{L}", "level").Apply(null, "{L} 3"));
    }

    /// <summary>
    /// The result key missing is in neither source, so a look-up would log an error; the empty log
    /// shows that none was made.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_placeholder_leaves_the_text_as_it_is_and_looks_nothing_up(string? code)
    {
        using var logs = Log.Capture();

        Assert.Equal("{L} 3", Substitute(code, "missing").Apply(_source, "{L} 3"));
        Assert.Empty(logs.Lines);
    }

    [Fact]
    public void A_special_result_is_called_on_every_apply_instead_of_a_lookup()
    {
        // The counter shows one call per Apply, not one per occurrence: the second Apply finds two
        // placeholders and fills both with 2.
        var calls = 0;
        DLocalizeMe.Substitute.RegisterSpecial("level", () => (++calls).ToString(CultureInfo.InvariantCulture));
        var substitute = Substitute("{n}", "level");

        Assert.Equal("1", substitute.Apply(_source, "{n}"));
        Assert.Equal("2 2", substitute.Apply(_source, "{n} {n}"));
    }

    [Fact]
    public void A_special_result_that_gives_nothing_removes_the_placeholder()
    {
        // A null result counts as empty text, so a{x}b closes up to ab.
        DLocalizeMe.Substitute.RegisterSpecial("nothing", () => null);

        Assert.Equal("ab", Substitute("{x}", "nothing").Apply(_source, "a{x}b"));
    }

    [Fact]
    public void Registering_replaces_and_an_absent_function_removes_so_the_name_is_looked_up_again()
    {
        DLocalizeMe.Substitute.RegisterSpecial("level", () => "one");
        DLocalizeMe.Substitute.RegisterSpecial("level", () => "two");
        var substitute = Substitute("{L}", "level");
        Assert.Equal("two", substitute.Apply(_source, "{L}"));

        DLocalizeMe.Substitute.RegisterSpecial("level", null);
        // Removing a name that was not registered is allowed and leaves no entry behind, as the
        // empty table below confirms.
        DLocalizeMe.Substitute.RegisterSpecial("never-registered", null);

        Assert.Equal("Stufe", substitute.Apply(_source, "{L}"));
        Assert.Empty(DLocalizeMe.Substitute.SpecialResults);
    }

    /// <summary>
    /// The surrounding text survives a failed look-up: only {T} is replaced, by an empty string,
    /// which leaves the space after the colon.
    /// </summary>
    [Fact]
    public void A_missing_result_key_empties_the_placeholder_and_logs()
    {
        using var logs = Log.Capture();

        Assert.Equal("Total: ", Substitute("{T}", "Total").Apply(_source, "Total: {T}"));
        Assert.Equal(["Не найден ключ локализации: [Total]"], logs.Errors);
    }

    [Fact]
    public void A_template_is_shown_as_written_apart_from_its_substitutes_in_list_order()
    {
        var localize = _host.Runtime.CreateObject("Label").AddComponent<DLocalizeMe>(l =>
        {
            l.textSource = _source;
            l.code = "level: {L} {C}{L}";
            // Each substitute works on the output of the one before. The first gives "level: Stufe
            // {C}Stufe", the second "level: Stufe MünzenStufe", and the third then finds the
            // inserted Stufe twice and turns both into Münzen.
            l.substitutes = [Substitute("{L}", "level"), Substitute("{C}", "coins"), Substitute("Stufe", "coins")];
        });

        Assert.Equal("level: Münzen MünzenMünzen", localize.ComputeText());
    }

    [Theory]
    [InlineData(true, "Stufe")]
    [InlineData(false, "Level")]
    public void Without_substitutes_the_code_is_the_key_of_the_own_or_the_global_source(bool ownSource, string expected)
    {
        // ComputeText is called directly, so neither a label nor a stepped frame is needed here.
        var localize = _host.Runtime.CreateObject("Label").AddComponent<DLocalizeMe>(l =>
        {
            l.textSource = ownSource ? _source : null;
            l.code = "level";
        });

        Assert.Equal(expected, localize.ComputeText());
    }
}
