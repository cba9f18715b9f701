/*
 * Checks that game state belongs to the runtime of a HeadlessHost, while static accessors such as
 * GameManager.Instance and GameServices.AdNetwork answer for whichever runtime is current.
 * Constructing a host makes its runtime current, and so does stepping it. The order in which hosts
 * are built and stepped is therefore the substance of these tests, and moving such a line changes
 * what they prove.
 */
using ShineStand.Engine.Hosting;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;
using ShineStand.Game.Services;
using ShineStand.Game.Tests.Ads;
using ShineStand.Game.Tests.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests;

/// <summary>A run's state lives in its runtime: a new host is a fresh game, and the class-wide accessors answer for the current one.</summary>
public sealed class GameRunTests
{
    /// <summary>
    /// Keeps each value it is told, so that an empty list proves it was not called.
    /// </summary>
    private sealed class MoneyListener : IChangeMoneyListener
    {
        public List<float> Heard { get; } = [];

        public void OnMoneyChange(float newValue) => Heard.Add(newValue);
    }

    /// <summary>A host running one scene with a level flow, a pixel-cache getter and a screen manager.</summary>
    private static (HeadlessHost Host, GameManager Manager, TextureDataGetter Getter, GuiManager Screens) Game()
    {
        var host = new HeadlessHost();
        GameManager manager = null!;
        TextureDataGetter getter = null!;
        GuiManager screens = null!;
        // The builder fills the three locals when the scene is built, which has happened by the
        // time the step below ends; that is why they may start as null.
        host.Runtime.Scenes.Add("Run", scene =>
        {
            manager = scene.CreateObject("GameManager").AddComponent<GameManager>();
            getter = scene.CreateObject("TextureDataGetter").AddComponent<TextureDataGetter>();
            screens = scene.CreateObject("GuiManager").AddComponent<GuiManager>();
        });
        host.Runtime.Scenes.Load("Run");
        host.Step();
        return (host, manager, getter, screens);
    }

    [Fact]
    public void The_accessors_answer_for_the_current_runtime_and_not_for_one_made_before()
    {
        var first = Game();
        Assert.Same(first.Manager, GameManager.Instance);
        Assert.Same(first.Getter, TextureDataGetter.Instance);
        Assert.Same(first.Screens, GuiManager.Instance);

        var second = new HeadlessHost();
        second.Runtime.Scenes.Add("Empty", _ => { });
        second.Runtime.Scenes.Load("Empty");
        second.Step();

        // The second scene holds none of these objects. The first two accessors then answer null,
        // whereas GuiManager still yields an instance, so for that one the test checks which
        // runtime it belongs to.
        Assert.Null(GameManager.Instance);
        Assert.Null(TextureDataGetter.Instance);
        Assert.NotSame(first.Screens, GuiManager.Instance);
        Assert.Same(second.Runtime, GuiManager.Instance.Runtime);

        // Stepping the first host makes it current again, and its objects are found unchanged.
        first.Host.Step();
        Assert.Same(first.Manager, GameManager.Instance);
        Assert.Same(first.Screens, GuiManager.Instance);
    }

    [Fact]
    public void The_level_flow_created_last_in_a_run_wins()
    {
        var (host, first, _, _) = Game();

        // The earlier manager is still in the scene, so creation order alone decides which one
        // Instance returns.
        var later = host.Runtime.CreateObject("Later").AddComponent<GameManager>();

        Assert.NotSame(first, later);
        Assert.Same(later, GameManager.Instance);
    }

    [Fact]
    public void A_new_host_starts_with_no_listeners_nothing_initialised_and_inert_services()
    {
        using var progress = new ProgressScope();
        // The listener, the initialised flag and the ad network set below all go to this host's
        // runtime.
        _ = new HeadlessHost();
        var listener = new MoneyListener();
        StaticData.AddChangeMoneyListener(listener);
        StaticData.Init();
        GameServices.AdNetwork = new RecordingAdNetwork();

        // Construction alone switches the current runtime; no step is needed before the static
        // calls below.
        _ = new HeadlessHost();
        StaticData.SetMoney(5f);

        // The new amount is stored, as the last assertion shows, yet the listener of the earlier
        // runtime hears nothing.
        Assert.Empty(listener.Heard);
        Assert.False(StaticData.Inited);
        Assert.IsNotType<RecordingAdNetwork>(GameServices.AdNetwork);
        Assert.Equal(5f, StaticData.Money);
    }

    [Fact]
    public void Services_set_up_before_any_host_go_to_the_first_host_of_the_case_only()
    {
        var network = new RecordingAdNetwork();
        // No host has been made in this test yet, so the assignment waits for the first one and is
        // used up by it.
        GameServices.AdNetwork = network;

        var first = new HeadlessHost();
        Assert.Same(network, GameServices.AdNetwork);

        var second = new HeadlessHost();
        Assert.Same(network, GameServices.For(first.Runtime).AdNetwork);
        Assert.NotSame(network, GameServices.For(second.Runtime).AdNetwork);
    }

    [Fact]
    public void Wiring_one_runtime_reaches_the_accessors_only_while_it_is_current()
    {
        var one = new HeadlessHost();
        var other = new HeadlessHost();
        var network = new RecordingAdNetwork();

        // For addresses a runtime directly, current or not. The host built last is current here,
        // so the static accessor does not see the change until the first host is stepped.
        GameServices.For(one.Runtime).AdNetwork = network;
        Assert.NotSame(network, GameServices.AdNetwork);

        one.Step();
        Assert.Same(network, GameServices.AdNetwork);

        other.Step();
        Assert.NotSame(network, GameServices.AdNetwork);
    }
}
