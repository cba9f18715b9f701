using ShineStand.Engine.Core;

namespace ShineStand.Engine.Rendering;

/// <summary>The scene's one light, shining along its transform's forward axis, with the ambient light beside it.</summary>
public sealed class DirectionalLight : Component
{
    [Authored] internal Color color = new(1f, 0.97f, 0.92f);
    [Authored] internal float intensity = 1f;
    [Authored] internal Color ambient = new(0.42f, 0.44f, 0.5f);

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Intensity
    {
        get => intensity;
        set => intensity = value;
    }

    public Color Ambient
    {
        get => ambient;
        set => ambient = value;
    }

    /// <summary>The scene's light: the first one enabled on an active object.</summary>
    public static DirectionalLight? Find(Runtime runtime) => runtime.Rendering.Light;

    protected internal override void OnEnabled() => Runtime!.Rendering.Add(this);

    protected internal override void OnDisabled() => Runtime!.Rendering.Remove(this);
}
