using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Desktop.Tests;

/// <summary>The interface font rasterised on another core before the window opens draws as the library's own load of it does.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class FontAheadTests
{
    // At the font's own size (64) the text is drawn from the atlas itself, so the pixels are the same; smaller, from
    // its smaller copies, which the GPU made before and the rasterising thread makes now with a filter of its own:
    // the edges of the strokes differ a little, the strokes do not (the mean difference over the ink, 0-255).
    public static TheoryData<float, int, double> Sizes => new() { { 64f, 0, 0.0 }, { 22f, 64, 12.0 } };

    [DesktopTheory]
    [MemberData(nameof(Sizes))]
    public void Text_drawn_with_the_font_made_ahead_matches_the_font_made_when_the_window_opens(float size, int worstAllowed, double meanAllowed)
    {
        var own = Draw(size, ahead: null, name: $"font-own-{size}");
        var made = Draw(size, WindowAhead.Begin(), name: $"font-ahead-{size}");

        var inked = 0;
        var worst = 0;
        var sum = 0L;
        for (var y = 0; y < own.Height; y++)
        {
            for (var x = 0; x < own.Width; x++)
            {
                Color32 a = own[x, y], b = made[x, y];
                var difference = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                worst = Math.Max(worst, difference);
                if (a.R < 250 || b.R < 250)
                {
                    inked++;
                    sum += difference;
                }
            }
        }
        Assert.True(inked > 200, $"the text drew only {inked} dark pixels");
        var mean = (double)sum / inked;
        Assert.True(worst <= worstAllowed && mean <= meanAllowed, $"a pixel differs by {worst}, the ink by {mean:0.00} on average");
    }

    private static Screenshot Draw(float size, WindowAhead? ahead, string name) =>
        DesktopRun.Scene(scene =>
        {
            var canvas = scene.CreateCanvas("Canvas", new Vector2(540f, 960f));
            canvas.CreateElement("Back", r => r.Stretch(0f, 0f, 0f, 0f)).AddComponent<Image>(i => i.Color = Color.White);
            canvas.CreateElement("Text", r => r.Stretch(20f, 300f, 20f, 300f)).AddComponent<TextLabel>(t =>
            {
                t.Text = "ShineStand Жёлтый 中文";
                t.FontSize = size;
                t.Color = Color.Black;
                t.HorizontalAlignment = HorizontalAlignment.Center;
                t.VerticalAlignment = VerticalAlignment.Middle;
            });
        }, ahead: ahead, name: name).Screenshot;
}
