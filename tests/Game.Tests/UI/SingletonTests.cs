/*
 * Pins down how a Singleton finds, creates, remembers and forgets its instance, using two small
 * subclasses. Host loads a scene with the objects a test wants and runs a frame; only then do the
 * tests read Instance, which searches that scene or adds to it. Counters, events and the
 * remembered instance are static and so shared between tests, which is why Host resets the counter
 * and the event test removes its handlers.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

public sealed class SingletonTests
{
    /// <summary>
    /// Does not register itself, so the first read of Instance has to search the scene or make an
    /// object.
    /// </summary>
    private sealed class Keeper : Singleton<Keeper>
    {
        public static int Creations;

        protected override void OnCreated() => Creations++;
    }

    /// <summary>
    /// Registers on creation, so each new instance replaces the one remembered before it.
    /// </summary>
    private sealed class SelfRegistering : Singleton<SelfRegistering>
    {
        protected override void OnCreated() => Instance = this;
    }

    private static HeadlessHost Host(Action<Scene>? build = null)
    {
        // Static, so the count of an earlier test would otherwise carry over.
        Keeper.Creations = 0;
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("S", s => build?.Invoke(s));
        host.Runtime.Scenes.Load("S");
        host.Step();
        return host;
    }

    [Fact]
    public void With_no_instance_in_the_scene_a_read_makes_an_object_named_after_the_class()
    {
        var host = Host();
        var instance = Keeper.Instance;
        // For a nested class FullName includes the namespace and the outer class, joined to it by
        // a plus sign.
        Assert.Equal(typeof(Keeper).FullName, instance.SceneObject.Name);
        Assert.Same(host.Runtime.Scenes.ActiveScene, instance.SceneObject.Scene);
        // The second read must return the remembered instance; the count of 1 below shows that
        // nothing more was created.
        Assert.Same(instance, Keeper.Instance);
        Assert.Equal(1, Keeper.Creations);
    }

    [Theory]
    [InlineData("")]
    [InlineData("(Clone)")]
    public void An_object_named_after_the_class_without_the_component_receives_it(string suffix)
    {
        SceneObject carrier = null!;
        Host(s => carrier = s.CreateObject(typeof(Keeper).FullName + suffix));
        // The existing object is used as the carrier, with or without the clone suffix, instead of
        // a new one being made.
        Assert.Same(carrier, Keeper.Instance.SceneObject);
    }

    [Fact]
    public void Two_active_instances_raise_the_too_many_error_once_and_the_first_stays_remembered()
    {
        Host(s =>
        {
            s.CreateObject("a").AddComponent<Keeper>();
            s.CreateObject("b").AddComponent<Keeper>();
        });
        var error = Assert.Throws<InvalidOperationException>(() => Keeper.Instance);
        Assert.Equal("Too many (2) prefab singletons of type: Keeper", error.Message);
        // The failed read has still remembered the first instance, so this read returns it without
        // counting again.
        Assert.Equal("a", Keeper.Instance.SceneObject.Name);
    }

    [Fact]
    public void An_inactive_instance_is_not_found_and_a_second_one_is_made()
    {
        SceneObject off = null!;
        Host(s =>
        {
            off = s.CreateObject("off");
            off.AddComponent<Keeper>();
            // Switched off after the component is added, so an instance exists but the search
            // passes over it.
            off.SetActive(false);
        });
        Assert.NotSame(off, Keeper.Instance.SceneObject);
    }

    [Fact]
    public void An_instance_remembered_at_creation_is_returned_without_a_search()
    {
        SceneObject first = null!;
        Host(s =>
        {
            first = s.CreateObject("first");
            first.AddComponent<SelfRegistering>();
            s.CreateObject("second").AddComponent<SelfRegistering>();
        });
        // Two instances exist, but the last one created registered itself: no counting, no error.
        Assert.Equal("second", SelfRegistering.Instance.SceneObject.Name);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_empty_and_the_next_read_makes_a_new_one()
    {
        var host = Host();
        var first = Keeper.Instance;
        first.CloseWindowAndDestroy();
        host.Step();
        // Has to come before the next read of Instance, because that read creates a new one.
        Assert.False(Keeper.IsAwake);
        Assert.NotSame(first, Keeper.Instance);
    }

    [Fact]
    public void Enabling_and_disabling_tell_both_event_lists_in_order()
    {
        Host();
        var calls = new List<string>();
        // The two events differ only in the case of their first letter: onActivated also passes
        // the type, OnActivated only the flag.
        OnActivatedDelegate typed = (enable, type) => calls.Add($"typed {enable} {type.Name}");
        Action<bool> plain = enable => calls.Add($"plain {enable}");
        Keeper.onActivated += typed;
        Keeper.OnActivated += plain;
        try
        {
            // The first read creates an enabled component, which accounts for the two True
            // entries; the next line adds the two False ones.
            var instance = Keeper.Instance;
            instance.Enabled = false;
            Assert.Equal(["typed True Keeper", "plain True", "typed False Keeper", "plain False"], calls);
        }
        finally
        {
            // The events are static and outlive the test, so the handlers are removed even when
            // the assertion fails.
            Keeper.onActivated -= typed;
            Keeper.OnActivated -= plain;
        }
    }

    [Fact]
    public void SetParent_moves_under_a_named_object_made_if_missing_and_null_does_nothing()
    {
        var host = Host();
        var instance = Keeper.Instance;
        instance.SetParent(null);
        Assert.Null(instance.Transform.Parent);

        instance.SetParent("");
        Assert.Equal("", instance.Transform.Parent!.SceneObject.Name);

        // An object with this name now exists, so SetParent must use it instead of making another.
        var canvas = host.Runtime.CreateObject("Canvas");
        instance.SetParent("Canvas");
        Assert.Same(canvas.Transform, instance.Transform.Parent);
    }

    [Fact]
    public void Activate_turns_the_object_on_and_reparents_keeping_the_world_pose()
    {
        var host = Host();
        var instance = Keeper.Instance;
        instance.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        instance.SceneObject.SetActive(false);
        var parent = host.Runtime.CreateObject("p").At(new System.Numerics.Vector3(5, 0, 0));
        // The call must return the remembered instance although its object is switched off, not
        // make a second one.
        Assert.Same(instance, Keeper.Activate(parent));
        Assert.True(instance.SceneObject.ActiveSelf);
        // Under a parent at (5, 0, 0) the local position has to become (-4, 2, 3). Keeping the
        // local position instead would put the object at (6, 2, 3).
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), instance.Transform.Position);
    }

    [Fact]
    public void Quitting_forgets_the_instance()
    {
        var host = Host();
        // The read only makes sure there is an instance to forget.
        _ = Keeper.Instance;
        host.Shutdown();
        Assert.False(Keeper.IsAwake);
    }
}
