/*
 * Checks how DLocalizeMe turns its code and substitutes into the text of the label on the same
 * object. The constructor starts a German host with a global DLocalizationManager that knows the
 * keys level and coins; Label then builds an object and steps one frame, so the text is there to
 * be read. Tests that change something afterwards call Init again. RegisterSpecial writes to a
 * static table that outlives a test instance, so Dispose empties it, and the shared collection
 * keeps the classes using it from running in parallel.
 */
using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Tests.Localization;

[Collection(ProcessWideCollection.NAME)]
public sealed class LocalizeMeTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly DLocalizationManager _global;

    public LocalizeMeTests()
    {
        _host = TextSourceFixture.Host(SystemLanguage.German);
        _global = _host.Runtime.CreateObject("Global").AddComponent<DLocalizationManager>(m =>
        {
            m.resource = "Fixture";
            m.ResourceText = TextSourceFixture.LEVEL_AND_COINS;
        });
    }

    public void Dispose() => DLocalizeMe.Substitute.SpecialResults.Clear();

    private static DLocalizeMe.Substitute Substitute(string code, string result) => new() { code = code, result = result };

    /// <summary>An object with the asked-for labels and a localiser, run up to and through its first frame.</summary>
    private (SceneObject Obj, DLocalizeMe Localize) Label(bool plain, bool rich, Action<DLocalizeMe> configure)
    {
        // The labels go on before the localiser and the frame is stepped last, so the one search
        // for labels finds them. With neither flag set the object carries the localiser alone.
        var obj = _host.Runtime.CreateObject("Label");
        if (plain)
            obj.AddComponent<TextLabel>(t => t.Text = "plain as authored");
        if (rich)
            obj.AddComponent<RichTextLabel>(t => t.Text = "rich as authored");
        var localize = obj.AddComponent(configure);
        _host.Step();
        return (obj, localize);
    }

    /// <summary>
    /// Null stands for a label that was not added, since ?.Text then gives null. In the last case
    /// both labels exist: the rich one gets Stufe and the plain one keeps its authored text, so the
    /// two are not written together.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Stufe", null)]
    [InlineData(false, true, null, "Stufe")]
    [InlineData(true, true, "plain as authored", "Stufe")]
    public void On_its_first_frame_it_writes_the_rich_label_when_there_is_one_and_else_the_plain_one(bool plain, bool rich, string? plainText, string? richText)
    {
        var (obj, localize) = Label(plain, rich, l => l.code = "level");

        Assert.Equal(plainText, obj.GetComponent<TextLabel>()?.Text);
        Assert.Equal(richText, obj.GetComponent<RichTextLabel>()?.Text);
        Assert.True(localize.testedForTextComponent);
        Assert.True(localize.hasTextComponent);
        Assert.Equal(rich, localize.isTextPro);
    }

    [Fact]
    public void Without_a_label_the_text_is_still_computed_so_a_missing_key_is_reported()
    {
        // Capture has to start before Label, because the look-up that logs runs inside the frame
        // stepped there.
        using var logs = Log.Capture();

        var (_, localize) = Label(plain: false, rich: false, l => l.code = "nowhere");

        Assert.True(localize.testedForTextComponent);
        Assert.False(localize.hasTextComponent);
        Assert.Equal(["Не найден ключ локализации: [nowhere]"], logs.Errors);
    }

    /// <summary>
    /// The word level between the placeholders is also a key, yet it stays as it is: only {L} and
    /// {n} are replaced, and {L} in both places.
    /// </summary>
    [Fact]
    public void A_template_shows_as_written_with_each_placeholder_filled_wherever_it_stands()
    {
        var (obj, _) = Label(plain: true, rich: false, l =>
        {
            l.code = "{L} {n} - level {L}";
            l.substitutes = [Substitute("{L}", "level"), Substitute("{n}", "coins")];
        });

        Assert.Equal("Stufe Münzen - level Stufe", obj.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_template_is_not_looked_up_as_a_key_and_a_blank_placeholder_changes_nothing()
    {
        using var logs = Log.Capture();

        var (obj, _) = Label(plain: true, rich: false, l =>
        {
            // The code is a valid key that would give Stufe on its own. Having substitutes makes
            // it a template, even though both of them are blank and replace nothing, so the label
            // reads level.
            l.code = "level";
            l.substitutes = [Substitute("  ", "coins"), Substitute("", "coins")];
        });

        Assert.Equal("level", obj.GetComponent<TextLabel>()!.Text);
        Assert.Empty(logs.Lines);
    }

    /// <summary>
    /// The failed look-up yields an empty string, which replaces "plain as authored" instead of
    /// leaving it in place, and logs one error.
    /// </summary>
    [Fact]
    public void A_blank_code_without_substitutes_is_looked_up_and_leaves_the_label_empty()
    {
        using var logs = Log.Capture();

        var (obj, _) = Label(plain: true, rich: false, l => l.code = "");

        Assert.Equal("", obj.GetComponent<TextLabel>()!.Text);
        Assert.Single(logs.Errors);
    }

    [Fact]
    public void A_special_result_fills_the_template_at_every_init_until_it_is_removed()
    {
        // The registered function captures this variable, so raising it to 4 shows that Init calls
        // the function again and does not reuse the first result.
        var level = 3;
        DLocalizeMe.Substitute.RegisterSpecial("level", () => level.ToString(CultureInfo.InvariantCulture));
        var (obj, localize) = Label(plain: true, rich: false, l =>
        {
            l.code = "#: {n}";
            l.substitutes = [Substitute("{n}", "level")];
        });
        var label = obj.GetComponent<TextLabel>()!;
        Assert.Equal("#: 3", label.Text);

        level = 4;
        localize.Init();
        Assert.Equal("#: 4", label.Text);

        // Registering null takes the function away; the result name level is then an ordinary key
        // again and gives Stufe.
        DLocalizeMe.Substitute.RegisterSpecial("level", null);
        localize.Init();
        Assert.Equal("#: Stufe", label.Text);
    }

    [Fact]
    public void Its_own_text_source_wins_over_the_global_one()
    {
        // Both sources hold the key level, with Eigene Stufe here and Stufe in the global one, so
        // the text tells which was asked.
        var own = TextSourceFixture.Source(_host, """<Texts><level EN="Own level" DE="Eigene Stufe" /></Texts>""");

        var (obj, _) = Label(plain: true, rich: false, l =>
        {
            l.textSource = own;
            l.code = "level";
        });

        Assert.Equal("Eigene Stufe", obj.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_labels_are_looked_for_once_so_one_added_later_is_not_written()
    {
        var (obj, localize) = Label(plain: true, rich: false, l => l.code = "level");
        var rich = obj.AddComponent<RichTextLabel>(t => t.Text = "later");

        // The new code shows that the second Init did write: the plain label changes to Münzen,
        // while the rich label, which would have won in the first search, keeps its text.
        localize.code = "coins";
        localize.Init();

        Assert.Equal("Münzen", obj.GetComponent<TextLabel>()!.Text);
        Assert.Equal("later", rich.Text);
    }

    [Fact]
    public void A_label_removed_after_the_search_is_left_alone()
    {
        var (obj, localize) = Label(plain: true, rich: false, l => l.code = "level");
        obj.GetComponent<TextLabel>()!.Destroy();
        // A frame passes between the removal and the next Init, so the localiser meets a label it
        // had found earlier and that is now gone.
        _host.Step();

        localize.code = "coins";
        var error = Record.Exception(localize.Init);

        Assert.Null(error);
    }

    [Fact]
    public void A_copied_localiser_searches_for_the_labels_of_its_copy()
    {
        // The template is created outside the runtime, so stepping the host runs the copy only.
        // Its flag stays false and its label empty, which shows that the copy wrote to its own
        // label.
        var template = new SceneObject("Template");
        template.AddComponent<TextLabel>();
        template.AddComponent<DLocalizeMe>(l => l.code = "coins");

        var copy = _host.Runtime.Instantiate(template);
        _host.Step();

        Assert.Equal("Münzen", copy.GetComponent<TextLabel>()!.Text);
        Assert.Equal("", template.GetComponent<TextLabel>()!.Text);
        Assert.False(template.GetComponent<DLocalizeMe>()!.testedForTextComponent);
    }

    [Fact]
    public void The_global_source_it_falls_back_on_is_the_one_placed_in_the_scene()
    {
        Label(plain: true, rich: false, l => l.code = "level");

        // Same instance and a count of one together show that falling back used the manager from
        // the constructor and did not add a second one.
        Assert.Same(_global, DLocalizationManager.Instance);
        Assert.Single(_host.Runtime.FindObjectsOfType<DLocalizationManager>());
    }
}
