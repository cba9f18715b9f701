/*
 * Pins down when Runtime.Current changes: making a HeadlessHost sets it and each host sets it
 * again before a frame, while making a bare Runtime leaves it alone. The tests depend on the order
 * in which hosts are made, since the latest one is current until another steps.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Engine.Tests.Core;

/// <summary>These make runtimes current one after another in one flow, so they run apart from every other test.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class CurrentRuntimeCollection
{
    public const string NAME = "Current runtime";
}

[Collection(CurrentRuntimeCollection.NAME)]
public sealed class CurrentRuntimeTests
{
    [Fact]
    public void Making_a_runtime_leaves_the_current_one_in_place()
    {
        var host = new HeadlessHost();

        _ = new Runtime();

        Assert.Same(host.Runtime, Runtime.Current);
    }

    [Fact]
    public void A_host_makes_its_runtime_current_when_made_and_before_each_frame()
    {
        var first = new HeadlessHost();
        var second = new HeadlessHost();
        Assert.Same(second.Runtime, Runtime.Current);

        Runtime? seenInFrame = null;
        // The probe reads Current from inside the frame, which shows that the host switched before
        // running components and not merely by the time Step returned.
        first.Runtime.Scenes.Add("Look", scene => scene.CreateObject("Probe").AddComponent<Probe>(p => p.Seen = r => seenInFrame = r));
        first.Runtime.Scenes.Load("Look");
        first.Step(2);

        Assert.Same(first.Runtime, seenInFrame);
        Assert.Same(first.Runtime, Runtime.Current);
    }

    private sealed class Probe : Component
    {
        public Action<Runtime?> Seen { get; set; } = _ => { };

        protected internal override void OnFrame() => Seen(Engine.Core.Runtime.Current);
    }
}
