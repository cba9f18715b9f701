/*
 * Checks the component that gives the game access to the pixel storage through a static instance.
 * Creating the component sets that instance, so a test builds its scene first and asks afterwards.
 * Instance calls pass on to the storage, while the static look-ups also work with no getter or no
 * storage, logging an error and returning an empty result.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class TextureDataGetterTests
{
    [Fact]
    public void The_getter_registers_itself_at_creation_and_answers_from_its_storage()
    {
        var (texture, entry) = CacheFixture.Texture("dirt", average: new Color32(255, 0, 0, 255));
        var (_, getter) = CacheFixture.SceneWithGetter(new TexturesDataStorage([entry]));

        Assert.Same(getter, TextureDataGetter.Instance);
        Assert.Same(entry.TexturePixels, TextureDataGetter.Instance!.GetPixels(texture));
        Assert.Equal(new Color(1, 0, 0, 1), TextureDataGetter.Instance.GetAverageColor(texture));
    }

    [Fact]
    public void The_getter_created_last_wins()
    {
        var (host, first) = CacheFixture.SceneWithGetter(new TexturesDataStorage());

        // The second getter joins the same runtime while the first still exists, so registration
        // replaces the earlier instance and does not keep it.
        var second = host.Runtime.CreateObject("Second").AddComponent<TextureDataGetter>();

        Assert.NotSame(first, second);
        Assert.Same(second, TextureDataGetter.Instance);
    }

    [Theory]
    [InlineData("no getter")]
    [InlineData("getter without storage")]
    public void Without_a_getter_or_storage_a_look_up_logs_the_texture_and_gives_an_empty_result(string situation)
    {
        // The other case builds no scene, so it depends on no getter being registered when the
        // test starts.
        if (situation == "getter without storage")
            CacheFixture.SceneWithGetter(null);
        var texture = new Texture2D(4, 4, "dirt_small");
        using var logs = Log.Capture();

        Assert.Null(TextureDataGetter.PixelsOf(texture));
        Assert.Equal(Color.Clear, TextureDataGetter.AverageColorOf(texture));

        Assert.Equal(2, logs.Errors.Count);
        // Both static look-ups end their message with the texture's name, so the error can be
        // traced to a texture whichever call failed.
        Assert.All(logs.Errors, e => Assert.EndsWith(": dirt_small", e));
    }
}
