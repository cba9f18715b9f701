/*
 * Checks the texture copies that painting works on, where pixels come from the cache and not from
 * the source texture. Each test builds a source and a cache entry, usually puts a getter over them
 * into a scene, then calls the cloner, which finds the cache through that getter. The scene must
 * therefore exist before the clone is asked for. The later tests cover the refusals: a null source
 * gives null silently, while a failed look-up gives null and an error.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class TextureClonerTests
{
    [Fact]
    public void A_copy_has_the_source_size_and_the_cached_pixels_not_the_source_own_ones()
    {
        // The source's own pixels are 200 in every channel, unlike the cached reds 1 to 4, so a
        // copy taken from the wrong place shows up at once.
        var (texture, entry) = CacheFixture.Texture("dirt", own: 200);
        CacheFixture.SceneWithGetter(new TexturesDataStorage([entry]));

        var copy = TextureCloner.CloneTexture(texture)!;

        Assert.NotSame(texture, copy);
        Assert.Equal((2, 2), (copy.Width, copy.Height));
        Assert.Equal([new Color32(1, 0, 0, 255), new Color32(2, 0, 0, 255), new Color32(3, 0, 0, 255), new Color32(4, 0, 0, 255)], copy.Pixels);
        // Rows are stored one after another, so (0, 1) in a texture 2 wide is index 1 * 2 + 0 = 2,
        // the third cached pixel.
        Assert.Equal(new Color32(3, 0, 0, 255), copy.GetPixel(0, 1)); // bottom row first
        Assert.False(copy.TakePendingUpload().IsEmpty);
    }

    [Fact]
    public void Painting_a_copy_changes_neither_the_source_nor_the_cache_nor_a_later_copy()
    {
        var (texture, entry) = CacheFixture.Texture("dirt", own: 200);
        CacheFixture.SceneWithGetter(new TexturesDataStorage([entry]));
        var first = TextureCloner.CloneTexture(texture)!;

        // The second copy is made after this write, so an array shared with the cache or between
        // copies would carry the paint into it.
        first.SetPixel(0, 0, new Color32(255, 255, 255, 0));
        var second = TextureCloner.CloneTexture(texture)!;

        Assert.Equal(new Color32(1, 0, 0, 255), second.GetPixel(0, 0));
        Assert.Equal(CacheFixture.Red(1), entry.TexturePixels[0]);
        Assert.Equal(new Color32(200, 200, 200, 200), texture.GetPixel(0, 0));
        Assert.NotSame(first.Pixels, second.Pixels);
    }

    [Fact]
    public void Colours_written_into_a_copy_read_back_in_steps_of_one_255th()
    {
        var source = new Texture2D(1, 1, "nap");
        var odd = new Color(0.2f, 0.6f, 0.1234f, 1f);
        CacheFixture.SceneWithGetter(new TexturesDataStorage([new TexturePixelsData(source, [odd], default)]));

        var copy = TextureCloner.CloneTexture(source)!;
        var back = copy.GetPixel(0, 0).ToColor();

        Assert.False(back.SameAs(odd));
        // A channel becomes a byte on the way in: 0.1234 * 255 = 31.47 is stored as 31 and reads
        // back as about 0.1216. 0.2 and 0.6 land on 51 and 153.
        Assert.Equal(new Color32(51, 153, 31, 255), copy.GetPixel(0, 0));
    }

    [Fact]
    public void An_empty_source_gives_an_empty_copy_without_a_look_up()
    {
        using var logs = Log.Capture();

        Assert.Null(TextureCloner.CloneTexture(null));
        Assert.Empty(logs.Lines);
    }

    [Theory]
    [InlineData("no entry")]
    [InlineData("no getter")]
    [InlineData("entry of the wrong size")]
    public void A_source_the_cache_cannot_serve_gives_one_error_naming_it_and_an_empty_copy(string situation)
    {
        var source = new Texture2D(2, 2, "dirt_big");
        switch (situation)
        {
            case "no entry":
                CacheFixture.SceneWithGetter(new TexturesDataStorage());
                break;
            case "no getter":
                break;
            default:
                // One cached pixel cannot fill a 2 by 2 texture, which needs four, so this entry
                // is found but refused.
                CacheFixture.SceneWithGetter(new TexturesDataStorage([new TexturePixelsData(source, [Color.White], default)]));
                break;
        }
        using var logs = Log.Capture();

        Assert.Null(TextureCloner.CloneTexture(source));

        var error = Assert.Single(logs.Errors);
        Assert.Contains("dirt_big", error);
    }
}
