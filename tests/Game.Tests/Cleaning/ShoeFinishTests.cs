/*
 * Checks the two timed endings of the work on a shoe: AutoClean, which fades out the layer painted
 * last, and AutoColorFill, which blends the shoe towards a colour. Both animate material values
 * over two seconds of host time and then raise WorkComplete. AutoClean takes its layer from the
 * preceding Draw, so each test draws before calling it. The tests sample the material half-way and
 * again just after the end.
 */
using System.Numerics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class ShoeFinishTests
{
    private static readonly Color CLEAN = new(1f, 1f, 1f, 0f);
    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AutoClean_fades_the_layer_painted_last_and_completes_two_seconds_later(bool makeGloss)
    {
        var stage = ShoeStage.Create();
        var shoe = stage.Dirty(DirtType.Big, DirtType.Small);
        shoe.Activate(ShoeSide.Right);
        // The shoe carries two kinds of dirt and this call picks the small one, so the big layer
        // must keep its transparency of 1 throughout.
        shoe.Draw(TextureType.SmallDirt, CENTRE, 15, CLEAN);
        var material = shoe.meshRenderer!.Material!;
        var completions = 0;
        shoe.WorkComplete.Add(() => completions++);

        shoe.AutoClean(makeGloss);

        Assert.Equal(!makeGloss, shoe.Collider!.Enabled); // off at once with the gloss, before the fade ends
        stage.Host.StepSeconds(1f);
        Assert.InRange(material.GetFloat("_SmallDirtTransparency"), 0.01f, 0.99f);
        Assert.Equal(1f, material.GetFloat("_BigDirtTransparency"));
        Assert.Equal(0, completions);
        // 1 + 1.1 seconds passes the two-second end by a small margin, so the result does not hang
        // on the exact frame.
        stage.Host.StepSeconds(1.1f);
        Assert.Equal(0f, material.GetFloat("_SmallDirtTransparency"));
        Assert.Equal(1, completions);
        Assert.Equal(makeGloss ? 0.5f : 0.1f, material.GetFloat("_Metallic"));
        Assert.Equal(makeGloss ? 0.5f : 0.2f, material.GetFloat("_Smoothness"));
        Assert.Equal(!makeGloss, shoe.Collider.Enabled);
    }

    [Fact]
    public void The_count_starts_again_only_once_the_finish_has_completed()
    {
        var stage = ShoeStage.Create();
        var shoe = stage.Dirty(DirtType.Big);
        // With a budget of 100 pixels the reported percentage is the pixel count itself.
        shoe.bigDirtPixelsAmount = 100;
        var reports = ShoeStage.Reports(shoe);
        shoe.Draw(TextureType.BigDirt, CENTRE, 15, CLEAN);
        var countAtCompletion = new List<float>();
        // A spot of radius 0 paints nothing but still reports, so it reads the count without
        // changing it.
        shoe.WorkComplete.Add(() =>
        {
            // Listeners still see the old count while the completion is raised.
            shoe.Draw(TextureType.BigDirt, CENTRE, 0, CLEAN);
            countAtCompletion.Add(reports[^1]);
        });

        shoe.AutoClean(false);
        // Strokes made during the fade still count: 707 pixels plus the 3 of this spot give the
        // 710 seen at completion.
        shoe.Draw(TextureType.BigDirt, new Vector2(0.1f, 0.1f), 1, CLEAN);
        stage.Host.StepSeconds(2.1f);
        shoe.Draw(TextureType.BigDirt, new Vector2(0.9f, 0.9f), 1, CLEAN);

        Assert.Equal([710f], countAtCompletion);
        // Only the 3 pixels of the last spot are left in the count; without the restart it would
        // be 713.
        Assert.Equal(3f, reports[^1]);
    }

    [Fact]
    public void AutoColorFill_blends_towards_the_colour_and_completes_two_seconds_later()
    {
        var stage = ShoeStage.Create();
        var shoe = stage.Dirty(DirtType.Dust);
        var material = shoe.meshRenderer!.Material!;
        var completions = 0;
        shoe.WorkComplete.Add(() => completions++);
        var colour = new Color(0.2f, 0.3f, 0.4f, 1f);

        shoe.AutoColorFill(colour);

        // The target colour is set at once, before any frame runs; only the blend factor moves
        // with time.
        Assert.Equal(colour, material.GetColor("_ColorToLerp"));
        stage.Host.StepSeconds(1f);
        Assert.InRange(material.GetFloat("_LerpParam"), 0.01f, 0.99f);
        stage.Host.StepSeconds(1.1f);
        Assert.Equal(1f, material.GetFloat("_LerpParam"));
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(TextureType.Main)]
    [InlineData(TextureType.Cream)]
    public void AutoClean_after_a_layer_without_transparency_is_refused(TextureType last)
    {
        var stage = ShoeStage.Create();
        var shoe = stage.Dirty(DirtType.Big);
        // Switches the collider on, so the last assertion can show that the refused call did not
        // turn it off.
        shoe.Activate(ShoeSide.Right);
        shoe.Draw(last, CENTRE, 15, CLEAN);

        // Called with the gloss on purpose, as that is the case that disables the collider
        // immediately; the layer must be refused before that happens.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => shoe.AutoClean(true));

        Assert.Equal("textureType", error.ParamName);
        Assert.True(shoe.Collider!.Enabled);
    }
}
