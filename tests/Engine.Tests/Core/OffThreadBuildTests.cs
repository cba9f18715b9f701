/*
 * Drives a background load whose builder blocks on a gate, so that a test decides when the build
 * ends. The constructor makes "Loading" the running scene; a test then starts loading "Game",
 * opens the gate and steps frames until the load reports the progress it wants. Handover happens
 * only as frames are stepped, so waiting always means stepping, with a time limit in case the
 * build never arrives.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Engine.Tests.Core;

/// <summary>A background load whose scene is built on another thread, as the window's host has it, and the renderer's part in it.</summary>
public sealed class OffThreadBuildTests : IDisposable
{
    /// <summary>
    /// Limits both the builder's wait on the gate and the tests' wait for the builder, so a broken
    /// load fails a test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(20);

    private readonly ManualResetEventSlim _gate = new(false);
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Set by the builder on its own thread and read by the test only once the load is done.
    /// </summary>
    private int _builderThread;

    private sealed class FrameCounter : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class RecordingRenderer(List<string> events) : IFrameRenderer
    {
        public void Render(Runtime runtime)
        {
        }

        public void Prepare(Scene scene) => events.Add("prepare " + scene.Name);
    }

    public OffThreadBuildTests()
    {
        _host.Runtime.Scenes.Add("Loading", s => s.CreateObject("loader").AddComponent<FrameCounter>());
        _host.Runtime.Scenes.Add("Game", s =>
        {
            _builderThread = Environment.CurrentManagedThreadId;
            // A slow build: the test lets it finish.
            if (!_gate.Wait(PATIENCE))
                throw new TimeoutException("the test never let the build finish");
            s.CreateObject("game").AddComponent<FrameCounter>();
        });
        _host.Runtime.Scenes.Load(0);
        _host.Step();
    }

    public void Dispose()
    {
        // The gate opens first, so a builder still waiting on it can finish before the host shuts
        // down. It is disposed last because that builder may be using it until then.
        _gate.Set();
        _host.Shutdown();
        _gate.Dispose();
    }

    private SceneLoadOperation LoadGameOffThread()
    {
        _host.Runtime.Scenes.BuildsOffThread = true;
        return _host.Runtime.Scenes.LoadInBackground("Game")!;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, as long as a build on another thread may take.</summary>
    private bool StepWhileBuilding(Func<bool> condition)
    {
        var until = DateTime.UtcNow + PATIENCE;
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                return false;
            _host.Step();
            // A short sleep gives the building thread time to run, instead of spinning through
            // frames.
            Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void The_running_scene_goes_on_while_the_next_is_built_on_another_thread_and_hands_over_once_built()
    {
        var operation = LoadGameOffThread();
        var loader = _host.Runtime.FindObjectOfType<FrameCounter>()!;
        var before = loader.Frames;

        // The gate is still closed, so the build cannot finish during these five frames: progress
        // must stay at 0 while the loader counts each frame.
        _host.Step(5);
        Assert.Equal(before + 5, loader.Frames);
        Assert.Equal(0f, operation.Progress);
        Assert.Equal("Loading", _host.Runtime.Scenes.ActiveScene!.Name);

        _gate.Set();
        Assert.True(StepWhileBuilding(() => operation.IsDone), "the built scene never took over");
        Assert.Equal("Game", _host.Runtime.Scenes.ActiveScene!.Name);
        Assert.NotEqual(Environment.CurrentManagedThreadId, _builderThread);
    }

    [Fact]
    public void A_built_scene_still_waits_at_0_9_while_activation_is_held()
    {
        var operation = LoadGameOffThread();
        // Activation is held before the gate opens. The other way round, the scene could take over
        // before the hold was set.
        operation.AllowSceneActivation = false;
        _gate.Set();
        Assert.True(StepWhileBuilding(() => operation.Progress >= 0.9f));

        _host.Step(10);
        Assert.False(operation.IsDone);
        Assert.Equal("Loading", _host.Runtime.Scenes.ActiveScene!.Name);
        operation.AllowSceneActivation = true;
        _host.Step();
        Assert.Equal("Game", _host.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_builders_error_on_the_other_thread_comes_out_of_the_frame_that_takes_the_scene()
    {
        _host.Runtime.Scenes.Add("Broken", _ => throw new InvalidDataException("a broken table"));
        _host.Runtime.Scenes.BuildsOffThread = true;
        _host.Runtime.Scenes.LoadInBackground("Broken");

        var until = DateTime.UtcNow + PATIENCE;
        // The loop ends early only by an exception out of Step. If none comes before the deadline,
        // Record.Exception gives null and the type check fails.
        var error = Record.Exception(() =>
        {
            while (DateTime.UtcNow < until)
            {
                _host.Step();
                Thread.Sleep(1);
            }
        });
        Assert.IsType<InvalidDataException>(error);
        Assert.Equal("Loading", _host.Runtime.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_renderer_prepares_a_built_scene_and_its_being_built_is_announced_before_it_takes_over(bool offThread)
    {
        var events = new List<string>();
        _host.Runtime.Renderer = new RecordingRenderer(events);
        _host.Runtime.Scenes.ScenePrepared.Add(s => events.Add("prepared " + s.Name));
        _host.Runtime.Scenes.SceneLoaded.Add(s => events.Add("loaded " + s.Name));
        _host.Runtime.Scenes.BuildsOffThread = offThread;
        var operation = _host.Runtime.Scenes.LoadInBackground("Game")!;
        operation.AllowSceneActivation = false;
        // The gate must open before the first frame is stepped. With offThread false the build
        // runs on this very thread and would wait for a gate that nobody else opens.
        _gate.Set();

        Assert.True(StepWhileBuilding(() => operation.Progress >= 0.9f));
        // Extra frames while activation is held show that preparing and announcing happen once,
        // not once a frame, since the list below allows each event a single entry.
        _host.Step(3);
        operation.AllowSceneActivation = true;
        _host.Step();

        Assert.Equal(["prepare Game", "prepared Game", "loaded Game"], events);
    }
}
