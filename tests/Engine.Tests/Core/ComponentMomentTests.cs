using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Engine.Tests.Core;

public sealed class ComponentMomentTests
{
    private sealed class Recorder : Component
    {
        public static List<string> Calls { get; } = [];
        public string Tag = "";

        protected internal override void OnCreated() => Calls.Add(Tag + ":created");
        protected internal override void OnEnabled() => Calls.Add(Tag + ":enabled");
        protected internal override void OnFirstFrame() => Calls.Add(Tag + ":first");
        protected internal override void OnFrame() => Calls.Add(Tag + ":frame");
        protected internal override void OnAfterFrame() => Calls.Add(Tag + ":after");
        protected internal override void OnDisabled() => Calls.Add(Tag + ":disabled");
        protected internal override void OnDestroyed() => Calls.Add(Tag + ":destroyed");
    }

    [Fact]
    public void Smoke()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("A", s => s.CreateObject("a").AddComponent<Recorder>(r => r.Tag = "a"));
        host.Runtime.Scenes.Load("A");
        host.Step(2);
        Assert.Contains("a:first", Recorder.Calls);
    }
}
