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

    /// <summary>The first enabled light of the running scenes.</summary>
    public static DirectionalLight? Find(Runtime runtime)
    {
        foreach (var light in runtime.FindObjectsOfType<DirectionalLight>())
        {
            if (light.IsActiveAndEnabled)
                return light;
        }
        return null;
    }
}
