/*
 * Draws one interface command at a time in a desktop run and checks the resulting screenshot, by
 * sampling single pixels or by gathering the lit ones. The tests go through the Draw overloads,
 * which add the command in the overlay callback and can also report the text width measured there.
 * LitColumns and LitPixels reduce a screenshot to bounds or a set of positions, so text can be
 * checked without a stored picture. Ink, Shrink and Coverage work in that order to compare the
 * same text at two sizes.
 */
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Desktop.Tests;

/// <summary>Rectangles, outlines, clipping and text of the interface draw list, over a scene without a camera.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class InterfaceDrawingTests
{
    // What the window shows where nothing is drawn and no camera clears it.
    private static readonly Color BACKGROUND = new(0.1f, 0.1f, 0.12f);
    private static readonly Color RED = new(1f, 0f, 0f);
    /// <summary>
    /// Covers columns 100 to 299 and rows 100 to 219. The sample points of the rectangle and
    /// outline tests lie a few pixels to either side of those edges, so they must move with it.
    /// </summary>
    private static readonly RectF BOX = new(100f, 100f, 200f, 120f);

    [DesktopTheory]
    [InlineData(0f, true)]
    [InlineData(30f, false)]
    public void ARectangleFillsItsAreaAndRoundsItsCorners(float radius, bool cornerFilled)
    {
        // The radius is part of the name, so the two cases run under different names.
        var shot = Draw(new InterfaceDrawCommand(InterfaceDrawKind.Rect, BOX, Color.White, CornerRadius: radius), $"RoundedRect{radius}");

        ColorAssert.Near(Color.White, shot[200, 160], where: "in the middle");
        ColorAssert.Near(Color.White, shot[101, 160], where: "at the middle of the left edge");
        ColorAssert.Near(Color.White, shot[200, 218], where: "at the middle of the bottom edge");
        // With radius 30 the corner arc is centred at (130, 130), and this pixel lies about 40
        // pixels from there, outside the arc. With radius 0 it is plain interior.
        ColorAssert.Near(cornerFilled ? Color.White : BACKGROUND, shot[101, 101], where: "in the top-left corner");
        ColorAssert.Near(BACKGROUND, shot[98, 160], where: "just left of it");
        ColorAssert.Near(BACKGROUND, shot[200, 222], where: "just below it");
    }

    [DesktopTheory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void AnOutlineLiesInsideItsRectangle(float radius)
    {
        var shot = Draw(new InterfaceDrawCommand(InterfaceDrawKind.Rect, BOX, RED, CornerRadius: radius) { OutlineWidth = 6f }, $"Outline{radius}");

        // A band 6 pixels wide inside the box takes columns 100 to 105 and 294 to 299, and rows
        // 100 to 105 at the top. Were it centred on the edge instead, it would reach column 97 and
        // fail the outside checks.
        ColorAssert.Near(RED, shot[103, 160], where: "on the left side");
        ColorAssert.Near(RED, shot[296, 160], where: "on the right side");
        ColorAssert.Near(RED, shot[200, 102], where: "on the top side");
        ColorAssert.Near(BACKGROUND, shot[200, 160], where: "in the middle");
        ColorAssert.Near(BACKGROUND, shot[97, 160], where: "outside on the left");
        ColorAssert.Near(BACKGROUND, shot[200, 97], where: "outside above");
    }

    [DesktopFact]
    public void ACommandDrawsOnlyInsideItsClip()
    {
        // The rectangle reaches over the whole 540 by 960 picture, so the dark samples can come
        // only from the clip, which spans 100 to 149 both ways.
        var shot = Draw(new InterfaceDrawCommand(InterfaceDrawKind.Rect, new RectF(0f, 0f, 540f, 960f), RED, Clip: new RectF(100f, 100f, 50f, 50f)));

        ColorAssert.Near(RED, shot[120, 120], where: "inside the clip");
        ColorAssert.Near(BACKGROUND, shot[99, 120], where: "left of the clip");
        ColorAssert.Near(BACKGROUND, shot[120, 151], where: "below the clip");
        ColorAssert.Near(BACKGROUND, shot[400, 700], where: "far from the clip");
    }

    [DesktopFact]
    public void TextIsDrawnAsWideAsTheMeasurerSaysAndTheMeasurerIsHandedBackAfterwards()
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        // Taken before the run, because the run may put its own measurer in place; the last
        // assertion compares by reference, so an equal but different measurer would fail.
        var before = runtime.Interface.TextMeasurer;
        var shot = Draw(new InterfaceDrawCommand(InterfaceDrawKind.Text, new RectF(40f, 200f, 400f, 50f), Color.White, Text: "Shine Stand", FontSize: 40f), out var width, runtime);

        // Rows 190 to 259 take in the text's rectangle, rows 200 to 249, with ten rows to spare on
        // both sides.
        var (left, right) = LitColumns(shot, 190, 260);
        Assert.InRange(left, 38, 46);
        // The text starts at column 40, so its right end is expected near 40 plus the measured
        // width. The slack is wider inwards, 8 pixels against 2, as a glyph's ink may end before
        // its advance does.
        Assert.InRange(right, 40 + width - 8, 40 + width + 2);
        Assert.Same(before, runtime.Interface.TextMeasurer);
    }

    [DesktopFact(RequiresFile = DEJAVU)]
    public void AFontInTheFontsFolderDrawsTheLettersOfTheTextsFile()
    {
        using (var content = new ContentScope())
        {
            // The shaders, the font and the texts file must all be in place before the first
            // letter is drawn, since the texts file decides whether Ω is among the loaded letters.
            content.Copy("shaders");
            Directory.CreateDirectory(content.PathOf("fonts"));
            File.Copy(DEJAVU, content.PathOf(Path.Combine("fonts", "Interface.ttf")));
            content.Write("Localization.xml", "<texts><text key=\"omega\">Ω</text></texts>");

            const float SIZE = 48f;
            // Letters share one rectangle and size, so their pixel sets can be compared position
            // by position.
            Screenshot Letter(string text) => Draw(new InterfaceDrawCommand(InterfaceDrawKind.Text, new RectF(40f, 40f, 200f, 80f), Color.White, Text: text, FontSize: SIZE), out _, name: "Letter");
            var question = LitPixels(Letter("?"));
            var omega = LitPixels(Letter("Ω"));      // in the texts file
            var psi = LitPixels(Letter("Ψ"));        // neither there nor in the ranges always loaded
            var cyrillic = LitPixels(Letter("Ж"));   // in the ranges always loaded

            Assert.NotEmpty(question);
            // Counts pixels lit in the question mark but dark in the other letter; more than 20 of
            // them rules out the same glyph with slight differences at its edges.
            Assert.True(question.Except(omega).Count() > 20, "Ω should be drawn as itself, not as the stand-in glyph.");
            Assert.True(question.Except(cyrillic).Count() > 20, "Ж should be drawn as itself, not as the stand-in glyph.");
            Assert.True(question.SetEquals(psi), "A letter the font was not loaded with falls back to the stand-in glyph.");
        }
    }

    /// <summary>
    /// A constant because the attribute above takes it as an argument; the same path is then the
    /// source of the font copy.
    /// </summary>
    private const string DEJAVU = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [DesktopTheory]
    [InlineData("测试广告")]
    [InlineData("テスト広告")]
    public void SmallWideLettersKeepTheStrokesOfTheirLargeForm(string text)
    {
        // The banner's size: small letters drawn from the large glyphs must look like the large ones shrunk.
        var small = Ink(Draw(new InterfaceDrawCommand(InterfaceDrawKind.Text, new RectF(40f, 40f, 300f, 40f), Color.White, Text: text, FontSize: 12.6f), "SmallWide"));
        // Five times the small size, 63 against 12.6. The rectangle ends at row 160, inside the
        // 200 rows that Ink scans.
        var large = Ink(Draw(new InterfaceDrawCommand(InterfaceDrawKind.Text, new RectF(40f, 40f, 480f, 120f), Color.White, Text: text, FontSize: 63f), "LargeWide"));

        // Where the shrunk large letters are mostly ink, a stroke runs: the small letters have it too.
        var shrunk = Shrink(large, small.GetLength(0), small.GetLength(1));
        // At least 85 of 100 strong cells must be inked in the small text. Ink beyond the strokes
        // of the large form is not counted against it.
        Assert.InRange(Coverage(small, shrunk), 0.85, 1.0);
    }

    /// <summary>The lit part of the shot, cut to the box around it: luminance above the background, 0..1.</summary>
    private static float[,] Ink(Screenshot shot)
    {
        // The pixel near the top-left corner stands for the background, so nothing may be drawn
        // there: both texts start at 40, 40.
        var background = ColorAssert.Luminance(shot[5, 5]);
        // Starting values that any lit pixel replaces. If none is found, right stays below left
        // and the assertion after the loops stops the test before an array size is computed from
        // them.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < 200; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (ColorAssert.Luminance(shot[x, y]) - background <= 40)
                    continue;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        }
        Assert.True(right >= left, "nothing was drawn");
        var ink = new float[right - left + 1, bottom - top + 1];
        for (var y = top; y <= bottom; y++)
        {
            // Scales the range from background to 255 onto 0 to 1, so that both sizes are compared
            // on one scale; pixels darker than the background are held at 0.
            for (var x = left; x <= right; x++)
                ink[x - left, y - top] = Math.Max(0f, (ColorAssert.Luminance(shot[x, y]) - background) / (255f - background));
        }
        return ink;
    }

    /// <summary>Averages <paramref name="ink"/> down to <paramref name="width"/> × <paramref name="height"/>, each cell over its share of the source.</summary>
    private static float[,] Shrink(float[,] ink, int width, int height)
    {
        var result = new float[width, height];
        var (sw, sh) = (ink.GetLength(0), ink.GetLength(1));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Integer bounds give neighbouring cells adjoining spans: 10 source columns over 4
                // cells become 0-2, 2-5, 5-7 and 7-10, ends excluded. Taking at least one column
                // and row keeps the divisor above zero where the source is smaller than the
                // target.
                int x0 = x * sw / width, x1 = Math.Max(x0 + 1, (x + 1) * sw / width), y0 = y * sh / height, y1 = Math.Max(y0 + 1, (y + 1) * sh / height);
                var sum = 0f;
                for (var v = y0; v < y1; v++)
                {
                    for (var u = x0; u < x1; u++)
                        sum += ink[u, v];
                }
                result[x, y] = sum / ((x1 - x0) * (y1 - y0));
            }
        }
        return result;
    }

    /// <summary>Of the cells where <paramref name="reference"/> is mostly ink, the share that <paramref name="shot"/> inks too.</summary>
    private static double Coverage(float[,] shot, float[,] reference)
    {
        // Both arrays must have the same size, which Shrink ensures by taking the small text's
        // dimensions.
        int strong = 0, inked = 0;
        for (var y = 0; y < shot.GetLength(1); y++)
        {
            for (var x = 0; x < shot.GetLength(0); x++)
            {
                if (reference[x, y] < 0.5f)
                    continue;
                strong++;
                // The bar is lower than the 0.5 asked of the reference, so a stroke that is
                // blurred or slightly shifted at the small size still counts.
                if (shot[x, y] >= 0.25f)
                    inked++;
            }
        }
        // Without a strong cell the answer is 0, which fails the caller's range instead of passing
        // a comparison that compared nothing.
        return strong == 0 ? 0 : inked / (double)strong;
    }

    /// <summary>
    /// Passes the name on explicitly; otherwise the inner overload would record this method as its
    /// caller and not the test.
    /// </summary>
    private static Screenshot Draw(InterfaceDrawCommand command, [System.Runtime.CompilerServices.CallerMemberName] string name = "") =>
        Draw(command, out _, name: name);

    private static Screenshot Draw(InterfaceDrawCommand command, out float measuredWidth, Runtime? runtime = null, [System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        // A local carries the width out of the callback, because a lambda cannot capture an out
        // parameter.
        var width = 0f;
        var shot = DesktopRun.Scene(_ => { }, overlay: (r, list) =>
        {
            list.Add(command);
            // Measured inside the callback, while the run's own measurer is in use. A command
            // without text leaves the width at 0.
            if (command.Text is { } text)
                width = r.Interface.TextMeasurer.MeasureWidth(text, command.FontSize);
        }, runtime: runtime, name: name).Screenshot;
        measuredWidth = width;
        return shot;
    }

    private static (int Left, int Right) LitColumns(Screenshot shot, int top, int bottom)
    {
        // If no pixel is lit, these values come back unchanged and fall outside the ranges the
        // caller asserts.
        int left = int.MaxValue, right = int.MinValue;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (ColorAssert.Luminance(shot[x, y]) > 128)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }
        return (left, right);
    }

    /// <summary>
    /// Scans the top-left 300 by 160 pixels, which hold the letter's rectangle of columns 40 to 239
    /// and rows 40 to 119. Text placed further out would be missed.
    /// </summary>
    private static HashSet<(int, int)> LitPixels(Screenshot shot)
    {
        var lit = new HashSet<(int, int)>();
        for (var y = 0; y < 160; y++)
        {
            for (var x = 0; x < 300; x++)
            {
                if (ColorAssert.Luminance(shot[x, y]) > 128)
                    lit.Add((x, y));
            }
        }
        return lit;
    }
}
