using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using Xunit.Abstractions;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>What a level change costs: the served customer leaves, a new one joins the line and gets its dirt.</summary>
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
                if (material.GetTexture(layer) is { } texture && !texture.IsReleased)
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
}
