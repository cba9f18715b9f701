/*
 * Checks the painted tool icons: their shape, that no two look alike, and that each call returns
 * its own texture. The theories take their cases from the enum, so a tool added there is tested
 * without a change here. Icons are compared by their pixels, either at chosen points or as whole
 * arrays.
 */
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class ToolIconsTests
{
    public static TheoryData<ToolType> Tools => new(Enum.GetValues<ToolType>());

    [Theory]
    [MemberData(nameof(Tools))]
    public void Each_icon_is_a_round_opaque_badge_on_a_clear_square(ToolType tool)
    {
        var icon = ToolIcons.Create(tool);
        var n = ToolIcons.SIZE;

        Assert.Equal((n, n), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (0, 0), (n - 1, 0), (0, n - 1), (n - 1, n - 1) })
            Assert.Equal(0, icon.GetPixel(x, y).A);
        Assert.Equal(255, icon.GetPixel(n / 2, n / 2).A);
        // The light rim closes the badge at its top and its bottom.
        foreach (var y in new[] { 6, n - 7 })
        {
            // Row 6 from one edge and row n - 7 from the other are mirror images, since n - 1 - 6
            // = n - 7.
            var rim = icon.GetPixel(n / 2, y);
            Assert.True(rim is { A: 255, R: > 240, G: > 240, B: > 230 }, $"row {y}: {rim}");
        }
    }

    [Fact]
    public void The_icons_differ_from_each_other()
    {
        var pictures = Enum.GetValues<ToolType>().Select(t => ToolIcons.Create(t).Pixels).ToArray();

        for (var i = 0; i < pictures.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never an icon with itself.
            for (var j = i + 1; j < pictures.Length; j++)
                Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]), $"{(ToolType)i} and {(ToolType)j} look the same");
        }
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void Each_icon_is_a_fresh_texture_with_the_freshly_painted_pixels_so_painting_one_spoils_no_other(ToolType tool)
    {
        var first = ToolIcons.Create(tool);
        // Corner (0, 0) is clear in a fresh icon, so this paint would show in the second one if
        // both used the same pixel array.
        first.SetPixel(0, 0, new Color32(1, 2, 3, 4));

        var second = ToolIcons.Create(tool);

        Assert.NotSame(first.Pixels, second.Pixels);
        // The expected pixels are painted anew here and not read from an icon made earlier, so
        // stale or spoiled pixels cannot pass.
        Assert.Equal(ToolIcons.Paint(tool, ToolIcons.SIZE).ToTexture("").Pixels, second.Pixels);
        Assert.Equal("Icon_" + tool, second.Name);
        Assert.False(second.TakePendingUpload().IsEmpty);
    }

    [Fact]
    public void A_tool_outside_the_list_is_refused_by_name()
    {
        // C# lets any integer be cast to an enum, so a value with no tool behind it can reach the
        // method and has to be refused there.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ToolIcons.Create((ToolType)5));

        Assert.Equal("tool", error.ParamName);
    }
}
