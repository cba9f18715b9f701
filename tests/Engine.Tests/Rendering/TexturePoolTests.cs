/*
 * Checks how TexturePool lends, takes back and prepares textures. Return puts a texture among the
 * kept ones, Rent hands out a kept one of the same width and height or else a new one, and
 * PrepareOne stocks the pool ahead of need. Count and CountOf tell how many wait to be rented.
 */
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
        // Only pixel (1, 1) changed since the last upload, yet the whole 8 × 4 is queued: the new
        // owner inherits no upload state.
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

    /// <summary>
    /// Six of another size leave MAX_KEPT - 6 places, so of 6 wanted only 2 are made. That row
    /// holds only while MAX_KEPT is 8.
    /// </summary>
    [Theory]
    // kept of the size, kept of another size, wanted: how many one-a-call preparations make
    [InlineData(0, 0, 3, 3)]
    [InlineData(2, 0, 3, 1)]
    [InlineData(3, 0, 3, 0)]
    [InlineData(0, 6, 6, 2)]
    [InlineData(0, TexturePool.MAX_KEPT, 1, 0)]
    public void Preparing_makes_one_a_call_until_the_pool_keeps_the_count_of_the_size_and_never_more_than_it_keeps(int same, int other, int wanted, int made)
    {
        var pool = new TexturePool();
        for (var i = 0; i < same; i++)
            pool.Return(new Texture2D(8, 8));
        for (var i = 0; i < other; i++)
            pool.Return(new Texture2D(4, 4));

        var calls = 0;
        // PrepareOne returns true only when it made a texture, so the loop ends once the count is
        // reached or the pool is full.
        while (pool.PrepareOne(8, 8, wanted))
            calls++;

        Assert.Equal(made, calls);
        Assert.Equal(Math.Min(Math.Max(same, wanted), TexturePool.MAX_KEPT - other), pool.CountOf(8, 8));
        // What was made is rented as a returned one is: in use, under its new name, queued whole.
        var rented = pool.Rent(8, 8, "layer");
        Assert.False(rented.IsReleased);
        Assert.Equal("layer", rented.Name);
        Assert.Equal(new RectInt(0, 0, 8, 8), rented.TakePendingUpload());
    }
}
