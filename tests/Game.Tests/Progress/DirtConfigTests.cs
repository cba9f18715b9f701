/*
 * Tests how DirtConfig.GetTexture finds the texture for a kind of dirt, using a config whose
 * entries carry the wrong labels. It also covers values outside the enum and a config with nothing
 * filled in.
 */
using ShineStand.Engine.Rendering;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Progress;

public sealed class DirtConfigTests
{
    /// <summary>
    /// Only the names matter; the cases tell the textures apart by them.
    /// </summary>
    private static readonly Texture2D Dust = new(1, 1, "dust");
    private static readonly Texture2D Small = new(1, 1, "small");
    private static readonly Texture2D Big = new(1, 1, "big");

    // Every label is wrong on purpose: the field that holds an entry decides its kind.
    private static DirtConfig Mislabelled() => new()
    {
        dustTexture = new DirtProperty { dirtType = DirtType.Big, texture = Dust },
        smallDirtTexture = new DirtProperty { dirtType = DirtType.Dust, texture = Small },
        bigDirTexture = new DirtProperty { dirtType = DirtType.Small, texture = Big },
    };

    [Theory]
    [InlineData(DirtType.Dust, "dust")]
    [InlineData(DirtType.Small, "small")]
    [InlineData(DirtType.Big, "big")]
    public void Each_kind_gives_the_texture_of_its_own_entry_whatever_the_label(DirtType kind, string texture)
    {
        // Asking for Dust must give "dust", although that entry is labelled Big; a search by label
        // would give "small".
        Assert.Equal(texture, Mislabelled().GetTexture(kind)?.Name);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_value_that_is_no_kind_of_dirt_is_refused_naming_the_argument_and_the_value(int value)
    {
        // C# lets any integer be cast to an enum, so such a value can reach the method and must
        // throw instead of reading as a texture not yet loaded.
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => Mislabelled().GetTexture((DirtType)value));

        Assert.Equal("dirtType", failure.ParamName);
        Assert.Equal((DirtType)value, failure.ActualValue);
    }

    [Fact]
    public void Textures_not_loaded_yet_read_as_none()
    {
        // A valid kind with no texture gives null, not an exception.
        Assert.Null(new DirtConfig().GetTexture(DirtType.Big));
    }
}
