/*
 * Drives a ShoeShine on a bare object by changing its material's _Smoothness, then steps the host
 * and reads whether a glint runs, how far it has got and which sounds were played. The test
 * framework builds a new instance per test, so host, sound log and material start fresh. Each test
 * raises the gloss from 0.3 to 0.5, by a jump or a tween.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Tests.Audio;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>The glint and sound of a polished shoe come once per gloss, and again only for a fresh material.</summary>
public sealed class ShoeShineTests
{
    private readonly HeadlessHost _host = new();
    private readonly SoundLog _sounds = new();
    private readonly MeshRenderer _renderer;
    private readonly ShoeShine _shine;

    public ShoeShineTests()
    {
        _host.Runtime.Scenes.Add("Shine", _ => { });
        _host.Runtime.Scenes.Load("Shine");
        _host.Step();
        _host.Runtime.Audio.Device = _sounds;
        var shoe = _host.Runtime.CreateObject("Shoe");
        _renderer = shoe.AddComponent<MeshRenderer>(r => r.SharedMaterial = Leather());
        _shine = shoe.AddComponent<ShoeShine>(s => s.meshRenderer = _renderer);
        _host.Step();
    }

    /// <summary>
    /// Returns a new instance at each call, which lets a test swap in a material that has not shone
    /// yet.
    /// </summary>
    private static Material Leather()
    {
        var material = new Material("shoe");
        material.SetFloat("_Smoothness", 0.3f);
        return material;
    }

    private float Sweep => _renderer.Material!.GetFloat(ShaderProperties.SHINE_SWEEP);

    [Fact]
    public void When_the_gloss_comes_up_a_glint_runs_over_the_shoe_once_with_the_polish_sound()
    {
        _host.StepSeconds(0.5f);
        Assert.False(_shine.IsSweeping);

        _renderer.Material!.SetFloat("_Smoothness", 0.5f);
        _host.Step();
        Assert.True(_shine.IsSweeping);
        _host.StepSeconds(ShoeShine.SWEEP_SECONDS / 2f);
        // Half the sweep time should bring the value near 0.5; the margin allows for the frame
        // already run.
        Assert.InRange(Sweep, 0.3f, 0.7f);
        _host.StepSeconds(ShoeShine.SWEEP_SECONDS);
        Assert.False(_shine.IsSweeping);
        // At rest the value lies below 0, outside the range it passes through during a glint.
        Assert.True(Sweep < 0f);
        // The shoe stays glossy: no second glint.
        _host.StepSeconds(2f);

        Assert.Equal([GameSounds.SHOE_POLISHED], _sounds.Played);
    }

    [Fact]
    public void The_glint_starts_as_the_two_second_gloss_begins_and_runs_past_its_end()
    {
        var material = _renderer.Material!;
        _host.Runtime.Tweens.To(material, () => material.GetFloat("_Smoothness"), v => material.SetFloat("_Smoothness", v), 0.5f, 2f);

        // The gloss has hardly begun to rise, so the glint must answer to the start of the change
        // and not to its end value.
        _host.StepSeconds(0.15f);
        Assert.True(_shine.IsSweeping);
        // Now 2.05 s in, just past the end of the 2 s tween.
        _host.StepSeconds(1.9f);
        Assert.True(_shine.IsSweeping, "the glint ended before the gloss did");
        Assert.InRange(Sweep, 0.7f, 0.95f);
        // Brings the total to SWEEP_SECONDS + 0.15 s, just after a full sweep.
        _host.StepSeconds(ShoeShine.SWEEP_SECONDS - 2f + 0.1f);
        Assert.False(_shine.IsSweeping);
        Assert.Equal([GameSounds.SHOE_POLISHED], _sounds.Played);
    }

    [Fact]
    public void A_fresh_material_shines_again_when_its_own_gloss_comes_up()
    {
        _renderer.Material!.SetFloat("_Smoothness", 0.5f);
        _host.StepSeconds(2f);
        _renderer.SharedMaterial = Leather();
        _host.StepSeconds(0.5f);
        // The new material arrives dull, so the swap alone must not start a glint.
        Assert.False(_shine.IsSweeping);

        _renderer.Material!.SetFloat("_Smoothness", 0.5f);
        _host.Step();

        Assert.True(_shine.IsSweeping);
        Assert.Equal(2, _sounds.Played.Count);
    }
}
