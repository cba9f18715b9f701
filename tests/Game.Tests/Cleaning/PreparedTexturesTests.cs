/*
 * Compares the prepared textures on disk with what the recipes make now, and checks that the
 * cached ones suit the game's rules. Files and cache come from the one prepared folder and are
 * only read here. A changed recipe therefore needs its PNG and the cache made again, or the
 * comparisons fail.
 */
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Prepare;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>The committed textures and pixel cache are what the authoring tool makes, and fit the game's pixel budgets.</summary>
public sealed class PreparedTexturesTests
{
    /// <summary>
    /// Without a prepared folder this throws while the class is being initialised, so its tests
    /// fail instead of passing unchecked.
    /// </summary>
    private static readonly string FOLDER = PrepareOutput.DefaultFolder()
        ?? throw new InvalidOperationException("The tests run outside the repository.");

    /// <summary>
    /// Read once, on first use, and shared by the tests. Lazy also keeps an exception from its
    /// factory, so a refused cache fails each test that asks for it.
    /// </summary>
    private static readonly Lazy<TexturesDataStorage> CACHE = new(() => PixelCacheFile.Read(Path.Combine(FOLDER, "pixelcache.bin")));

    [Theory]
    [InlineData("dirt_small")]
    [InlineData("nap_mask")]
    public void A_texture_made_again_matches_its_committed_file_and_cache_entry_byte_for_byte(string name)
    {
        var made = TextureRecipes.Make(name);

        var file = PngCodec.Load(Path.Combine(FOLDER, name + ".png"));
        // Decoded pixels are compared, not the PNG files themselves, so a different compression of
        // the same image still passes.
        Assert.Equal(PixelCacheWriter.RgbaBytes(made), PixelCacheWriter.RgbaBytes(file));
        var cached = CACHE.Value.FindTexture(name)!;
        Assert.Equal(PixelCacheWriter.RgbaBytes(made), PixelCacheWriter.RgbaBytes(cached));
        Assert.Equal(PixelCacheWriter.AverageColorOf(made).ToColor(), CACHE.Value.GetAverageColor(cached));
    }

    [Fact]
    public void Every_recipe_has_a_committed_file_and_the_cache_holds_the_cached_ones_in_order()
    {
        foreach (var recipe in TextureRecipes.All)
            Assert.True(File.Exists(Path.Combine(FOLDER, recipe.Name + ".png")), recipe.Name);
        // Compares names and order together, so a missing, extra or moved entry fails.
        Assert.Equal(TextureRecipes.All.Where(r => r.Cached).Select(r => r.Name), CACHE.Value.Entries.Select(e => e.Texture!.Name));
    }

    [Theory]
    [InlineData("dirt_dust", 170000)]
    [InlineData("dirt_small", 11000)]
    [InlineData("dirt_big", 60000)]
    public void Each_dirt_layer_carries_well_over_its_pixel_budget(string name, int budget)
    {
        var texture = CACHE.Value.FindTexture(name)!;

        // A pixel is dirt while its alpha is not 0; the shoe's layout reaches most, not all, of the texture.
        var dirt = texture.Pixels.Count(p => p.A != 0);

        // The quarter on top is the margin for dirt the shoe does not reach: a budget of 11000
        // needs 13750 dirt pixels.
        Assert.True(dirt >= budget * 1.25, $"{name}: {dirt} dirt pixels for a budget of {budget}");
    }

    [Fact]
    public void The_nap_mask_marks_enough_bristle_pixels_and_matches_the_paint_layer_size()
    {
        var mask = CACHE.Value.FindTexture("nap_mask")!;
        var paint = CACHE.Value.FindTexture("nap_paint")!;

        // Only blue at exactly 255 counts, because the nap takes colour nowhere else. The equal
        // sizes checked next let a mask pixel stand for the paint pixel at the same place.
        Assert.True(mask.Pixels.Count(p => p.B == 255) >= 15000 * 1.25);
        Assert.Equal((mask.Width, mask.Height), (paint.Width, paint.Height));
        Assert.All(paint.Pixels, p => Assert.Equal(0, p.A));
    }

    [Fact]
    public void The_shoe_colours_are_told_apart_by_their_average_colours()
    {
        var averages = TextureRecipes.All.Where(r => r.Name.StartsWith("shoe_", StringComparison.Ordinal))
            .Select(r => CACHE.Value.GetAverageColor(CACHE.Value.FindTexture(r.Name)))
            .ToList();

        // Without this check, an empty list would pass the loops below.
        Assert.True(averages.Count >= 4);
        for (var i = 0; i < averages.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no colour with itself.
            for (var j = i + 1; j < averages.Count; j++)
            {
                var (a, b) = (averages[i], averages[j]);
                var distance = MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
                // Channels run from 0 to 1, so 0.1 is about 25 of 255 steps when a single channel
                // differs.
                Assert.True(distance > 0.1f, $"shoe colours {i} and {j} look alike");
            }
        }
    }
}
