using Raylib_cs;

namespace ShineStand.Engine.Desktop;

/// <summary>A material property of a loaded shader with its uniform location (and texture unit, for textures).</summary>
internal readonly record struct BoundProperty(ShaderUniform Uniform, int Location, int TextureUnit);

/// <summary>
/// A compiled shader with the locations of its material properties and of the light uniforms the renderer
/// sets: lightDirection (the way the light travels), lightColor (colour × intensity), ambientColor and
/// viewPosition (the camera, for highlights).
/// </summary>
internal sealed class GpuShader(Shader shader, BoundProperty[] properties)
{
    public Shader Shader { get; } = shader;

    public IReadOnlyList<BoundProperty> Properties { get; } = properties;

    public int LightDirection { get; } = Raylib.GetShaderLocation(shader, "lightDirection");

    public int LightColor { get; } = Raylib.GetShaderLocation(shader, "lightColor");

    public int AmbientColor { get; } = Raylib.GetShaderLocation(shader, "ambientColor");

    public int ViewPosition { get; } = Raylib.GetShaderLocation(shader, "viewPosition");
}
