using Raylib_cs;

namespace ShineStand.Engine.Desktop;

/// <summary>A material property of a loaded shader with its uniform location (and texture unit, for textures).</summary>
internal readonly record struct BoundProperty(ShaderUniform Uniform, int Location, int TextureUnit);

/// <summary>
/// A compiled shader with the locations of its material properties and of the uniforms the renderer sets:
/// lightDirection (the way the light travels), lightColor (colour × intensity), ambientColor, viewPosition
/// (the camera, for highlights), and for skinned meshes skinned (0 or 1) and boneMatrices.
/// </summary>
internal sealed class GpuShader(Shader shader, BoundProperty[] properties)
{
    /// <summary>The most bones the shaders' bone array holds.</summary>
    public const int MAX_BONES = 64;

    /// <summary>The compiled shader.</summary>
    public Shader Shader { get; } = shader;

    /// <summary>Its material properties, in the order of declaration.</summary>
    public BoundProperty[] Properties { get; } = properties;

    /// <summary>Location of lightDirection, or -1.</summary>
    public int LightDirection { get; } = Raylib.GetShaderLocation(shader, "lightDirection");

    /// <summary>Location of lightColor, or -1.</summary>
    public int LightColor { get; } = Raylib.GetShaderLocation(shader, "lightColor");

    /// <summary>Location of ambientColor, or -1.</summary>
    public int AmbientColor { get; } = Raylib.GetShaderLocation(shader, "ambientColor");

    /// <summary>Location of viewPosition, or -1.</summary>
    public int ViewPosition { get; } = Raylib.GetShaderLocation(shader, "viewPosition");

    /// <summary>Location of the skinning switch, or -1 where the shader cannot skin.</summary>
    public int Skinned { get; } = Raylib.GetShaderLocation(shader, "skinned");

    /// <summary>Location of the first bone matrix, or -1.</summary>
    public int BoneMatrices { get; } = Raylib.GetShaderLocation(shader, "boneMatrices");

    /// <summary>Whether meshes drawn with this shader can be bent on the GPU.</summary>
    public bool CanSkin => Skinned >= 0 && BoneMatrices >= 0;
}
