/*
 * Lets the bot play one level and watches the stand's effects while it does. The condition passed
 * to PlayUntil doubles as the sampler: at each call it records flecks, sparkles, field of view and
 * the pop in local variables, which are checked once the level is complete. The host is then
 * stepped further to see the confetti settle and the camera come to rest.
 */
using System.Numerics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Scenes;
using ShineStand.Game.Tests.Audio;
using ShineStand.Game.Tests.Scenes;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>The payoff round the work, watched over a whole level the bot plays through the pointer.</summary>
public sealed class StandEffectsTests
{
    [Fact]
    public void A_level_shows_flecks_while_rubbing_a_burst_sound_and_punch_at_each_limit_a_shiny_pop_and_confetti_at_the_end()
    {
        using var stage = new AutoplayStage(level: 0);
        var runtime = stage.Host.Runtime;
        var sounds = new SoundLog();
        runtime.Audio.Device = sounds;
        var effects = runtime.FindObjectOfType<StandEffects>()!;
        var camera = effects.camera!;
        var pop = effects.shinePop!;
        var flecksSeen = 0;
        var fleckColours = new List<(Color Fleck, Color Layer)>();
        var stagesClosed = 0;
        var burstsAtClose = new List<int>();
        var narrowest = float.MaxValue;
        var popSeen = false;
        Tool? lastTool = null;
        var lastWorking = false;

        Assert.True(stage.PlayUntil(() =>
        {
            var tool = stage.WorkFlow.RequiredTool;
            // A stage has closed when the tool that was working at the previous call is no longer
            // the required one, including when none is required any more. Sparkles are counted in
            // that same call, before the burst can fade. The two remembered values are overwritten
            // at the end of the call, after this comparison.
            if (lastTool is not null && lastWorking && !ReferenceEquals(tool, lastTool))
            {
                stagesClosed++;
                burstsAtClose.Add(effects.sparkles!.Alive);
            }
            // Fleck and layer colours are taken together, because rubbing keeps changing the
            // layer's mean.
            if (tool is PaintingTool painting && tool.IsWorking && effects.flecks!.Alive > 0 && stage.WorkFlow.CurrentShoe is { } shoe)
            {
                flecksSeen = Math.Max(flecksSeen, effects.flecks.Alive);
                if (effects.flecks.TryGet(0, out _, out var colour))
                    fleckColours.Add((colour, Mean(shoe.GetLayer(painting.TextureType)!)));
            }
            if (effects.IsPunching)
                narrowest = MathF.Min(narrowest, camera.FieldOfView);
            popSeen |= pop.IsShowing;
            (lastTool, lastWorking) = (tool, tool is not null && tool.IsWorking);
            return stage.Completions.Count > 0;
        }));

        Assert.InRange(flecksSeen, 3, GameScene.FLECKS);
        // Each fleck takes the colour of the layer it comes off, a shade lighter or darker.
        Assert.All(fleckColours, c => Assert.True(Distance(c.Fleck, c.Layer) < 0.15f, $"fleck {c.Fleck} off layer {c.Layer}"));
        Assert.True(stagesClosed >= 2, $"{stagesClosed} stages closed");
        Assert.All(burstsAtClose, alive => Assert.True(alive >= StandEffects.BURST, $"{alive} sparkles in the air at a limit"));
        Assert.Equal(stagesClosed, effects.Bursts);
        Assert.Equal(stagesClosed, sounds.Played.Count(s => s == GameSounds.SPARKLE));
        // Starts at float.MaxValue, so the check also fails if no punch was seen. Half the punch
        // is enough, as sampling may miss its deepest point.
        Assert.InRange(narrowest, 1f, GameScene.SHOE_VIEW.FieldOfView - StandEffects.PUNCH_DEGREES * 0.5f);
        Assert.True(popSeen, "no Shiny! over the polished shoe");

        // The win: confetti over the customer, which settles on the floor; the punch has left the view as authored.
        stage.Host.StepSeconds(0.5f);
        Assert.True(effects.confetti!.Alive > 20, $"{effects.confetti.Alive} slips of confetti");
        stage.Host.StepSeconds(3.5f);
        var resting = 0;
        for (var i = 0; i < GameScene.CONFETTI; i++)
        {
            // Slots without a live slip are skipped; 0.005 is the tolerance for lying on the
            // floor.
            if (effects.confetti.TryGet(i, out var position, out _) && position.Y <= 0.005f)
                resting++;
        }
        Assert.True(resting > 10, $"{resting} slips lie on the floor");
        Assert.Equal(GameScene.CLIENT_VIEW.FieldOfView, camera.FieldOfView, 3);
    }

    /// <summary>
    /// Averages colour weighted by alpha, leaving out pixels below alpha 64. The weight carries the
    /// factor 255, so channels come out in 0..1: one opaque pixel with R 90 gives 90 / 255 = 0.353.
    /// </summary>
    private static Color Mean(Texture2D layer)
    {
        float r = 0, g = 0, b = 0, w = 0;
        foreach (var p in layer.Pixels)
        {
            if (p.A < 64)
                continue;
            var a = p.A / 255f;
            (r, g, b, w) = (r + p.R * a, g + p.G * a, b + p.B * a, w + a * 255f);
        }
        return new Color(r / w, g / w, b / w);
    }

    /// <summary>
    /// Ignores alpha. Two channels off by 0.1 give 0.141, within the 0.15 limit; three give 0.173,
    /// beyond it.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        new Vector3(a.R - b.R, a.G - b.G, a.B - b.B).Length();
}
