/*
 * Tests the consent popup through ConsentStage: when it appears, what its buttons and link do, and
 * how it picks window, style, language order and fade. The stage has already run one frame when a
 * case gets it, and cases step further before they look or tap. Results are read from the stage's
 * store, the active scene, the addresses the platform was asked to open and the captured log. One
 * case calls PolicyView.MainText directly, without a stage.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Input;
using ShineStand.Engine.Storage;
using ShineStand.Engine.UI;
using ShineStand.Game.Policy;
using ShineStand.Game.Scenes;

namespace ShineStand.Game.Tests.Policy;

public sealed class PolicyTests
{
    /// <summary>
    /// Null leaves the key out altogether, which is a different state from a stored 0.
    /// </summary>
    private static MemoryPreferenceStore StoreWith(int? accepted)
    {
        var store = new MemoryPreferenceStore();
        if (accepted is { } value)
            store.SetInt(PolicyManager.PREFS_KEY, value);
        return store;
    }

    [Fact]
    public void An_accepted_policy_passes_on_to_the_next_scene_without_showing_the_popup()
    {
        using var stage = new ConsentStage(StoreWith(1));
        stage.Host.Step();

        Assert.Equal("Next", stage.ActiveScene);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_other_stored_value_shows_the_popup(int? stored)
    {
        // Only a stored 1 counts as accepted. A missing key, 0, 2 and -1 all bring up the popup,
        // so the test is for equality and not for being non-zero.
        using var stage = new ConsentStage(StoreWith(stored));
        stage.Host.Step(3);

        Assert.Equal(ConsentScene.NAME, stage.ActiveScene);
        Assert.True(stage.Window!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Privacy Policy", stage.Window.headerText!.Text);
        Assert.Equal("OK", stage.Window.okText!.Text);
    }

    [Fact]
    public void Ok_stores_the_acceptance_and_passes_on()
    {
        using var stage = new ConsentStage(StoreWith(null));
        // Gives the popup time to fade in before the button is tapped.
        stage.Host.Step(40);

        stage.Host.Tap(stage.Window!.okButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        stage.Host.Step();

        // The same value that lets the first case skip the popup on the next start.
        Assert.Equal(1, stage.Store.GetInt(PolicyManager.PREFS_KEY, 0));
        Assert.Equal("Next", stage.ActiveScene);
    }

    [Fact]
    public void Releasing_escape_quits_and_stores_nothing()
    {
        using var stage = new ConsentStage(StoreWith(null));
        stage.Host.Step(2);

        // The release of the key is what quits; no press is sent first.
        stage.Host.ReleaseKey(Key.Escape);
        stage.Host.Step();

        Assert.True(stage.Host.Runtime.Application.QuitRequested);
        // Asks for the key itself, so even a stored refusal of 0 would fail.
        Assert.False(stage.Store.HasKey(PolicyManager.PREFS_KEY));
    }

    [Theory]
    [InlineData(540, 960, "WindowPortrait")]
    [InlineData(1280, 720, "WindowLandscape")]
    public void The_window_version_follows_the_shape_of_the_window(int width, int height, string shown)
    {
        using var stage = new ConsentStage(width: width, height: height);
        stage.Host.Step(2);

        Assert.Equal(shown, stage.Window!.Name);
    }

    [Fact]
    public void A_missing_style_falls_back_to_the_first_of_the_list()
    {
        // Asks for the light style while the list holds only the dark one, so the lookup finds no
        // match and must take the first entry.
        using var stage = new ConsentStage(configure: m =>
        {
            m.typeStyle = PolicyTypeStyleEnum.Light;
            m.styles = [ConsentScene.Dark];
        });
        stage.Host.Step(2);

        Assert.Equal(ConsentScene.Dark.headerTextColor, stage.Window!.headerText!.Color);
        Assert.Equal(ConsentScene.Dark.windowColor, stage.Window.windowImage!.Color);
    }

    [Theory]
    [InlineData("KO", "<link=U><#0099ff>P</color></link> M")]
    [InlineData("JP", "<link=U><#0099ff>P</color></link>M")]
    [InlineData("EN", "M <link=U><#0099ff>P</color></link>")]
    [InlineData("RU", "M <link=U><#0099ff>P</color></link>")]
    public void The_main_text_puts_the_link_where_the_language_reads_it(string language, string expected)
    {
        // P is the link's words, M the message and U the address. Korean puts the link first with
        // a space after it, Japanese the same without the space, and the other two put the message
        // first.
        Assert.Equal(expected, PolicyView.MainText(language, "P", "M", "U"));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "KO")]
    [InlineData(SystemLanguage.Japanese, "JP")]
    [InlineData(SystemLanguage.ChineseSimplified, "EN")]
    [InlineData(SystemLanguage.German, "DE")]
    public void The_view_takes_its_order_from_the_device_language(SystemLanguage device, string code)
    {
        using var stage = new ConsentStage(language: device);
        stage.Host.Step(2);

        // Simplified Chinese comes out as EN, the fallback, while German keeps a code of its own.
        Assert.Equal(code, stage.View.language);
    }

    [Fact]
    public void A_click_on_the_link_opens_the_policy_and_a_click_beside_it_opens_nothing()
    {
        using var stage = new ConsentStage(configure: m => m.urlLink = "https://policy.test/privacy");
        stage.Host.Step(40);
        // Both points are found before any tap, so opening the link cannot disturb the search.
        var beside = stage.PointOnLink(onLink: false)!.Value;
        var on = stage.PointOnLink()!.Value;

        // The tap beside the link comes first, while the list is still empty, so an address opened
        // by mistake shows at once.
        stage.Host.Tap(beside);
        Assert.Empty(stage.Host.Platform.OpenedUrls);

        stage.Host.Tap(on);
        Assert.Equal(["https://policy.test/privacy"], stage.Host.Platform.OpenedUrls.Select(u => u.AbsoluteUri));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void With_no_address_the_policy_shows_as_plain_text(string address)
    {
        using var stage = new ConsentStage(configure: m => m.urlLink = address);
        stage.Host.Step(40);
        var label = stage.Window!.mainText!;

        // The sentence keeps its wording and only the link is gone: a search over the whole label
        // finds no point on it.
        Assert.Equal("Welcome! By pressing OK, you accept our Privacy Policy", label.PlainText);
        Assert.Null(stage.PointOnLink());
    }

    [Theory]
    [InlineData("https://ok.example/a>b")]
    [InlineData("https://ok.example/a<#ff0000>b</color>c")]
    [InlineData("https://ok.example/a\"b></link>c")]
    public void An_address_with_mark_up_in_it_stays_whole(string address)
    {
        using var stage = new ConsentStage(configure: m => m.urlLink = address);
        stage.Host.Step(40);
        var label = stage.Window!.mainText!;

        // Had a bracket or closing tag in the address ended the link's mark-up early, the rest of
        // the address would show up in this text.
        Assert.Equal("Welcome! By pressing OK, you accept our Privacy Policy", label.PlainText);
        stage.Host.Tap(stage.PointOnLink()!.Value);
        // The expected address goes through Uri too, so both sides carry the same escaping, such
        // as %3E for a closing bracket.
        Assert.Equal([new Uri(address).AbsoluteUri], stage.Host.Platform.OpenedUrls.Select(u => u.AbsoluteUri));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void A_link_that_is_not_a_web_address_is_logged_and_ignored(string address)
    {
        using var stage = new ConsentStage(configure: m => m.urlLink = address);
        stage.Host.Step(40);
        // Such an address still makes a link; it is refused only when clicked.
        var on = stage.PointOnLink()!.Value;
        // Capture starts just before the tap, so the logged refusal must come from the click and
        // not from building the popup.
        using var log = Log.Capture();

        stage.Host.Tap(on);

        Assert.Empty(stage.Host.Platform.OpenedUrls);
        Assert.Contains(log.Errors, e => e.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void The_popup_fades_in_over_its_transition_time()
    {
        using var stage = new ConsentStage();
        var fader = stage.View.transitionCanvas!;
        // Ten frames of 0.05 seconds fill the 0.5 second transition.
        stage.Host.FrameTime = 0.05f;
        Assert.Equal(0.5f, stage.View.transitionsDuration);

        stage.Host.Step(5);
        // Five frames make 0.25 of 0.5 seconds, an alpha near 0.5. One frame is worth 0.1, so the
        // range allows one frame either way, which the stage's own first frame may use up.
        Assert.InRange(fader.Alpha, 0.4f, 0.6f);

        stage.Host.Step(5);
        // Compared exactly: the fade must stop at 1 and not run past it.
        Assert.Equal(1f, fader.Alpha);
    }
}
