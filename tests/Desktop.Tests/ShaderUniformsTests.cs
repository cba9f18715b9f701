/*
 * Checks how ShaderUniforms.Parse turns the uniform declarations of GLSL text into the properties
 * a material can fill. The first tests compare parsed results for small sources, the theory
 * expects a FormatException for each bad line, and the last test parses the shaders in the content
 * folder. No window is opened, since only text is read.
 */
using System.Numerics;
using ShineStand.Engine.Desktop;

namespace ShineStand.Desktop.Tests;

public sealed class ShaderUniformsTests
{
    [Fact]
    public void MaterialPropertiesAreReadWithTheirDefaultsAndTheRendererUniformsAreLeftOut()
    {
        // Only the seven names with a leading underscore come back; mvp and lightDirection are
        // dropped. A default of vec4(1.0) fills all four components, a missing default gives 0,
        // and a sampler without an "empty:" comment gets White.
        const string SOURCE = """
            uniform mat4 mvp;
            uniform vec3 lightDirection;
            uniform sampler2D _MainTex;
            uniform sampler2D _DirtTex1; // empty: clear
            uniform sampler2D _MaskTex;  // empty: black
            uniform vec4 _Color = vec4(1.0);
            uniform vec4 _ColorToLerp = vec4(0.1, 0.2, 0.3, 0.4);
            uniform float _LerpParam;
            uniform float _Smoothness = 0.25;
            """;

        var uniforms = ShaderUniforms.Parse(SOURCE);

        // The sequences are compared element by element, so the properties must also keep their
        // order in the source.
        Assert.Equal(
            [
                new ShaderUniform(UniformKind.Texture, "_MainTex", 0f, default, EmptyTexture.White),
                new ShaderUniform(UniformKind.Texture, "_DirtTex1", 0f, default, EmptyTexture.Clear),
                new ShaderUniform(UniformKind.Texture, "_MaskTex", 0f, default, EmptyTexture.Black),
                new ShaderUniform(UniformKind.Color, "_Color", 0f, Vector4.One, default),
                new ShaderUniform(UniformKind.Color, "_ColorToLerp", 0f, new Vector4(0.1f, 0.2f, 0.3f, 0.4f), default),
                new ShaderUniform(UniformKind.Float, "_LerpParam", 0f, default, default),
                new ShaderUniform(UniformKind.Float, "_Smoothness", 0.25f, default, default),
            ],
            uniforms);
    }

    [Fact]
    public void APropertyDeclaredInBothStagesIsListedOnce() =>
        Assert.Single(ShaderUniforms.Parse("uniform float _Glow = 1.0;\nuniform float _Glow = 1.0;\n"));

    /// <summary>
    /// The text in "named" must appear in the message, so the error points at the cause. For
    /// example, vec4(1.0, 0.5) gives two components, where the test above takes one or four.
    /// </summary>
    [Theory]
    [InlineData("uniform mat4 _Bones;", "type")]
    [InlineData("uniform float _Smoothness = much;", "default")]
    [InlineData("uniform vec4 _Color = vec4(1.0, 0.5);", "default")]
    [InlineData("uniform sampler2D _MainTex; // empty: purple", "purple")]
    [InlineData("uniform float _Split", "one line")]
    public void ADeclarationNoMaterialCanFillIsAnError(string line, string named)
    {
        var error = Assert.Throws<FormatException>(() => ShaderUniforms.Parse(line));

        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void EveryShippedShaderDeclaresPropertiesTheRendererCanFill()
    {
        var folder = ShineStand.Engine.Core.ContentStore.PathOf("shaders");
        var library = new ShaderLibrary(folder);
        foreach (var fragment in Directory.GetFiles(folder, "*.fs"))
        {
            // Parse throws on a declaration it cannot fill, so this call alone checks the whole
            // shader; the two asserts add the names each one must declare.
            var names = ShaderUniforms.Parse(library.Read(Path.GetFileName(fragment))).Select(u => u.Name);
            Assert.Contains("_Color", names);
            Assert.Contains("_MainTex", names);
        }
    }
}
