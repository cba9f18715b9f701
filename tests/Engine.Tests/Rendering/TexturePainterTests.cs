/*
 * Checks which pixels TexturePainter.PaintDisc covers, how many it reports as changed and which
 * region it marks for upload. The tests fill a texture with Layer, paint discs at a centre given
 * as a fraction of the texture's size, and read back the count, the pixels or ChangedRegion. CLEAN
 * has alpha 0 and DIRT alpha 255, so ClearPixels can find painted pixels by alpha alone.
 */
using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Rendering;

public sealed class TexturePainterTests
{
    private static readonly Color CLEAN = new(1f, 1f, 1f, 0f);
    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);
    private static readonly Color32 DIRT = new(90, 60, 30, 255);
    private static readonly Color32 DUST = new(180, 170, 150, 120);

    private static Texture2D Layer(int size, Color32 fill)
    {
        var texture = new Texture2D(size, size);
        Array.Fill(texture.Pixels, fill);
        texture.TakePendingUpload(); // a fresh texture goes up whole once
        return texture;
    }

    private static int ClearPixels(Texture2D texture) => texture.Pixels.Count(p => p.A == 0);

    /// <summary>
    /// The covered offsets run from 1 - size to size on each axis, where dx² + dy² &lt;= size². A
    /// full circle of radius 15 holds 709 whole-number points; the two at -15 on an axis are left
    /// out, which gives 707. Radius 30 gives 2821 - 2 = 2819 the same way.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(15, 707)]
    [InlineData(30, 2819)]
    public void A_disc_of_a_radius_cleans_its_pixels_and_counts_them(int size, int pixels)
    {
        var layer = Layer(128, DIRT);

        var changed = TexturePainter.PaintDisc(layer, CENTRE, size, CLEAN);

        Assert.Equal(pixels, changed);
        Assert.Equal(pixels, ClearPixels(layer));
    }

    [Fact]
    public void A_disc_of_radius_one_takes_the_centre_the_pixel_to_its_right_and_the_one_above()
    {
        var layer = Layer(64, DIRT);

        // Times 64 the centre is (10.5, 20.9), which is cut down to pixel (10, 20); rounding would
        // move the disc up to row 21.
        TexturePainter.PaintDisc(layer, new Vector2(10.5f / 64f, 20.9f / 64f), 1, CLEAN);

        var cleared = Enumerable.Range(0, 64 * 64).Where(i => layer.Pixels[i].A == 0).Select(i => (i % 64, i / 64));
        Assert.Equal([(10, 20), (11, 20), (10, 21)], cleared.OrderBy(p => p.Item2).ThenBy(p => p.Item1));
        Assert.Equal(new Color32(255, 255, 255, 0), layer.GetPixel(10, 20));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_disc_of_no_radius_changes_nothing(int size)
    {
        var layer = Layer(64, DIRT);

        Assert.Equal(0, TexturePainter.PaintDisc(layer, CENTRE, size, CLEAN));
        Assert.Equal(0, ClearPixels(layer));
        Assert.True(layer.ChangedRegion.IsEmpty);
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 0.1f, 707)] // not a whole number of 255ths: reads back rounded, so it never matches
    [InlineData(128 / 255f, 64 / 255f, 26 / 255f, 0)] // held exactly by 8 bits: painted once
    public void Painting_a_disc_again_counts_again_only_for_a_colour_that_8_bits_cannot_hold(float r, float g, float b, int secondPass)
    {
        var layer = Layer(64, DUST);
        var cream = new Color(r, g, b, 1f);

        var first = TexturePainter.PaintDisc(layer, CENTRE, 15, cream);
        var second = TexturePainter.PaintDisc(layer, CENTRE, 15, cream);

        Assert.Equal([707, secondPass], new[] { first, second });
        Assert.Equal(cream.ToColor32(), layer.GetPixel(32, 32));
    }

    [Fact]
    public void Painting_counts_a_pixel_that_already_has_the_colour_as_unchanged()
    {
        var layer = Layer(64, DUST);

        Assert.Equal(0, TexturePainter.PaintDisc(layer, CENTRE, 15, DUST.ToColor()));
        Assert.True(layer.ChangedRegion.IsEmpty);
    }

    /// <summary>
    /// Of the points of radius 15, 162 lie strictly inside each quadrant. A centre at (0, 0) keeps
    /// one quadrant and its axes: 162 + 15 + 15 + 1 = 193. A centre at (1, 1) falls on pixel (64,
    /// 64), just off the texture, so only the 162 remain.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 193)] // the quarter of the disc that lies on the texture
    [InlineData(1f, 1f, 162)]
    [InlineData(0f, 0.5f, 369)]
    [InlineData(3f, -2f, 0)]
    [InlineData(float.NaN, 0.5f, 0)]
    public void A_disc_past_the_texture_edge_is_cut_off_and_writes_nothing_elsewhere(float u, float v, int pixels)
    {
        var layer = Layer(64, DIRT);

        var changed = TexturePainter.PaintDisc(layer, new Vector2(u, v), 15, CLEAN);

        Assert.Equal(pixels, changed);
        Assert.Equal(pixels, ClearPixels(layer));
        // A disc at an edge must not wrap round onto the far side of the texture.
        var centreX = float.IsNaN(u) ? 32 : (int)(u * 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // The centre (3, -2) maps to (192, -128), more than 15 from each pixel, so there
                // the whole texture is compared.
                if (Math.Abs(x - centreX) > 15 || Math.Abs(y - (int)(v * 64)) > 15)
                    Assert.Equal(DIRT, layer.GetPixel(x, y));
            }
        }
    }

    [Fact]
    public void Only_the_rectangle_of_the_changed_disc_is_marked()
    {
        var layer = Layer(512, DIRT);

        TexturePainter.PaintDisc(layer, CENTRE, 30, CLEAN);
        var first = layer.ChangedRegion;
        layer.Apply();
        // CLEAN is held exactly by 8 bits, so this disc finds its pixels equal and marks nothing;
        // Apply has to have emptied the first region.
        TexturePainter.PaintDisc(layer, CENTRE, 30, CLEAN);

        // Rows and columns 227 to 286: 29 below the centre pixel 256 and 30 above it.
        Assert.Equal(new RectInt(256 - 29, 256 - 29, 60, 60), first);
        Assert.True(layer.ChangedRegion.IsEmpty); // nothing changed the second time
    }
}
