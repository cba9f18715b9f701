using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Desktop;

/// <summary>The light the shaders receive: the way it travels, its colour × intensity, and the ambient light.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Color, Vector3 Ambient)
{
    /// <summary>A warm sun from above, a little from the front, for scenes without a light of their own.</summary>
    public static SceneLight Default { get; } = new(Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)), new Vector3(1f, 0.96f, 0.9f), new Vector3(0.42f, 0.44f, 0.5f));

    /// <summary>The light of the runtime's first enabled directional light, or a soft default without one.</summary>
    public static SceneLight Of(Runtime runtime)
    {
        var light = DirectionalLight.Find(runtime);
        if (light is null)
            return Default;
        var direction = light.Transform.Forward;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Default.Direction;
        return new SceneLight(direction, RaylibConvert.ToRgb(light.Color) * light.Intensity, RaylibConvert.ToRgb(light.Ambient));
    }
}
