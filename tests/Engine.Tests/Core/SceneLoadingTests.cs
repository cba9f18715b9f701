/*
 * Tests how a HeadlessHost moves between scenes, through Load and through LoadInBackground.
 * TwoScenes registers builder callbacks in a fixed order and brings the first scene up; the tests
 * then ask for another scene and call Step before looking at the result, since they check the swap
 * once a frame has run. FirstFrameCounter is the probe: its count tells whether a scene's
 * components have begun to run and whether they began more than once.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    private sealed class FirstFrameCounter : Component
    {
        public int FirstFrames;

        protected internal override void OnFirstFrame() => FirstFrames++;
    }

    /// <summary>
    /// Returns a host whose active scene is Loading, at build index 0, with Game registered at
    /// index 1. The Step after Load makes Loading active before a test asks for anything else.
    /// </summary>
    private static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("Loading", s => s.CreateObject("loader"));
        host.Runtime.Scenes.Add("Game", s => s.CreateObject("game").AddComponent<FirstFrameCounter>());
        host.Runtime.Scenes.Load(0);
        host.Step();
        return host;
    }

    [Fact]
    public void A_background_load_waits_at_0_9_until_activation_is_allowed()
    {
        var host = TwoScenes();
        var operation = host.Runtime.Scenes.LoadInBackground("Game")!;
        operation.AllowSceneActivation = false;
        var completed = 0;
        operation.Completed.Add(_ => completed++);

        host.Step(10);
        // Ten frames have passed and progress still stands at 0.9; it reaches 1 only with the
        // takeover. Until then the old scene stays active and FindObjectOfType finds nothing of
        // the new one.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Equal("Loading", host.Runtime.Scenes.ActiveScene!.Name);
        Assert.Null(host.Runtime.FindObjectOfType<FirstFrameCounter>());

        operation.AllowSceneActivation = true;
        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Game", host.Runtime.Scenes.ActiveScene!.Name);

        // One more step runs before the count is read, so the new scene has had a frame of its own
        // after the takeover.
        host.Step();
        Assert.Equal(1, host.Runtime.FindObjectOfType<FirstFrameCounter>()!.FirstFrames);
    }

    [Fact]
    public void A_held_scene_runs_no_moments_before_it_takes_over()
    {
        var host = TwoScenes();
        var operation = host.Runtime.Scenes.LoadInBackground("Game")!;
        operation.AllowSceneActivation = false;
        host.Step(3);
        operation.AllowSceneActivation = true;
        host.Step(2);
        var counter = host.Runtime.FindObjectOfType<FirstFrameCounter>()!;
        Assert.Equal(1, counter.FirstFrames);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Loading_a_scene_outside_the_build_order_is_refused_with_an_error(string name)
    {
        var host = TwoScenes();
        using var logs = Log.Capture();
        Assert.False(host.Runtime.Scenes.Load(name));
        Assert.Null(host.Runtime.Scenes.LoadInBackground(name));
        host.Step();
        Assert.Equal("Loading", host.Runtime.Scenes.ActiveScene!.Name);
        // One error comes from Load and one from LoadInBackground. The Step before shows that
        // neither refused call left a swap pending.
        Assert.Equal(2, logs.Errors.Count);
    }

    /// <summary>
    /// With two scenes the valid indexes are 0 and 1, so -1 and 2 are the nearest values outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Loading_an_index_outside_the_build_order_is_refused(int index)
    {
        var host = TwoScenes();
        using var logs = Log.Capture();
        Assert.False(host.Runtime.Scenes.Load(index));
        Assert.Single(logs.Errors);
    }

    [Fact]
    public void Scenes_load_by_index_in_build_order()
    {
        var host = TwoScenes();
        host.Runtime.Scenes.Load(1);
        host.Step();
        Assert.Equal("Game", host.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal(1, host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_kept_object_survives_several_loads_with_its_children()
    {
        var host = TwoScenes();
        var kept = host.Runtime.CreateObject("kept");
        var child = new SceneObject("child", kept.Transform);
        host.Runtime.Scenes.KeepAcrossLoads(kept);
        host.Runtime.Scenes.Load("Game");
        host.Step();
        // Going to Game and back replaces the active scene twice. The child was not passed to
        // KeepAcrossLoads itself; it is kept through its parent.
        host.Runtime.Scenes.Load("Loading");
        host.Step();
        Assert.True(kept.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Same(host.Runtime.Scenes.KeptObjects, child.Scene);
    }

    [Fact]
    public void An_object_kept_while_its_scene_is_built_joins_the_kept_objects_when_the_scene_takes_over()
    {
        var host = new HeadlessHost();
        SceneObject kept = null!;
        host.Runtime.Scenes.Add("A", s =>
        {
            kept = s.CreateObject("kept");
            kept.AddComponent<FirstFrameCounter>();
            // Called inside the builder, before scene A has taken over, so the object has to move
            // to KeptObjects during the takeover.
            s.Runtime.Scenes.KeepAcrossLoads(kept);
        });
        host.Runtime.Scenes.Add("B", _ => { });
        host.Runtime.Scenes.Load("A");
        host.Step(2);
        Assert.Same(host.Runtime.Scenes.KeptObjects, kept.Scene);
        // The count is 1 after two frames: joining the kept objects neither skips nor repeats the
        // first frame.
        Assert.Equal(1, kept.GetComponent<FirstFrameCounter>()!.FirstFrames);
        host.Runtime.Scenes.Load("B");
        host.Step();
        Assert.True(kept.IsAlive());
    }
}
