/*
 * Checks how texts reach labels: GUILocalizationTool fills the labels in its two lists,
 * DLocalizeMe fills the label on its own object, and both read through a DLocalizationManager. The
 * constructor places a manager with inline texts in a host whose device language is Russian, so
 * tests on that host expect Russian. Labels are written when the host steps, not when the
 * component is added, so each test builds its objects, steps, and then reads. The last test uses a
 * host of its own without a manager, to show one being made for each scene.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Tests.Localization;

public sealed class GUILocalizationToolTests
{
    private const string TEXTS = """
        <Texts>
          <play EN="Play" RU="Играть" />
          <next EN="Next" RU="Дальше" />
          <policy EN="Privacy Policy" RU="Политика" />
        </Texts>
        """;

    private readonly HeadlessHost _host = TextSourceFixture.Host(SystemLanguage.Russian);

    /// <summary>
    /// Field initialisers run before this body, so the host already exists. ResourceText hands over
    /// the XML itself.
    /// </summary>
    public GUILocalizationToolTests() =>
        _host.Runtime.CreateObject("Global").AddComponent<DLocalizationManager>(m =>
        {
            m.resource = "Fixture";
            m.ResourceText = TEXTS;
        });

    /// <summary>
    /// The starting text tells an untouched label apart from one that was set to an empty string.
    /// </summary>
    private T LabelObject<T>(string name) where T : TextGraphic, new() =>
        _host.Runtime.CreateObject(name).AddComponent<T>(t => t.Text = "authored");

    [Fact]
    public void On_its_first_frame_every_entry_of_both_lists_shows_its_text()
    {
        var play = LabelObject<TextLabel>("Play");
        var next = LabelObject<TextLabel>("Next");
        var policy = LabelObject<RichTextLabel>("Policy");

        _host.Runtime.CreateObject("Texts").AddComponent<GUILocalizationTool>(g =>
        {
            g.localizedTexts = [new LocalizedText { key = "play", text = play }, new LocalizedText { key = "next", text = next }];
            g.localizedTextMPs = [new LocalizedTextMP { key = "policy", text = policy }];
        });
        // Adding the tool changes nothing yet; the texts are written during the step that follows.
        Assert.Equal("authored", play.Text);
        _host.Step();

        Assert.Equal("Играть", play.Text);
        Assert.Equal("Дальше", next.Text);
        Assert.Equal("Политика", policy.Text);
    }

    [Fact]
    public void Entries_without_a_label_or_with_a_missing_key_do_not_stop_the_others()
    {
        using var logs = Log.Capture();
        var next = LabelObject<TextLabel>("Next");
        var gone = LabelObject<TextLabel>("Gone");
        var missing = LabelObject<TextLabel>("Missing");
        gone.SceneObject.Destroy();
        // Lets the destruction finish before the tool is created, so its entry refers to a label
        // that is already dead.
        _host.Step();

        _host.Runtime.CreateObject("Texts").AddComponent<GUILocalizationTool>(g =>
        {
            // The valid entry stands last on purpose: it is reached only if the missing label, the
            // null entry, the dead label and the unknown key are all passed over.
            g.localizedTexts =
            [
                new LocalizedText { key = "play", text = null },
                null!,
                new LocalizedText { key = "play", text = gone },
                new LocalizedText { key = "absent", text = missing },
                new LocalizedText { key = "next", text = next },
            ];
            // A list that is null altogether must be tolerated as well.
            g.localizedTextMPs = null!;
        });
        _host.Step();

        Assert.Equal("Дальше", next.Text);
        // An unknown key does not leave the label alone: the authored text is replaced by an empty
        // one.
        Assert.Equal("", missing.Text);
        // Only the unknown key is reported; entries without a usable label are skipped silently.
        Assert.Equal(["Не найден ключ локализации: [absent]"], logs.Errors);
    }

    [Fact]
    public void A_copied_tool_localises_the_labels_of_its_copy()
    {
        // The template is built outside the host's runtime, so stepping runs the tool of the copy
        // but not its own.
        var template = new SceneObject("Panel");
        var label = new SceneObject("Label", template.Transform).AddComponent<TextLabel>();
        template.AddComponent<GUILocalizationTool>(g => g.localizedTexts = [new LocalizedText { key = "next", text = label }]);

        var copy = _host.Runtime.Instantiate(template);
        _host.Step();

        // Copying redirects the entry's reference to the label inside the copy. Had it kept
        // pointing at the template, the two results would be swapped.
        Assert.Equal("Дальше", copy.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Labels_in_a_scene_without_a_manager_read_the_game_texts_through_the_one_made_for_that_scene()
    {
        var host = new HeadlessHost(language: SystemLanguage.Japanese);
        TextLabel first = null!;
        TextLabel second = null!;
        host.Runtime.Scenes.Add("Menu", s =>
        {
            first = s.CreateObject("Label").AddComponent<TextLabel>();
            first.SceneObject.AddComponent<DLocalizeMe>(l => l.code = "play");
        });
        host.Runtime.Scenes.Add("Game", s =>
        {
            second = s.CreateObject("Texts").AddComponent<TextLabel>();
            s.CreateObject("Texts").AddComponent<GUILocalizationTool>(g => g.localizedTexts = [new LocalizedText { key = "menu", text = second }]);
        });
        host.Runtime.Scenes.Load("Menu");
        host.Step(2);
        // Taken while the menu scene is active, to show later that this manager did not outlive
        // it.
        var menuManager = DLocalizationManager.Instance;

        host.Runtime.Scenes.Load("Game");
        host.Step(2);

        // The first label belongs to the scene that was left, but its Text still holds what was
        // written there.
        Assert.Equal("プレイ", first.Text);
        Assert.Equal("メニュー", second.Text);
        Assert.False(menuManager.IsAlive());
        // Single fails on none or several, so it also proves that exactly one manager remains
        // after the change.
        var made = Assert.Single(host.Runtime.FindObjectsOfType<DLocalizationManager>());
        Assert.Equal(DLocalizationManager.AUTO_OBJECT_NAME, made.SceneObject.Name);
        Assert.Same(host.Runtime.Scenes.ActiveScene, made.SceneObject.Scene);
    }
}
