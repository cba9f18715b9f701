/*
 * Checks what Shoe.Draw does to a layer's pixels and what it reports. A call paints a disc around
 * a texture coordinate, adds the pixels that really changed to a running count, and raises one
 * report with that count as a percentage of the layer's budget. ShoeStage supplies the shoe,
 * collects the reports and counts the clear pixels. A listener hears only later calls, so the
 * place where a test attaches it decides which reports it sees.
 */
using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class ShoeDrawTests
{
    /// <summary>
    /// Painting with alpha 0 is what cleaning means here: the pixels become transparent.
    /// </summary>
    private static readonly Color CLEAN = new(1f, 1f, 1f, 0f);
    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);

    /// <summary>
    /// The disc takes offsets from -size up to size - 1 whose squares sum to at most size². For
    /// size 1 these are (0, 0), (-1, 0) and (0, -1), since (-1, -1) sums to 2, which gives 3
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(15, 707)]
    [InlineData(30, 2819)]
    public void A_spot_of_a_radius_cleans_its_disc_of_pixels_and_reports_them_against_the_budget(int size, int pixels)
    {
        var stage = ShoeStage.Create(layerSize: 128);
        var shoe = stage.Dirty(DirtType.Big);
        var reports = ShoeStage.Reports(shoe);

        shoe.Draw(TextureType.BigDirt, CENTRE, size, CLEAN);

        Assert.Equal(pixels, ShoeStage.ClearPixels(shoe, TextureType.BigDirt));
        Assert.Equal(pixels / 60000f * 100f, Assert.Single(reports));
        Assert.Equal(TextureType.BigDirt, shoe.CurrentTextureType);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_spot_of_no_radius_changes_nothing_but_still_reports(int size)
    {
        var stage = ShoeStage.Create();
        var shoe = stage.Dirty(DirtType.Big);
        shoe.Draw(TextureType.BigDirt, CENTRE, 15, CLEAN);
        var reports = ShoeStage.Reports(shoe);

        // This place is away from the first spot, so any pixel painted here would raise the count
        // above 707.
        shoe.Draw(TextureType.BigDirt, new Vector2(0.2f, 0.2f), size, CLEAN);

        Assert.Equal(707, ShoeStage.ClearPixels(shoe, TextureType.BigDirt));
        Assert.Equal(707 / 60000f * 100f, Assert.Single(reports));
    }

    [Fact]
    public void Cleaning_a_spot_twice_counts_its_pixels_once_and_reports_both_times()
    {
        var stage = ShoeStage.Create();
        var shoe = stage.Dirty(DirtType.Big);
        var reports = ShoeStage.Reports(shoe);

        shoe.Draw(TextureType.BigDirt, CENTRE, 15, CLEAN);
        shoe.Draw(TextureType.BigDirt, CENTRE, 15, CLEAN);

        Assert.Equal([707 / 60000f * 100f, 707 / 60000f * 100f], reports);
    }

    [Fact]
    public void Forty_eight_thousand_pixels_of_the_big_dirt_budget_report_eighty()
    {
        // A 256² layer whose first 48000 pixels are dirt; one spot far larger than it cleans them all.
        var stage = ShoeStage.Create(layerSize: 256, before: s =>
        {
            var cached = s.Storage.Entries.Single(e => e.Texture == s.BigDirt).TexturePixels;
            Array.Fill(cached, Color.Clear);
            Array.Fill(cached, ShoeStage.BIG.ToColor(), 0, 48000);
        });
        var shoe = stage.Dirty(DirtType.Big);
        var reports = ShoeStage.Reports(shoe);

        // The farthest corner is about 181 pixels from the centre, so radius 400 covers the layer.
        // Of its 65536 pixels only the 48000 dirty ones change, and 48000 / 60000 is 80 percent;
        // counting the clear ones too would give about 109.
        shoe.Draw(TextureType.BigDirt, CENTRE, 400, CLEAN);

        Assert.Equal(80f, Assert.Single(reports));
    }

    [Fact]
    public void Only_the_rectangle_of_the_changed_spot_is_queued_for_upload()
    {
        var stage = ShoeStage.Create(layerSize: 512);
        var shoe = stage.Dirty(DirtType.Big);
        var layer = shoe.GetLayer(TextureType.BigDirt)!;
        layer.TakePendingUpload(); // the fresh copy goes up whole once

        shoe.Draw(TextureType.BigDirt, CENTRE, 30, CLEAN);
        var first = layer.TakePendingUpload();
        shoe.Draw(TextureType.BigDirt, CENTRE, 30, CLEAN);
        var again = layer.TakePendingUpload();

        // The centre is pixel 256 and a painted pixel lies at 256 - i with i from -30 to 29, so
        // the rectangle runs from 227 to 286 and is 60 wide.
        Assert.Equal(new RectInt(256 - 29, 256 - 29, 60, 60), first);
        Assert.True(layer.ChangedRegion.IsEmpty);
        Assert.True(again.IsEmpty); // nothing changed the second time
    }

    [Fact]
    public void Painting_one_shoe_of_the_pair_leaves_the_other_shoe_dirty()
    {
        var stage = ShoeStage.Create();
        var right = stage.Dirty(DirtType.Big);

        right.Draw(TextureType.BigDirt, CENTRE, 15, CLEAN);

        Assert.Equal(0, ShoeStage.ClearPixels(stage.Left, TextureType.BigDirt));
        // Each shoe paints its own copy of the layer; a shared texture would clean both at once.
        Assert.NotSame(right.GetLayer(TextureType.BigDirt), stage.Left.GetLayer(TextureType.BigDirt));
    }

    [Fact]
    public void Painting_a_layer_without_a_copy_changes_nothing_and_reports_no_progress()
    {
        var stage = ShoeStage.Create();
        var shoe = stage.Dirty(DirtType.Big);
        shoe.Draw(TextureType.BigDirt, CENTRE, 15, CLEAN);
        var reports = ShoeStage.Reports(shoe);

        // The 707 pixels counted for the big dirt must not show up in this report, yet the layer
        // still becomes the current one.
        shoe.Draw(TextureType.Main, CENTRE, 15, CLEAN);

        Assert.Equal(0f, Assert.Single(reports));
        Assert.Equal(TextureType.Main, shoe.CurrentTextureType);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_value_that_is_not_a_layer_is_refused_by_name(int value)
    {
        var stage = ShoeStage.Create();
        var shoe = stage.Dirty(DirtType.Big);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => shoe.Draw((TextureType)value, CENTRE, 15, CLEAN));

        Assert.Equal("dirtType", error.ParamName);
        // The refusal comes before the current layer is stored, so a bad value leaves no trace.
        Assert.Equal(TextureType.Main, shoe.CurrentTextureType);
    }
}
