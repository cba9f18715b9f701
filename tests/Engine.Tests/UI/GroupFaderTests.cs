/*
 * Exercises GroupFader through its effect on the subtree below it, in painting and in pointer
 * input. The scene tests build a canvas with InterfaceScene.Create, which has already stepped the
 * host when it returns, then read colours from the draw list or tap the window. A change made
 * after that reaches the draw list with the next Step. The clamping test needs no scene and works
 * on a bare SceneObject.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

/// <summary>
/// The tests look at the emitted draw commands rather than at the components, because the fade is
/// applied there and Image.Color keeps the value it was given.
/// </summary>
public sealed class GroupFaderTests
{
    /// <summary>
    /// The expected alpha is outer × inner × the element's own alpha: in the last row 0.5 × 0.4 ×
    /// 0.5 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.4f, 1f, 0.2f)]
    [InlineData(0.5f, 0.4f, 0.5f, 0.1f)]
    public void Nested_faders_multiply_into_the_alpha_of_everything_under_them(float outer, float inner, float imageAlpha, float expected)
    {
        var scene = InterfaceScene.Create(c =>
        {
            var screen = c.CreateElement("Screen", r => r.Stretch());
            screen.AddComponent<GroupFader>(f => f.Alpha = outer);
            var panel = screen.CreateElement("Panel", r => r.Stretch(10, 10, 10, 10));
            panel.AddComponent<GroupFader>(f => f.Alpha = inner);
            panel.AddComponent<Image>(i => i.Color = new Color(1f, 0.5f, 0.25f, imageAlpha));
            panel.CreateElement("Label", r => r.Stretch()).AddComponent<TextLabel>(t =>
            {
                t.Text = "Hi";
                t.Color = new Color(0f, 0f, 0f, imageAlpha);
            });
        });

        var image = scene.Commands.Single(c => c.Kind == InterfaceDrawKind.Rect);
        // The colour channels must come through unchanged; the fade multiplies alpha alone.
        InterfaceScene.AssertColor(new Color(1f, 0.5f, 0.25f, expected), image.Color);
        Assert.Equal(expected, scene.TextCommand("Hi").Color.A, 4);
    }

    [Fact]
    public void A_fully_faded_subtree_paints_nothing_and_shows_again_when_the_alpha_returns()
    {
        GroupFader? fader = null;
        var scene = InterfaceScene.Create(c =>
        {
            var screen = c.CreateElement("Screen", r => r.Stretch());
            fader = screen.AddComponent<GroupFader>(f => f.Alpha = 0f);
            screen.AddComponent<Image>();
        });
        // At alpha 0 the image yields no command at all, not a command with alpha 0.
        Assert.Empty(scene.Commands);

        fader!.Alpha = 0.75f;
        scene.Host.Step();
        Assert.Equal(0.75f, scene.Commands.Single().Color.A, 4);
    }

    /// <summary>
    /// NaN needs its own row because an ordinary clamp lets it through: both comparisons with the
    /// bounds are false. Here it has to end as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Alpha_stays_within_0_and_1(float set, float expected)
    {
        var fader = new SceneObject("F").AddComponent<GroupFader>();
        fader.Alpha = set;
        Assert.Equal(expected, fader.Alpha);
    }

    [Fact]
    public void A_disabled_fader_neither_fades_nor_blocks()
    {
        var clicks = 0;
        var scene = InterfaceScene.Create(c =>
        {
            var screen = c.CreateElement("Screen", r => r.Stretch());
            var fader = screen.AddComponent<GroupFader>(f =>
            {
                f.Alpha = 0.2f;
                f.BlocksInput = false;
            });
            // Both settings would show if they still counted: the painted alpha would be 0.2
            // instead of 1, and the tap would pass through the button and leave clicks at 0.
            fader.Enabled = false;
            InterfaceScene.ButtonBox(screen, "B", new Vector2(270, 480), new Vector2(100, 100), () => clicks++);
        });

        Assert.Equal(1f, scene.Commands.Single().Color.A);
        scene.Host.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
    }
}
