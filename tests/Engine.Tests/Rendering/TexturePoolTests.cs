using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Rendering;

public sealed class TexturePoolTests
{
    [Fact]
    public void A_returned_texture_goes_to_the_next_owner_of_its_size_only_in_use_again_and_queued_whole()
    {
        var pool = new TexturePool();
        var layer = pool.Rent(8, 4, "layer");
        layer.TakePendingUpload();
        layer.SetPixel(1, 1, new Color32(9, 9, 9, 9));

        pool.Return(layer);
        var other = pool.Rent(4, 4, "other size");
        var again = pool.Rent(8, 4, "next layer");

        Assert.True(layer.IsReleased is false && ReferenceEquals(layer, again));
        Assert.NotSame(layer, other);
        Assert.Equal("next layer", again.Name);
        Assert.Equal(new RectInt(0, 0, 8, 4), again.TakePendingUpload());
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Only_a_few_are_kept_and_a_texture_is_kept_once()
    {
        var pool = new TexturePool();
        var textures = Enumerable.Range(0, TexturePool.MAX_KEPT + 3).Select(i => new Texture2D(2, 2, $"t{i}")).ToList();

        foreach (var texture in textures)
            pool.Return(texture);
        pool.Return(textures[0]);

        Assert.Equal(TexturePool.MAX_KEPT, pool.Count);
        Assert.All(textures, t => Assert.True(t.IsReleased));
    }
}
