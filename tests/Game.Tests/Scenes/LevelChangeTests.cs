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
        using var stage = new GameStage(level: 0, fakeLevel: 1);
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
}
