using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// The pay-off of a polished shoe: once the shoe's gloss comes up (its smoothness passes
/// <see cref="POLISHED"/>) a glint runs over it from the heel to the toe with a few sparkles, and the
/// polish sound plays. It watches the material rather than the shoe's code, so the shoe's finishing
/// stays as it is; a fresh material (the next customer's) arms it again.
/// </summary>
public sealed class ShoeShine : Component
{
    /// <summary>The smoothness past which the shoe counts as polished (the leather's own is 0.3, the gloss brings 0.5).</summary>
    public const float POLISHED = 0.46f;

    /// <summary>Seconds the glint takes over the shoe.</summary>
    public const float SWEEP_SECONDS = 0.9f;

    /// <summary>The renderer of the shoe whose material shines.</summary>
    [Authored] internal MeshRenderer? meshRenderer;

    private Material? _watched;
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
            _shone = material.GetFloat(ShaderProperties.SMOOTHNESS) >= POLISHED;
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
        if (!_shone && smoothness >= POLISHED)
        {
            _shone = true;
            _sweep = 0f;
            material.SetFloat(ShaderProperties.SHINE_SWEEP, _sweep);
            GameSounds.ShoePolished();
        }
        else if (_shone && smoothness < POLISHED)
        {
            _shone = false;
        }
    }
}
