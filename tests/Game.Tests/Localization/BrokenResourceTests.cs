/*
 * Gives DTextSource malformed, empty or missing XML and checks that lookups yield empty strings
 * and log errors instead of throwing. A source reads its resource on the first lookup, and inited
 * then tells whether that read succeeded. Init(true) forces another read, which the last two tests
 * use to go from failure to success and from success to failure. Where errors are counted, the log
 * capture has to be open before the first lookup, because that is when the read error is written.
 */
using ShineStand.Engine.Core;
using ShineStand.Game.Localization;
using static ShineStand.Game.Tests.Localization.TextSourceFixture;

namespace ShineStand.Game.Tests.Localization;

public sealed class BrokenResourceTests
{
    /// <summary>
    /// Well-formed XML can be broken too: a root without any child element, such as one holding
    /// only text, counts as a failed read.
    /// </summary>
    public static TheoryData<string> BrokenTexts => new()
    {
        "",
        "not xml at all",
        "<Texts><play EN=\"Play\"></Texts>",
        "<Texts><play EN=\"Play\" /></Texts><More />",
        "<Texts><play EN=\"Play\" EN=\"Again\" /></Texts>",
        "<Texts />",
        "<Texts>   </Texts>",
        "<Texts>only text</Texts>",
        // Document type declarations are refused outright, so no entity is ever expanded or fetched.
        """<!DOCTYPE Texts [<!ENTITY name "Expanded">]><Texts><play EN="&name;" /></Texts>""",
        """<!DOCTYPE Texts [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">]><Texts><play EN="&c;" /></Texts>""",
        """<!DOCTYPE Texts [<!ENTITY file SYSTEM "file:///etc/hostname">]><Texts><play EN="&file;" /></Texts>""",
        """<!DOCTYPE Texts SYSTEM "http://localhost:1/texts.dtd"><Texts><play EN="Play" /></Texts>""",
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void A_broken_resource_writes_one_error_stays_unread_and_yields_empty(string text)
    {
        var source = Source(text);
        using var logs = Log.Capture();

        // Three lookups but a single read error: a failed read is not tried again by later
        // lookups. The two lookups by key add one missing-key error each, giving three in all, and
        // the lookup by index adds none.
        Assert.Equal("", source.GetLocalText("play"));
        Assert.Equal("", source.GetLocalText("play"));
        Assert.Equal("", source.GetLocalText(0));

        Assert.False(source.inited);
        Assert.Equal(0, source.KeysTotal);
        var errors = logs.Errors;
        Assert.Equal(3, errors.Count);
        // The read error comes first, ahead of the missing-key message of the same lookup.
        Assert.DoesNotContain("Не найден ключ", errors[0]);
        Assert.Equal(["Не найден ключ локализации: [play]", "Не найден ключ локализации: [play]"], errors.Skip(1));
        Assert.Empty(logs.Infos);
    }

    [Fact]
    public void A_missing_resource_writes_one_error_and_yields_empty()
    {
        var host = Host();
        // Only the name is set and no ResourceText, so the source has to look for the resource and
        // fails to find it.
        var source = host.Runtime.CreateObject("Texts").AddComponent<DTextSource>(s => s.resource = "NoSuchTexts");
        using var logs = Log.Capture();

        Assert.Equal("", source.GetLocalText("play"));

        Assert.False(source.inited);
        Assert.Equal(2, logs.Errors.Count);
        Assert.Contains("NoSuchTexts", logs.Errors[0]);
        Assert.Equal("Не найден ключ локализации: [play]", logs.Errors[1]);
    }

    [Fact]
    public void A_source_read_again_after_a_failure_recovers()
    {
        var source = Source("<Texts />");
        Assert.Equal("", source.GetLocalText("play"));

        source.ResourceText = SIX_LANGUAGES;
        // The lookup above has already used up the automatic read, so the new text needs a forced
        // one.
        source.Init(true);

        Assert.True(source.inited);
        Assert.Equal("Play", source.GetLocalText("play"));
    }

    [Fact]
    public void A_failed_read_clears_what_an_earlier_read_loaded()
    {
        var source = Source(SIX_LANGUAGES);
        Assert.Equal("Play", source.GetLocalText("play"));

        source.ResourceText = "<Texts>";
        source.Init(true);

        Assert.False(source.inited);
        Assert.Equal("", source.GetLocalText("play"));
        // The language codes go as well as the texts, so nothing of the earlier successful read
        // can still be served.
        Assert.Empty(source.languageCodes);
    }
}
