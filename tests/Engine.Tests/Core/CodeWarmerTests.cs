using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;

namespace ShineStand.Engine.Tests.Core;

/// <summary>Compiling a built scene's code ahead, on the thread that built it.</summary>
public sealed class CodeWarmerTests
{
    private static int _runs;

    private sealed class Witness : Component
    {
        public int Notes { get; private set; }

        public void Note()
        {
            Notes++;
            Untouched.Note();
        }
    }

    // In the components' assembly but used by none of them yet. Warming must compile its code, not run it: a class
    // constructor run early would run on the builder's thread, and before the game asked for it.
    private static class Untouched
    {
        static Untouched() => Interlocked.Increment(ref _runs);

        public static void Note() => Interlocked.Increment(ref _runs);
    }

    // An open generic type is in the same assembly: it has no code of its own to compile, and must not stop the rest.
    private sealed class Holder<T> : Component
    {
        public T? Value { get; set; }
    }

    [Fact]
    public void Warming_compiles_the_code_of_a_scenes_components_and_runs_none_of_it()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("Witnessed", s =>
        {
            s.CreateObject("witness").AddComponent<Witness>();
            s.CreateObject("holder").AddComponent<Holder<int>>();
        });
        var scene = new Scene(host.Runtime, "Witnessed", 0);
        host.Runtime.Scenes.BuildOrder[0].Build(scene);

        var compiled = CodeWarmer.Warm(scene);

        Assert.True(compiled > 0, "nothing was compiled");
        Assert.Equal(0, Volatile.Read(ref _runs));
        host.Shutdown();
    }
}
