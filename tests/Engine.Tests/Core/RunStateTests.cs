/*
 * Checks that state belongs to one run: Runtime.State makes a part on first Get, returns that same
 * object until Forget, and shares nothing with another Runtime. The last test does the same for
 * the static entry points, running two flows at once that each set their own runtime, preference
 * store and random seed.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;

namespace ShineStand.Engine.Tests.Core;

public sealed class RunStateTests
{
    private sealed class Counter
    {
        public int Count;
    }

    [Fact]
    public void A_run_keeps_one_part_of_each_class_and_a_new_runtime_starts_without_it()
    {
        var first = new Runtime();
        first.State.Get<Counter>().Count = 3;

        Assert.Same(first.State.Get<Counter>(), first.State.Get<Counter>());
        Assert.Equal(3, first.State.Get<Counter>().Count);
        Assert.False(new Runtime().State.Has<Counter>());
        Assert.Equal(0, new Runtime().State.Get<Counter>().Count);
    }

    [Fact]
    public void A_forgotten_part_is_made_anew()
    {
        var runtime = new Runtime();
        runtime.State.Get<Counter>().Count = 5;

        runtime.State.Forget<Counter>();

        Assert.False(runtime.State.Has<Counter>());
        Assert.Equal(0, runtime.State.Get<Counter>().Count);
    }

    [Fact]
    public async Task Flows_side_by_side_each_see_their_own_runtime_store_and_seeded_numbers()
    {
        using var bothMade = new Barrier(2);
        Task<(bool SameRuntime, bool SameStore, int[] Draws)> Run(int seed) => Task.Run(() =>
        {
            var host = new HeadlessHost();
            var store = new MemoryPreferenceStore();
            Preferences.Current = store;
            SharedRandom.Seed(seed);
            // Both flows finish their set-up before either draws. Were the values shared, the
            // later set-up would replace the other's host and store, and the draws would come from
            // one common sequence.
            bothMade.SignalAndWait(TimeSpan.FromSeconds(10));
            var draws = new[] { SharedRandom.Range(0, 1000), SharedRandom.Range(0, 1000), SharedRandom.Range(0, 1000) };
            // Neither flow compares its runtime and store until both have drawn.
            bothMade.SignalAndWait(TimeSpan.FromSeconds(10));
            return (Runtime.Current == host.Runtime, Preferences.Current == store, draws);
        });

        var both = await Task.WhenAll(Run(7), Run(7));
        var (a, b) = (both[0], both[1]);

        Assert.True(a.SameRuntime && b.SameRuntime);
        Assert.True(a.SameStore && b.SameStore);
        // Equal seeds must give equal draws, which holds only if neither flow takes numbers from
        // the other's sequence.
        Assert.Equal(a.Draws, b.Draws);
    }
}
