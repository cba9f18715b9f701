/*
 * Pins down when a component's moments run: creation, enabling, first frame, frame, after-frame,
 * disabling, destruction and quitting. Recorder components write "tag:moment" lines into one
 * shared list, and a test compares that list with the exact sequence it expects. HostWith loads a
 * scene and steps once, so a test starts with its objects built and created but with no first
 * frame run. From there tests step, toggle, destroy or load, and often clear the list first so
 * that later lines stand alone.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Engine.Tests.Core;

public sealed class ComponentMomentTests
{
    /// <summary>
    /// Shared by the recorders of one test, so the order between components shows as well as the
    /// order within one. Each test case gets a new instance of the class and so an empty list.
    /// </summary>
    private readonly List<string> _calls = [];

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Must be set in the AddComponent callback: OnCreated already writes to it, and in a live
        /// scene that runs before AddComponent returns.
        /// </summary>
        public List<string> Calls = null!;
        public string Tag = "";
        /// <summary>
        /// Runs after ":first" has been recorded, and lets a test destroy or create objects from
        /// inside a frame.
        /// </summary>
        public Action<Recorder>? AtFirstFrame;

        protected internal override void OnCreated() => Calls.Add(Tag + ":created");
        protected internal override void OnEnabled() => Calls.Add(Tag + ":enabled");
        protected internal override void OnFirstFrame()
        {
            Calls.Add(Tag + ":first");
            AtFirstFrame?.Invoke(this);
        }
        protected internal override void OnFrame() => Calls.Add(Tag + ":frame");
        protected internal override void OnAfterFrame() => Calls.Add(Tag + ":after");
        protected internal override void OnDisabled() => Calls.Add(Tag + ":disabled");
        protected internal override void OnDestroyed() => Calls.Add(Tag + ":destroyed");
        protected internal override void OnApplicationQuit() => Calls.Add(Tag + ":quit");
    }

    /// <summary>
    /// Setting the fields in the callback, not on the returned component, gets them in place before
    /// OnCreated.
    /// </summary>
    private Recorder Add(SceneObject obj, string tag, Action<Recorder>? atFirstFrame = null) =>
        obj.AddComponent<Recorder>(r => { r.Calls = _calls; r.Tag = tag; r.AtFirstFrame = atFirstFrame; });

    private static HeadlessHost HostWith(Action<Scene> build, string name = "Test")
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add(name, build);
        host.Runtime.Scenes.Load(name);
        host.Step(); // the load takes effect at the end of this frame
        return host;
    }

    /// <summary>
    /// Creation and enabling go together, component by component, while the load is under way. In
    /// the next frame the steps run in passes: first frames for both, then frames for both, then
    /// after-frames for both.
    /// </summary>
    [Fact]
    public void A_loading_scene_runs_every_creation_before_any_first_frame()
    {
        var host = HostWith(s =>
        {
            Add(s.CreateObject("a"), "a");
            Add(s.CreateObject("b"), "b");
        });
        Assert.Equal(["a:created", "a:enabled", "b:created", "b:enabled"], _calls);

        host.Step();
        Assert.Equal(["a:created", "a:enabled", "b:created", "b:enabled", "a:first", "b:first", "a:frame", "b:frame", "a:after", "b:after"], _calls);
    }

    [Fact]
    public void Per_frame_steps_run_in_the_order_the_components_came_into_the_frame()
    {
        Recorder late = null!;
        Recorder first = null!;
        var host = HostWith(s =>
        {
            var a = s.CreateObject("a");
            var c = s.CreateObject("c");
            // Made after c, but a child of a: a loading scene comes alive root by root, parents before children,
            // each object's components in the order they were added.
            var b = s.CreateObject("b");
            b.Transform.SetParent(a.Transform);
            first = Add(a, "a1");
            Add(a, "a2");
            // The recorder "d" is made while the first-frame pass is running, and its object is
            // put in the same scene through the running component.
            Add(c, "c", r => late = Add(r.SceneObject.Scene!.CreateObject("d"), "d"));
            Add(b, "b");
        });
        host.Step();
        // d, made by c's first-frame step, is started in the same pass and joins the frame after everyone before it.
        Assert.Equal(["a1:first", "a2:first", "b:first", "c:first", "d:first", "a1:frame", "a2:frame", "b:frame", "c:frame", "d:frame",
            "a1:after", "a2:after", "b:after", "c:after", "d:after"], Moments(":first", ":frame", ":after"));

        // Disabled and enabled again: it goes to the end, and the others keep their order.
        first.Enabled = false;
        // Enabling puts a1 back at the end of both the frame and the after-frame order. It gets no
        // second first-frame call.
        first.Enabled = true;
        // Drops the lines of the first frame and of the toggle, so the next list holds a single
        // frame.
        _calls.Clear();
        host.Step();
        Assert.Equal(["a2:frame", "b:frame", "c:frame", "d:frame", "a1:frame", "a2:after", "b:after", "c:after", "d:after", "a1:after"],
            Moments(":frame", ":after"));
        Assert.True(late.IsAlive());
    }

    /// <summary>
    /// Keeps the lines with one of the given endings, in recorded order, so a test about frames
    /// need not list creation and enabling.
    /// </summary>
    private List<string> Moments(params string[] endings) => _calls.FindAll(c => Array.Exists(endings, e => c.EndsWith(e, StringComparison.Ordinal)));

    /// <summary>
    /// Asks for its own destruction during creation, the earliest moment it has, and notes whether
    /// a first frame came all the same.
    /// </summary>
    private sealed class LeavesAtCreation : Component
    {
        public bool Started;

        protected internal override void OnCreated() => SceneObject.Destroy();

        protected internal override void OnFirstFrame() => Started = true;
    }

    [Fact]
    public void An_object_destroyed_at_its_creation_never_reaches_its_first_frame()
    {
        LeavesAtCreation leaver = null!;
        var host = HostWith(s => leaver = s.CreateObject("x").AddComponent<LeavesAtCreation>());
        host.Step(2);

        Assert.False(leaver.Started);
        // The managed reference stays usable after destruction, so the flag can still be read
        // through it.
        Assert.True(leaver.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Authored_values_set_while_building_are_visible_at_creation()
    {
        // Stays null if OnCreated does not run, and would be "" if it ran before the value was
        // set, so the comparison catches both.
        string? seen = null;
        HostWith(s => s.CreateObject("x").AddComponent<Probe>(p => { p.value = "authored"; p.Seen = v => seen = v; }));
        Assert.Equal("authored", seen);
    }

    private sealed class Probe : Component
    {
        [Authored] internal string value = "";
        public Action<string>? Seen;

        protected internal override void OnCreated() => Seen?.Invoke(value);
    }

    [Fact]
    public void First_frame_runs_only_once_the_component_is_enabled()
    {
        Recorder r = null!;
        var host = HostWith(s =>
        {
            r = Add(s.CreateObject("a"), "a");
            // Disabling holds back enabling and the frame steps but not creation, which is why
            // "a:created" is the one line after three frames.
            r.Enabled = false;
        });
        host.Step(3);
        Assert.Equal(["a:created"], _calls);

        r.Enabled = true;
        host.Step();
        Assert.Equal(["a:created", "a:enabled", "a:first", "a:frame", "a:after"], _calls);

        // A second enabling must not bring a second first frame; the flag for it belongs to the
        // component's whole life.
        r.Enabled = false;
        r.Enabled = true;
        host.Step();
        Assert.Single(_calls, c => c == "a:first");
    }

    /// <summary>
    /// An inactive object holds back creation too, unlike a disabled component, which is created
    /// and then waits.
    /// </summary>
    [Fact]
    public void Creation_waits_for_the_object_to_become_active()
    {
        SceneObject obj = null!;
        var host = HostWith(s =>
        {
            obj = s.CreateObject("a");
            obj.SetActive(false);
            Add(obj, "a");
        });
        host.Step();
        Assert.Empty(_calls);

        // The moments run inside SetActive itself; no step comes between this call and the check.
        obj.SetActive(true);
        Assert.Equal(["a:created", "a:enabled"], _calls);
    }

    /// <summary>
    /// The child is switched through its parent. The step while the parent is inactive adds no
    /// lines, and after reactivation neither ":created" nor ":first" appears again.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them_without_a_second_creation()
    {
        SceneObject parent = null!;
        var host = HostWith(s =>
        {
            parent = s.CreateObject("p");
            Add(new SceneObject("c", parent.Transform), "c");
        });
        host.Step();
        _calls.Clear();

        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["c:disabled", "c:enabled", "c:frame", "c:after"], _calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_reference_then_counts_as_missing()
    {
        SceneObject obj = null!;
        var host = HostWith(s => obj = s.CreateObject("a"));
        // Added to a live scene, so creation and enabling are recorded here. The destruction is
        // asked for in the first-frame step, yet the frame and after-frame steps still run before
        // ":disabled" and ":destroyed".
        Add(obj, "a", r => r.SceneObject.Destroy());

        host.Step();
        Assert.False(obj.IsAlive());
        Assert.Equal(["a:created", "a:enabled", "a:first", "a:frame", "a:after", "a:disabled", "a:destroyed"], _calls);
        Assert.Empty(host.Runtime.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void A_destroyed_object_is_alive_until_the_frame_ends()
    {
        SceneObject obj = null!;
        var host = HostWith(s => obj = s.CreateObject("a"));
        // Null means the first-frame action did not run, and Assert.True fails on null as well as
        // on false.
        bool? aliveAfterRequest = null;
        Add(obj, "a", r =>
        {
            r.SceneObject.Destroy();
            aliveAfterRequest = r.SceneObject.IsAlive();
        });
        host.Step();
        Assert.True(aliveAfterRequest);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        SceneObject obj = null!;
        Recorder r = null!;
        var host = HostWith(s => r = Add(obj = s.CreateObject("a"), "a"));
        // Called between frames, so it takes effect at the end of the step below.
        r.Destroy();
        host.Step();
        Assert.True(obj.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Null(obj.GetComponent<Recorder>());
    }

    [Fact]
    public void Loading_another_scene_destroys_the_old_one_but_keeps_objects_kept_across_loads()
    {
        SceneObject kept = null!, dropped = null!;
        var host = HostWith(s =>
        {
            kept = s.CreateObject("kept");
            dropped = s.CreateObject("dropped");
            Add(kept, "kept");
            Add(dropped, "dropped");
        }, "First");
        host.Runtime.Scenes.Add("Second", s => Add(s.CreateObject("new"), "new"));
        // Has to come before the load, which destroys what has not been marked to be kept.
        host.Runtime.Scenes.KeepAcrossLoads(kept);
        host.Step();

        host.Runtime.Scenes.Load("Second");
        // One step is enough, since both the destruction of the old scene and the building of the
        // new one happen at the end of that frame.
        host.Step();
        Assert.True(kept.IsAlive());
        Assert.False(dropped.IsAlive());
        Assert.Equal("Second", host.Runtime.Scenes.ActiveScene!.Name);
        Assert.Contains("dropped:destroyed", _calls);
        Assert.DoesNotContain("kept:destroyed", _calls);
        Assert.NotNull(host.Runtime.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Quitting_calls_the_quit_moment_before_tearing_down()
    {
        var host = HostWith(s => Add(s.CreateObject("a"), "a"));
        host.Step();
        _calls.Clear();
        // Shutdown runs the three closing moments at once, without another step.
        host.Shutdown();
        Assert.Equal(["a:quit", "a:disabled", "a:destroyed"], _calls);
    }

    /// <summary>
    /// The recorder exists while its object is inactive but is not found. Activation makes it
    /// findable without a step.
    /// </summary>
    [Fact]
    public void Find_returns_only_components_on_active_objects()
    {
        SceneObject inactive = null!;
        var host = HostWith(s =>
        {
            inactive = s.CreateObject("off");
            inactive.SetActive(false);
            Add(inactive, "off");
        });
        Assert.Null(host.Runtime.FindObjectOfType<Recorder>());
        inactive.SetActive(true);
        Assert.NotNull(host.Runtime.FindObjectOfType<Recorder>());
    }

    /// <summary>
    /// The object is already live, so creation happens inside Add, before the next step. The
    /// remaining moments follow within one frame.
    /// </summary>
    [Fact]
    public void A_component_added_during_play_is_created_at_once_and_runs_its_first_frame_next_frame()
    {
        SceneObject obj = null!;
        var host = HostWith(s => obj = s.CreateObject("a"));
        Add(obj, "late");
        Assert.Equal(["late:created", "late:enabled"], _calls);
        host.Step();
        Assert.Equal(["late:created", "late:enabled", "late:first", "late:frame", "late:after"], _calls);
    }
}
