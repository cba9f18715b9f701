using System.Numerics;

namespace ShineStand.Engine.Desktop;

/// <summary>What kind of material property a shader uniform takes.</summary>
internal enum UniformKind
{
    Float,
    Color,
    Texture,
}

/// <summary>
/// A material property as a shader declares it: "uniform float _Smoothness = 0.2;" or
/// "uniform sampler2D _DirtTex1; // empty: clear". The value after '=' (or the note after "empty:" for a
/// texture) is what the property takes when a material leaves it unset.
/// </summary>
internal sealed record ShaderUniform(UniformKind Kind, string Name, float DefaultFloat, Vector4 DefaultColor, EmptyTexture DefaultTexture);

/// <summary>The 1×1 texture bound in place of a texture a material leaves unset.</summary>
internal enum EmptyTexture
{
    White,
    Clear,
    Black,
}
