using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Engine.Tests.Core;

/// <summary>The frames a host runs before it shows anything, so that it opens on the scene that stays.</summary>
public sealed class FirstSceneTests
{
    /// <summary>Passes on to the next scene in build order at its creation, as a consent scene with a stored answer does.</summary>
    private sealed class PassOn : Component
    {
        protected internal override void OnCreated() => Runtime!.Scenes.Load(SceneObject.Scene!.BuildIndex + 1);
    }

    private sealed class Starts : Component
    {
        public int FirstFrames;

        protected internal override void OnFirstFrame() => FirstFrames++;
    }

    public static TheoryData<int, int, string> Roads => new()
    {
        // scenes that pass straight on before the one that stays, frames run, scene shown first
        { 0, 2, "Stays" },
        { 1, 3, "Stays" },
        // A road longer than the frames allow shows the scene it got to.
        { 5, FirstScene.MAX_FRAMES, "Pass 4" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Frames_run_until_one_builds_no_scene_so_the_first_shown_is_the_one_that_stays(int passing, int frames, string shown)
    {
        var host = new HeadlessHost();
        for (var i = 1; i <= passing; i++)
            host.Runtime.Scenes.Add("Pass " + i, s => s.CreateObject("on").AddComponent<PassOn>());
        host.Runtime.Scenes.Add("Stays", s => s.CreateObject("here").AddComponent<Starts>());
        host.Runtime.Scenes.Load(0);

        Assert.Equal(frames, FirstScene.Settle(host.Runtime));
        Assert.Equal(shown, host.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_frames_before_the_first_shown_take_no_time_so_no_authored_wait_is_shortened()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("Consent", s => s.CreateObject("on").AddComponent<PassOn>());
        host.Runtime.Scenes.Add("Loading", s => s.CreateObject("here").AddComponent<Starts>());
        host.Runtime.Scenes.Load(0);

        FirstScene.Settle(host.Runtime);

        Assert.Equal(0.0, host.Runtime.Time.Time);
        Assert.Equal(0.0, host.Runtime.Time.UnscaledTime);
        // The scene that stays has started: its first frame ran, at time zero.
        Assert.Equal(1, host.Runtime.FindObjectOfType<Starts>()!.FirstFrames);
    }
}
