/*
 * Checks the list of cache entries that pairs a texture with its pixels and average colour. Pixel
 * and colour look-ups match the texture object itself, whereas a separate look-up matches by name.
 * A miss is reported as an error and answered with null or the clear colour, so callers get a
 * value back and no exception.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class TexturesDataStorageTests
{
    [Fact]
    public void Look_ups_answer_from_the_first_entry_for_the_very_texture_and_hand_out_its_array()
    {
        var (texture, first) = CacheFixture.Texture("dirt", average: new Color32(1, 1, 1, 1));
        // A second entry for the same texture, with different pixels and average, shows which of
        // the two answers. The unrelated entry placed ahead of both shows that the search goes by
        // texture and not by position.
        var second = new TexturePixelsData(texture, [CacheFixture.Red(9), CacheFixture.Red(9), CacheFixture.Red(9), CacheFixture.Red(9)], new Color32(2, 2, 2, 2));
        var (other, otherEntry) = CacheFixture.Texture("other");
        var storage = new TexturesDataStorage([otherEntry, first, second]);

        // The stored array itself comes back, not a copy, so a caller that writes into it changes
        // the cache.
        Assert.Same(first.TexturePixels, storage.GetPixelsData(texture));
        Assert.Equal(new Color32(1, 1, 1, 1).ToColor(), storage.GetAverageColor(texture));
        Assert.Same(otherEntry.TexturePixels, storage.GetPixelsData(other));
    }

    [Fact]
    public void The_average_colour_bytes_are_widened_to_fractions_of_255()
    {
        var (texture, entry) = CacheFixture.Texture("shoe", average: new Color32(255, 128, 0, 255));
        var storage = new TexturesDataStorage([entry]);

        var color = storage.GetAverageColor(texture);

        Assert.Equal(1f, color.R);
        // The byte is divided by 255, not 256, so 255 gives exactly 1 and 128 gives about 0.502.
        Assert.Equal(128f / 255f, color.G);
        Assert.Equal(0f, color.B);
        Assert.Equal(1f, color.A);
    }

    [Theory]
    [InlineData("another object of the same name")]
    [InlineData("no texture")]
    public void A_texture_without_an_entry_gives_one_error_naming_it_and_an_empty_result(string which)
    {
        var (_, entry) = CacheFixture.Texture("dirt_dust");
        var storage = new TexturesDataStorage([entry]);
        // The look-alike shares name and size with the cached texture but is another object, so a
        // look-up that compared names would wrongly succeed here.
        var lookAlike = which == "no texture" ? null : new Texture2D(2, 2, "dirt_dust");
        using var logs = Log.Capture();

        Assert.Null(storage.GetPixelsData(lookAlike));
        Assert.Equal(Color.Clear, storage.GetAverageColor(lookAlike));

        Assert.Equal(2, logs.Errors.Count);
        // A null texture has no name to report, so the message carries "(none)" in its place.
        Assert.All(logs.Errors, e => Assert.Contains(lookAlike is null ? "(none)" : "dirt_dust", e));
    }

    [Fact]
    public void Textures_are_found_by_name_for_the_materials_that_must_carry_them()
    {
        var (texture, entry) = CacheFixture.Texture("shoe_red");
        var storage = new TexturesDataStorage([entry]);
        using var logs = Log.Capture();

        Assert.Same(texture, storage.FindTexture("shoe_red"));
        Assert.Null(storage.FindTexture("shoe_gold"));
        // The list holds the one failed search, which also proves that the successful search
        // logged nothing.
        Assert.Equal(["Texture not in the pixel cache: shoe_gold"], logs.Errors);
    }
}
