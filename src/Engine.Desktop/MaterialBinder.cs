using System.Numerics;
using Raylib_cs;
using ShineStand.Engine.Rendering;
using Material = ShineStand.Engine.Rendering.Material;
using Texture2D = ShineStand.Engine.Rendering.Texture2D;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Sends a material's values to its shader. Every property the shader declares is set on every draw,
/// from the material or else from the shader's default, so nothing of the previous material drawn with
/// the same shader shows through.
/// </summary>
internal sealed class MaterialBinder(TextureCache textures)
{
    private readonly Texture2D _white = Solid("white", new Color32(255, 255, 255, 255));
    private readonly Texture2D _clear = Solid("clear", new Color32(0, 0, 0, 0));
    private readonly Texture2D _black = Solid("black", new Color32(0, 0, 0, 255));

    /// <summary>Sets the values and binds the textures; <see cref="Unbind"/> releases the texture units after the draw.</summary>
    public void Bind(GpuShader gpu, Material material, long frame)
    {
        var shader = gpu.Shader;
        // Uploads and filter changes bind textures to whichever unit is active, so every texture is
        // brought up to date before any unit is bound for this draw.
        Span<uint> units = stackalloc uint[gpu.Properties.Length];
        for (var i = 0; i < gpu.Properties.Length; i++)
        {
            var uniform = gpu.Properties[i].Uniform;
            if (uniform.Kind == UniformKind.Texture)
                units[i] = textures.Get(material.GetTexture(uniform.Name) ?? Empty(uniform.DefaultTexture), frame).Id;
        }
        for (var i = 0; i < gpu.Properties.Length; i++)
        {
            var property = gpu.Properties[i];
            var uniform = property.Uniform;
            switch (uniform.Kind)
            {
                case UniformKind.Float:
                    var value = material.Floats.TryGetValue(uniform.Name, out var f) ? f : uniform.DefaultFloat;
                    Raylib.SetShaderValue(shader, property.Location, value, ShaderUniformDataType.Float);
                    break;
                case UniformKind.Color:
                    var color = material.Colors.TryGetValue(uniform.Name, out var c) ? RaylibConvert.ToVector(c) : uniform.DefaultColor;
                    Raylib.SetShaderValue(shader, property.Location, color, ShaderUniformDataType.Vec4);
                    break;
                case UniformKind.Texture:
                    Rlgl.ActiveTextureSlot(property.TextureUnit);
                    Rlgl.EnableTexture(units[i]);
                    Raylib.SetShaderValue(shader, property.Location, property.TextureUnit, ShaderUniformDataType.Int);
                    break;
            }
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Releases the texture units <see cref="Bind"/> took.</summary>
    public static void Unbind(GpuShader gpu)
    {
        var properties = gpu.Properties;
        for (var i = 0; i < properties.Length; i++)
        {
            var property = properties[i];
            if (property.TextureUnit < 0)
                continue;
            Rlgl.ActiveTextureSlot(property.TextureUnit);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Sets the light and camera uniforms.</summary>
    public static void SetLight(GpuShader gpu, in SceneLight light, Vector3 viewPosition)
    {
        var shader = gpu.Shader;
        Raylib.SetShaderValue(shader, gpu.LightDirection, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, gpu.LightColor, light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, gpu.AmbientColor, light.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, gpu.ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    private Texture2D Empty(EmptyTexture kind) => kind switch
    {
        EmptyTexture.Clear => _clear,
        EmptyTexture.Black => _black,
        _ => _white,
    };

    private static Texture2D Solid(string name, Color32 color)
    {
        var texture = new Texture2D(1, 1, name);
        texture.SetPixel(0, 0, color);
        return texture;
    }
}
