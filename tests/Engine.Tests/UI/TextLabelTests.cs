/*
 * Checks how a label breaks, places, scales and shrinks its text. The helper builds a scene with
 * one label in the middle of the canvas; the tests then read the line count and font size from the
 * label and the text runs from the scene's draw commands. Changes made after the scene is built
 * are followed by a host step before the new result is read. The expected numbers follow from the
 * fixed letter widths below and a default box 100 wide and 200 high.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

/// <summary>
/// Labels measured by the approximate measurer: at size 20 a Latin letter is 11 pixels wide, a space 5.6,
/// a CJK letter 20, and lines are 25 apart.
/// </summary>
public sealed class TextLabelTests
{
    private static (InterfaceScene Scene, TextLabel Label) Label(string text, float width = 100f, float height = 200f, Action<TextLabel>? configure = null, int windowWidth = 540, int windowHeight = 960)
    {
        TextLabel? label = null;
        var scene = InterfaceScene.Create(c =>
        {
            // The caller's settings are applied last, so they can replace the text and the size of
            // 20 given here.
            label = InterfaceScene.Box(c, "Label", new Vector2(270, 480), new Vector2(width, height)).AddComponent<TextLabel>(t =>
            {
                t.Text = text;
                t.FontSize = 20;
                configure?.Invoke(t);
            });
        }, windowWidth, windowHeight);
        return (scene, label!);
    }

    [Theory]
    [InlineData("", true, 0)]
    [InlineData("aaaa", true, 1)]
    [InlineData("aaaa aaaa", true, 1)]
    [InlineData("aaaa aaaa aaaa", true, 2)]
    [InlineData("aaaa aaaa aaaa", false, 1)]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", true, 3)]
    [InlineData("a\nb", false, 2)]
    [InlineData("a\n\nb", true, 3)]
    [InlineData("aaaa        aaaa aaaa", true, 2)]
    [InlineData("日本語のテキスト", true, 2)]
    public void Text_wraps_at_spaces_around_wide_letters_and_inside_words_too_long_for_a_line(string text, bool wrap, int expectedLines)
    {
        // Two words take 8 × 11 + 5.6 = 93.6 and fit in 100; a third would need 143.2 and wraps.
        // Twenty letters without a space are cut after nine (99 pixels), giving three lines, and
        // five wide letters fill a line exactly. With wrapping off, line feeds still break.
        var (_, label) = Label(text, configure: t => t.Wrap = wrap);
        Assert.Equal(expectedLines, label.LineCount);
    }

    [Fact]
    public void Each_line_is_drawn_as_one_run_below_the_previous_one_without_its_trailing_spaces()
    {
        var (scene, _) = Label("aaaa aaaa aaaa bb");
        // The second line is 6 × 11 + 5.6 = 71.6 wide and begins 25 lower. The space at the break
        // belongs to neither run's text nor its width.
        var runs = scene.Commands.Where(c => c.Kind == InterfaceDrawKind.Text).ToList();

        Assert.Equal(["aaaa aaaa", "aaaa bb"], runs.Select(r => r.Text));
        // The label's top-left corner is at window (220, 380).
        InterfaceScene.AssertRect(new Maths.RectF(220, 380, 93.6f, 25), runs[0].Rect);
        InterfaceScene.AssertRect(new Maths.RectF(220, 405, 71.6f, 25), runs[1].Rect);
        Assert.All(runs, r => Assert.Equal(20f, r.FontSize));
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 220f, 380f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 248f, 467.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 276f, 555f)]
    public void Alignment_places_the_text_inside_the_rectangle(HorizontalAlignment horizontal, VerticalAlignment vertical, float x, float y)
    {
        var (scene, _) = Label("aaaa", configure: t =>
        {
            t.HorizontalAlignment = horizontal;
            t.VerticalAlignment = vertical;
        });
        // The text is 44 × 25 in a box of 100 × 200, which leaves 56 and 175 to spare. Centring
        // adds half of each (220 + 28, 380 + 87.5), and right and bottom add it all.
        InterfaceScene.AssertRect(new Maths.RectF(x, y, 44, 25), scene.TextCommand("aaaa").Rect);
    }

    [Fact]
    public void Changing_the_text_or_the_rectangle_lays_the_text_out_again()
    {
        var (scene, label) = Label("aaaa aaaa");
        Assert.Equal(1, label.LineCount);

        label.Text = "aaaa aaaa aaaa aaaa";
        scene.Host.Step();
        Assert.Equal(2, label.LineCount);
        Assert.Equal("aaaa aaaa", scene.Commands[0].Text);

        // At a width of 50 one word of 44 fits but two do not, so the four words take a line each.
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(50, 200);
        scene.Host.Step();
        Assert.Equal(4, label.LineCount);
    }

    [Fact]
    public void Text_scales_with_the_canvas_and_with_the_transform_without_wrapping_differently()
    {
        // The window is twice the default in both directions, so size 20 is drawn at 40. Box and
        // letters grow together, which is why the line count must stay at two.
        var (scene, label) = Label("aaaa aaaa aaaa", windowWidth: 1080, windowHeight: 1920);
        Assert.Equal(40f, scene.Commands[0].FontSize);
        Assert.Equal(2, label.LineCount);

        // The transform's scale multiplies the canvas scale: 20 × 2 × 1.5 = 60.
        label.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        scene.Host.Step();
        Assert.Equal(60f, scene.Commands[0].FontSize, 3);
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits_and_never_below_the_minimum()
    {
        // At size 20 two words fit on a line, so twelve words need six lines, 150 pixels in a box
        // of 50. The size has to come down.
        var text = string.Join(' ', Enumerable.Repeat("aaaa", 12));
        var (_, fitted) = Label(text, height: 50, configure: t => t.BestFit = true);
        Assert.True(fitted.FontSizeUsed < 20f);
        // 1.25 is the measurer's line height per unit of font size, 25 / 20, so the product is the
        // height of the whole text.
        Assert.True(fitted.LineCount * fitted.FontSizeUsed * 1.25f <= 50f);

        // At 15 there are still two words to a line and six lines of 18.75, which is 112.5 and
        // more than 50. The minimum wins over fitting, and the text is left too tall.
        var (_, floored) = Label(text, height: 50, configure: t =>
        {
            t.BestFit = true;
            t.MinFontSize = 15;
        });
        Assert.Equal(15f, floored.FontSizeUsed);

        // Best fit leaves the size alone when the text already fits.
        var (_, roomy) = Label("aaaa", configure: t => t.BestFit = true);
        Assert.Equal(20f, roomy.FontSizeUsed);
    }

    [Theory]
    [InlineData(3e8f, 4e8f)]
    [InlineData(3e37f, 1e38f)]
    public void Best_fit_ends_at_sizes_beyond_what_a_float_counts_in_whole_pixels(float fontSize, float side)
    {
        // Near 3e8 neighbouring floats are 32 apart, so taking one pixel off a size would give the
        // same size back, and a search that steps that way would never end. The test passes only
        // if the search ends, with a size between the minimum and the full one.
        var (_, label) = Label("aaaa aaaa aaaa aaaa", width: side, height: side, configure: t =>
        {
            t.FontSize = fontSize;
            t.MinFontSize = fontSize / 2f;
            t.BestFit = true;
        });

        Assert.InRange(label.FontSizeUsed, fontSize / 2f, fontSize);
    }

    [Fact]
    public void A_null_text_is_empty_and_draws_nothing()
    {
        var (scene, label) = Label("aaaa", configure: t => t.Color = new Color(1f, 0f, 0f));
        InterfaceScene.AssertColor(new Color(1f, 0f, 0f), scene.TextCommand("aaaa").Color);

        // Null is stored or read back as an empty string, and the label then issues no draw
        // command at all, not even an empty run.
        label.Text = null!;
        scene.Host.Step();
        Assert.Equal("", label.Text);
        Assert.Empty(scene.Commands);
    }
}
