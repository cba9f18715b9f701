using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// The pay-off of a polished shoe: as soon as the shoe's gloss starts to come up (its smoothness rises
/// <see cref="RISING"/> over the leather's own) a glint runs slowly over it from the heel to the toe with a few
/// sparkles, for about as long as the gloss takes and a little longer, and the polish sound plays. It watches
/// the material rather than the shoe's code, so the shoe's finishing stays as it is; a fresh material (the next
/// customer's) arms it again.
/// </summary>
public sealed class ShoeShine : Component
{
    /// <summary>The smoothness past which the shoe counts as polished (the leather's own is 0.3, the gloss brings 0.5).</summary>
    public const float POLISHED = 0.46f;

    /// <summary>Seconds the glint takes over the shoe: the gloss's two seconds and a little of the camera's glide away.</summary>
    public const float SWEEP_SECONDS = 2.4f;

    /// <summary>How far the smoothness rises over the leather's own before the gloss counts as coming up.</summary>
    public const float RISING = 0.015f;

    /// <summary>The renderer of the shoe whose material shines.</summary>
    [Authored] internal MeshRenderer? meshRenderer;

    private Material? _watched;
    private float _leather;
    private bool _shone;
    private float _sweep = -1f;

    /// <summary>True while the glint runs.</summary>
    public bool IsSweeping => _sweep >= 0f;

    protected override void OnFrame()
    {
        if (!meshRenderer.IsAlive() || meshRenderer.Material is not { } material)
            return;
        if (!ReferenceEquals(material, _watched))
        {
            // A new material starts unpolished, whatever the last one was.
            _watched = material;
            _leather = material.GetFloat(ShaderProperties.SMOOTHNESS);
            _shone = _leather >= POLISHED;
            _sweep = -1f;
        }
        if (IsSweeping)
        {
            _sweep += Time.DeltaTime / SWEEP_SECONDS;
            if (_sweep > 1f)
                _sweep = -1f;
            material.SetFloat(ShaderProperties.SHINE_SWEEP, _sweep);
            return;
        }
        var smoothness = material.GetFloat(ShaderProperties.SMOOTHNESS);
        if (!_shone && (smoothness >= POLISHED || smoothness >= _leather + RISING))
        {
            _shone = true;
            _sweep = 0f;
            material.SetFloat(ShaderProperties.SHINE_SWEEP, _sweep);
            GameSounds.ShoePolished();
        }
        else if (_shone && smoothness < POLISHED && smoothness < _leather + RISING)
        {
            _shone = false;
            _leather = Math.Min(_leather, smoothness);
        }
    }
}
