/*
 * Checks how colouring the nap drives the pixel counter, the progress bar and the completion
 * signals, when the brush can be clicked, and how the active brush paints the shoe's dust. Tests
 * use the stage in the field, or replace it first when they need another pixel amount or
 * multiplier. Prepare gives the nap its colour and switches it on, Rub presses and lifts the
 * pointer over a nap pixel, and the asserts read the painted texture, the counter and the bar.
 */
using System.Numerics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>The brush nap and the cream brush, driven by pointer presses on the nap, the shoe and the brush.</summary>
public sealed class CreamBrushTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no paint or handler carries over. A test
    /// that replaces the stage must do so before calling Prepare, which acts on whatever the field
    /// holds.
    /// </summary>
    private NapStage _nap = NapStage.Create();

    private void Prepare(Color color)
    {
        _nap.Brush.SetColor(color);
        _nap.Brush.ActivateNap();
        _nap.Stage.Host.Step(); // the nap's first frame gives it its texture
    }

    [Theory]
    [InlineData(1, 0f)] // a fifth of the amount shows nothing yet
    [InlineData(2, 20f)]
    [InlineData(3, 40f)]
    [InlineData(4, 60f)]
    public void The_bar_shows_the_coloured_share_less_a_fifth(int spots, float bar)
    {
        Prepare(NapStage.CREAM);

        // Centres lie 44 pixels apart and a spot of 707 pixels is a disc about 15 in radius, so
        // spots do not overlap and stay left of column 88, where the mask lets paint in.
        for (var k = 0; k < spots; k++)
            _nap.Rub(20 + 44 * (k % 2), 20 + 44 * (k / 2));

        Assert.Equal(spots * NapStage.SPOT, _nap.NapPixels(NapStage.CREAM));
        Assert.Equal(spots * NapStage.SPOT, _nap.Nap.PixelsCounter);
        // The amount is 5 spots, so three spots are 60 percent, less 20, which leaves 40.
        Assert.Equal(bar, _nap.Bar, 3);
    }

    [Fact]
    public void At_the_amount_the_bar_stops_at_a_full_stage_and_completion_comes_before_the_next_stage_begins()
    {
        // The amount is 2928 pixels: four spots make 2828 and fall 100 short, the fifth makes
        // 3535.
        _nap = NapStage.Create(pixelsAmount: 4 * NapStage.SPOT + 100);
        Prepare(NapStage.CREAM);
        var seen = new List<(int Counter, float OldProgress)>();
        // Records the state at the moment of the raise: the counter is already back at 0 while the
        // indicator still holds 80. It reads 0 only after the rub, so a handler still sees the
        // finished stage.
        _nap.Nap.CompleteColoring.Add(() => seen.Add((_nap.Nap.PixelsCounter, _nap.Indicator._oldProgress)));

        for (var k = 0; k < 4; k++)
            _nap.Rub(20 + 44 * (k % 2), 20 + 44 * (k / 2));
        Assert.Empty(seen);
        _nap.Rub(20, 108); // passes the amount: the whole spot is coloured all the same

        Assert.Equal(5 * NapStage.SPOT, _nap.NapPixels(NapStage.CREAM));
        Assert.Equal([(0, 80f)], seen);
        Assert.Equal(80f, _nap.Bar, 3);
        Assert.Equal(0f, _nap.Indicator._oldProgress);
    }

    [Fact]
    public void Rubbing_the_same_spot_again_colours_nothing_more_and_leaves_the_bar()
    {
        Prepare(NapStage.CREAM);
        _nap.Rub(20, 20);
        _nap.Rub(64, 20);
        var bar = _nap.Bar;

        // The pointer is held down here, so five frames in a row go over pixels that already have
        // the colour, and the counter must stay at 1414.
        _nap.Stage.Host.PressPointer(_nap.OverNapPixel(64, 20));
        _nap.Stage.Host.Step(5);

        Assert.Equal(2 * NapStage.SPOT, _nap.Nap.PixelsCounter);
        Assert.Equal(bar, _nap.Bar);
    }

    [Fact]
    public void Only_pixels_whose_mask_is_exactly_blue_1_take_colour()
    {
        Prepare(NapStage.CREAM);

        _nap.Rub(110, 64); // wholly over mask blue 0.99
        Assert.Equal(0, _nap.Nap.PixelsCounter);

        _nap.Rub(NapStage.MASK_EDGE, 64); // across the edge: the left half only
        // Either value of the cream (200, 40, 40) marks a pixel as coloured. Pixels are stored row
        // by row, so the index modulo the width is the column.
        var coloured = _nap.Nap.CurrentTexture!.Pixels.Select((p, i) => (p, x: i % NapStage.NAP_SIZE)).Where(e => e.p.B == 40 || e.p.R == 200).ToList();
        Assert.NotEmpty(coloured);
        Assert.All(coloured, e => Assert.True(e.x < NapStage.MASK_EDGE));
    }

    [Fact]
    public void The_nap_paints_nothing_while_off_and_a_rubbed_brush_cannot_be_clicked()
    {
        _nap.Stage.Host.Step();
        // With a colour set, a missing colour cannot be what keeps the counter at 0.
        _nap.Nap.SetColor(NapStage.CREAM);
        var clicks = 0;
        _nap.Brush.Clicked.Add(_ => clicks++);

        _nap.Rub(20, 20);
        Assert.Equal(0, _nap.Nap.PixelsCounter); // off: its collider is off too

        _nap.Brush.ActivateNap();
        _nap.Stage.Host.Tap(_nap.ScreenOf(NapStage.BRUSH_PLACE));
        Assert.Equal(0, clicks);

        _nap.Brush.DeactivateNap();
        _nap.Stage.Host.Tap(_nap.ScreenOf(NapStage.BRUSH_PLACE));
        Assert.Equal(1, clicks);
        Assert.False(_nap.Nap.Enabled);
    }

    [Fact]
    public void ActivateNap_twice_raises_Prepared_twice_per_coloured_nap_and_DeactivateNap_empties_the_nap_s_list()
    {
        _nap = NapStage.Create(pixelsAmount: NapStage.SPOT);
        var prepared = 0;
        _nap.Brush.Prepared.Add(() => prepared++);
        // The work flow's handler switches the nap off from inside the raise; the raise goes on all the same.
        _nap.Brush.Prepared.Add(_nap.Brush.DeactivateNap);
        Prepare(NapStage.CREAM);
        // Each of the two ActivateNap calls hooks the brush to the nap, so one completed nap
        // raises Prepared twice, even though the first raise has already emptied the list.
        _nap.Brush.ActivateNap();

        _nap.Rub(20, 20);

        Assert.Equal(2, prepared);
        Assert.Equal(0, _nap.Nap.CompleteColoring.Count);
    }

    [Fact]
    public void Deactivating_the_brush_gives_the_nap_a_fresh_uncoloured_texture()
    {
        Prepare(NapStage.CREAM);
        _nap.Rub(20, 20);
        var painted = _nap.Nap.CurrentTexture;

        _nap.Brush.Deactivate();

        Assert.NotSame(painted, _nap.Nap.CurrentTexture);
        Assert.Equal(0, _nap.NapPixels(NapStage.CREAM));
        // The material must hold the new texture too, or the nap would go on showing the old
        // paint.
        Assert.Same(_nap.Nap.CurrentTexture, _nap.Nap.renderer!.Material!.GetTexture(ShaderProperties.PAINT_TEX));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the cream has alpha 0 then: the brush cleans
    public void The_working_brush_creams_the_dust_layer_with_its_colour_times_the_multiplier(float multiplier)
    {
        _nap = NapStage.Create(multiplier: multiplier);
        var shoe = _nap.Stage.Right;
        _nap.Brush.SetColor(shoe.GetColor());
        _nap.Brush.Activate();

        _nap.Stage.Host.PressPointer(_nap.ScreenOf(Vector3.Zero));
        _nap.Stage.Host.Step();

        // The multiplier scales alpha along with the colour, so 0 expects a fully clear pixel. A
        // disc of radius 30 covers about 2827 pixels, which the range below allows for.
        var expected = (shoe.GetColor() * multiplier).ToColor32();
        var dust = shoe.GetLayer(TextureType.Dust)!;
        Assert.Equal(expected, dust.GetPixel(32, 32));
        Assert.InRange(dust.Pixels.Count(p => p == expected), 2700, 2900); // a spot of radius 30
        Assert.Equal(new Vector3(0.5f), _nap.Brush.Transform.LocalScale);
    }
}
