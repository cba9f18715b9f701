using ShineStand.Engine.Core;

namespace ShineStand.Engine.Rendering;

/// <summary>The scene's one light, shining along its transform's forward axis, with the ambient light beside it.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The light's colour.</summary>
    [field: Authored]
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);

    /// <summary>How strongly the light shines; 1 is full.</summary>
    [field: Authored]
    public float Intensity { get; set; } = 1f;

    /// <summary>The light that reaches every surface from all sides.</summary>
    [field: Authored]
    public Color Ambient { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>The scene's light: the first one enabled on an active object.</summary>
    public static DirectionalLight? Find(Runtime runtime) => runtime.Rendering.Light;

    /// <inheritdoc/>
    protected internal override void OnEnabled() => LiveRuntime.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => LiveRuntime.Rendering.Remove(this);
}
