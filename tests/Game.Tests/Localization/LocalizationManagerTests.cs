/*
 * Checks which DLocalizationManager the static Instance hands out: an active one placed in the
 * scene, or else one made on demand that reads the packaged texts. The answer depends on the
 * current runtime, its active scene and the device language. The Host helper therefore builds a
 * runtime with two scenes and enters the first, where a test may place a manager of its own.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Game.Localization;

namespace ShineStand.Game.Tests.Localization;

public sealed class LocalizationManagerTests
{
    /// <summary>
    /// The build callback fills only the first scene; the second stays empty, so entering it leaves
    /// no placed manager to find.
    /// </summary>
    private static HeadlessHost Host(SystemLanguage device, Action<Scene>? build = null)
    {
        var host = new HeadlessHost(language: device);
        host.Runtime.Scenes.Add("First", s => build?.Invoke(s));
        host.Runtime.Scenes.Add("Second", _ => { });
        host.Runtime.Scenes.Load("First");
        host.Step();
        return host;
    }

    /// <summary>
    /// The packaged texts have no Korean column, so that row shows the fallback to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, "Уровень")]
    [InlineData(SystemLanguage.Japanese, "レベル")]
    [InlineData(SystemLanguage.Korean, "Level")]
    public void Without_a_manager_in_the_scene_the_first_access_makes_one_that_reads_the_game_texts(SystemLanguage device, string level)
    {
        var host = Host(device);

        var manager = DLocalizationManager.Instance;

        Assert.Equal("Auto_DLocalizationManager", manager.SceneObject.Name);
        Assert.Same(host.Runtime.Scenes.ActiveScene, manager.SceneObject.Scene);
        // A manager made on demand has already read its texts when it is returned, unlike a placed
        // one, which waits for its first lookup.
        Assert.True(manager.inited);
        Assert.Equal("Localization", manager.resource);
        Assert.Same(manager, DLocalizationManager.Instance);
        Assert.Equal(level, manager.GetLocalText(GameText.LEVEL));
    }

    [Fact]
    public void After_a_scene_change_a_new_object_is_made_and_reads_again()
    {
        var host = Host(SystemLanguage.German);
        var first = DLocalizationManager.Instance;

        host.Runtime.Scenes.Load("Second");
        host.Step();
        var second = DLocalizationManager.Instance;

        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Same(host.Runtime.Scenes.ActiveScene, second.SceneObject.Scene);
        Assert.True(second.inited);
        // The manager of the scene that was left is gone, not merely passed over.
        Assert.Single(host.Runtime.FindObjectsOfType<DLocalizationManager>());
    }

    [Fact]
    public void A_manager_placed_in_the_scene_is_used_with_its_own_settings_and_reads_on_its_first_lookup()
    {
        DLocalizationManager placed = null!;
        // The variable is assigned inside the scene builder, which has run by the time Host
        // returns.
        Host(SystemLanguage.Russian, s => placed = s.CreateObject("Texts").AddComponent<DLocalizationManager>(m =>
        {
            m.resource = "Fixture";
            m.ResourceText = TextSourceFixture.SIX_LANGUAGES;
            // With detection off, "DE" wins over the Russian device language, hence the German
            // text expected below.
            m.runtimeLanguageDefinition = false;
            m.language = "DE";
        }));

        var manager = DLocalizationManager.Instance;

        Assert.Same(placed, manager);
        // Has to come before GetLocalText, because that lookup triggers the read.
        Assert.False(manager.inited);
        Assert.Equal("Weiter", manager.GetLocalText("next"));
    }

    [Fact]
    public void An_inactive_placed_manager_is_passed_over()
    {
        // The component exists in the scene, but its object is switched off, so Instance makes a
        // new manager instead.
        Host(SystemLanguage.English, s => s.CreateObject("Texts").AddComponent<DLocalizationManager>().SceneObject.SetActive(false));

        Assert.Equal("Auto_DLocalizationManager", DLocalizationManager.Instance.SceneObject.Name);
    }

    [Fact]
    public void A_manager_of_an_earlier_runtime_is_not_handed_to_a_new_one()
    {
        var old = Host(SystemLanguage.English);
        var first = DLocalizationManager.Instance;

        var host = Host(SystemLanguage.Portuguese);
        var second = DLocalizationManager.Instance;

        Assert.NotSame(first, second);
        Assert.Same(host.Runtime, second.Runtime);
        Assert.Equal("Nível", second.GetLocalText(GameText.LEVEL));
        // Keeps the earlier host reachable to the end, so that its manager is rejected for
        // belonging to another runtime and not because it was collected.
        GC.KeepAlive(old);
    }
}
