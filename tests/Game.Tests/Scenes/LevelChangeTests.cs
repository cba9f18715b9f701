using System.Runtime.CompilerServices;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using Xunit.Abstractions;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>What a level change costs: the served customer leaves, a new one joins the line and gets its dirt.</summary>
// Alone: its live counts follow full collections of the whole process, which the other cases would crowd.
[Collection(ProcessWideCollection.NAME)]
public sealed class LevelChangeTests(ITestOutputHelper output)
{
    private static readonly string[] LAYERS = ["_DirtTex1", "_DirtTex2", "_DirtTex3"];

    private static HashSet<Texture2D> Layers(IEnumerable<Shoe> shoes)
    {
        var found = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var shoe in shoes)
        {
            if (shoe.meshRenderer?.Material is not { } material)
                continue;
            foreach (var layer in LAYERS)
            {
                // A waiting customer shows the dirt table's own textures until it is worked on: those are no layers.
                if (material.GetTexture(layer) is { } texture && !texture.IsReleased && texture.Name.EndsWith(" (copy)", StringComparison.Ordinal))
                    found.Add(texture);
            }
        }
        return found;
    }

    [Fact]
    public void A_later_customer_paints_its_dirt_into_the_layers_a_served_one_left_and_they_hold_the_new_dirt()
    {
        using var stage = new AutoplayStage(level: 0, fakeLevel: 1);
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.CurrentShoe is not null), "no shoe came up");
        var served = stage.WorkFlow.CurrentShoe!.SceneObject.Transform;
        while (served.SceneObject.GetComponent<Game.Customers.Client>() is null)
            served = served.Parent!;
        var before = Layers(served.SceneObject.GetComponentsInChildren<Shoe>(includeInactive: true));
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        // The served customer walks off while the next one joins the line; its layers go to a customer after that.
        Assert.True(stage.PlayLevels(3), "three levels did not complete");
        Assert.True(served.SceneObject.IsDestroyed, "the served customer never left");
        var after = Layers(stage.Host.Runtime.FindObjectsOfType<Shoe>());

        output.WriteLine($"{GC.GetAllocatedBytesForCurrentThread() - allocated} bytes allocated over three levels");
        var reused = after.Where(before.Contains).ToList();
        Assert.NotEmpty(reused);
        foreach (var texture in reused)
        {
            // Not a leftover of the served customer's rubbing: the layer holds its fresh dirt again.
            Assert.False(texture.IsReleased);
            Assert.Contains(texture.Pixels, p => p.A > 0);
        }
    }

    [Fact]
    public void Twenty_levels_make_no_more_layer_textures_than_the_shoes_hold_at_once_and_the_pool_keeps_and_every_one_left_is_released()
    {
        using var stage = new AutoplayStage(level: 0, fakeLevel: 1);
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        HashSet<Texture2D> InUse()
        {
            var inUse = Layers(stage.Host.Runtime.FindObjectsOfType<Shoe>());
            seen.UnionWith(inUse);
            return inUse;
        }

        Assert.True(stage.PlayUntil(() => { InUse(); return stage.Bot.CompletedLevels >= 2; }), "two levels did not complete");
        var afterTwo = seen.Count;
        Assert.True(stage.PlayUntil(() => { InUse(); return stage.Bot.CompletedLevels >= 20; }, 3000f), "twenty levels did not complete");
        var inUse = InUse();

        output.WriteLine($"layer textures made: {afterTwo} by level 2, {seen.Count} by level 20; {inUse.Count} in use, {stage.Host.Runtime.Rendering.Textures.Count} kept");
        // Three layers a shoe on every shoe at once, and the few the pool keeps: beyond that, a level made new ones.
        var shoes = stage.Host.Runtime.FindObjectsOfType<Shoe>().Length;
        Assert.InRange(seen.Count, afterTwo, shoes * LAYERS.Length + TexturePool.MAX_KEPT);
        Assert.All(seen.Where(t => !inUse.Contains(t)), t => Assert.True(t.IsReleased, $"{t.Name} is neither on a shoe nor released"));
    }

    [Fact]
    public void Every_customer_change_from_the_first_level_on_allocates_at_most_64_KB_from_the_next_level_press_to_the_new_customers_dirt()
    {
        using var stage = new AutoplayStage(level: 0, fakeLevel: 1);
        var queue = stage.Host.Runtime.FindObjectOfType<Game.Customers.QueueController>()!;
        Game.Customers.Client? dirtied = null;
        queue.ClientGenerated.Add(client => dirtied = client);
        // The authored levels first, whose dirt grows a kind at a time (so a later customer needs more layers than the
        // one before left), and a few beyond them.
        const int CHANGES = 16;
        var changes = new List<long>();
        var last = queue.Clients[^1];
        long? allocated = null;
        for (var frame = 0; frame < 400_000 && changes.Count < CHANGES; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated is null && !ReferenceEquals(queue.Clients[^1], last))
            {
                last = queue.Clients[^1];
                allocated = 0;
            }
            if (allocated is null)
                continue;
            allocated += bytes;
            if (ReferenceEquals(dirtied, queue.Clients[^1]))
            {
                changes.Add(allocated.Value);
                allocated = null;
            }
        }

        output.WriteLine($"bytes allocated from the press to the new customer's dirt, change by change: {string.Join(", ", changes)}");
        Assert.Equal(CHANGES, changes.Count);
        Assert.All(changes, bytes => Assert.InRange(bytes, 0, 64 * 1024));
    }

    // Seeded, so a run repeats itself; 3 and 11 are looks in which a copy of a customer kept hidden parts sharing the
    // material of a customer since served, so that material held two released layers beyond the pool's.
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void After_two_and_twenty_levels_the_only_released_textures_alive_are_the_pools_and_no_gpu_copy_outlives_its_texture(int seed)
    {
        SharedRandom.Seed(seed);
        using var stage = new AutoplayStage(level: 0, fakeLevel: 1);
        var gpu = new HeadlessGpu(stage.Host.Runtime.Rendering);
        var pool = stage.Host.Runtime.Rendering.Textures;
        var counts = new Dictionary<int, (int Live, int Copies, int Released, int Unkept)>();
        var completed = 0;
        bool Drawn(int levels)
        {
            gpu.Draw();
            if (stage.Bot.CompletedLevels > completed)
            {
                completed = stage.Bot.CompletedLevels;
                if (completed is 2 or 20)
                {
                    stage.ForgetShoes();
                    counts[completed] = (gpu.LiveTextures(), gpu.Copies.Count, gpu.LiveReleased(), gpu.LiveReleased(t => !pool.Keeps(t)));
                }
            }
            return completed >= levels;
        }

        Assert.True(stage.PlayUntil(() => Drawn(2)), "two levels did not complete");
        Assert.True(stage.PlayUntil(() => Drawn(20), 3000f), "twenty levels did not complete");

        output.WriteLine($"live textures, GPU copies, released alive, of them not the pool's: after 2 levels {counts[2]}, after 20 {counts[20]}; {gpu.Seen} textures drawn in all");
        output.WriteLine("released yet alive: " + string.Join(", ", gpu.ReleasedAliveNames()));
        // The customers' looks are random, so the shared textures drawn and the layers in use differ between the two
        // counts; what may not differ is that a served customer's textures are gone but for the few the pool keeps.
        foreach (var (level, (live, copies, released, unkept)) in counts)
        {
            // The pool also keeps layers it made ahead and nobody drew yet, so it is its own keep that counts.
            Assert.True(unkept == 0, $"after {level} levels {unkept} of the {released} released textures alive are not the pool's");
            Assert.True(copies <= live - released, $"after {level} levels {copies} GPU copies for {live - released} live textures in use");
        }
    }

    /// <summary>
    /// What a window's drawer holds, kept without one: a GPU copy for each texture of what the camera sees, kept for
    /// what it leaves out, let go by the window's own rule; and a weak note of every texture ever drawn, to count
    /// those still alive.
    /// </summary>
    private sealed class HeadlessGpu(RenderWorld world)
    {
        private static readonly object HANDLE = new();
        private readonly ViewSubmission _view = new();
        private readonly ConditionalWeakTable<Texture2D, object> _noted = [];
        private readonly List<WeakReference<Texture2D>> _drawn = [];
        private long _frame;

        public GpuCopies<object> Copies { get; } = new();

        public int Seen => _drawn.Count;

        public void Draw()
        {
            _frame++;
            if (world.MainCamera is { } camera)
            {
                _view.Collect(world, camera, 540f / 960f);
                foreach (var draw in _view.Draws)
                    Use(draw.Material);
                foreach (var renderer in _view.LeftOut)
                {
                    foreach (var material in renderer.SharedMaterials)
                    {
                        foreach (var texture in material?.Textures.Values ?? [])
                        {
                            if (texture is not null)
                                Copies.Keep(texture, _frame);
                        }
                    }
                }
            }
            Copies.ReleaseUnused(_frame, static _ => { });
        }

        /// <summary>Released textures once drawn that are still reachable; call after <see cref="LiveTextures"/>.</summary>
        public int LiveReleased() => LiveReleased(static _ => true);

        /// <summary>Those of them that <paramref name="match"/> holds for.</summary>
        public int LiveReleased(Func<Texture2D, bool> match) => _drawn.Count(w => w.TryGetTarget(out var texture) && texture.IsReleased && match(texture));

        /// <summary>The names of the released textures once drawn that are still reachable; call after <see cref="LiveTextures"/>.</summary>
        public List<string> ReleasedAliveNames() => _drawn.Select(w => w.TryGetTarget(out var t) && t.IsReleased ? t.Name : null).OfType<string>().ToList();

        /// <summary>Textures once drawn that are still reachable after a full collection.</summary>
        public int LiveTextures()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return _drawn.Count(w => w.TryGetTarget(out _));
        }

        private void Use(Material material)
        {
            foreach (var texture in material.Textures.Values)
            {
                if (texture is null)
                    continue;
                if (!Copies.TryUse(texture, _frame, out _))
                    Copies.Add(texture, HANDLE, _frame);
                if (_noted.TryAdd(texture, HANDLE))
                    _drawn.Add(new WeakReference<Texture2D>(texture));
            }
        }
    }
}
