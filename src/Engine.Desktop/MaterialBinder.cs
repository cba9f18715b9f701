using System.Numerics;
using Raylib_cs;
using ShineStand.Engine.Rendering;
using Material = ShineStand.Engine.Rendering.Material;
using Texture2D = ShineStand.Engine.Rendering.Texture2D;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Sends a material's values to its shader. Every property the shader declares is set on every draw,
/// from the material or else from the shader's default, so nothing of the previous material drawn with
/// the same shader shows through. The values are read out of the material's tables only when it has changed
/// and kept with it in the shader's order, so a frame binds them without a single look-up by name.
/// </summary>
internal sealed class MaterialBinder(TextureCache textures, ShaderLibrary shaders)
{
    private readonly Texture2D _white = Solid("white", new Color32(255, 255, 255, 255));
    private readonly Texture2D _clear = Solid("clear", new Color32(0, 0, 0, 0));
    private readonly Texture2D _black = Solid("black", new Color32(0, 0, 0, 255));

    /// <summary>The compiled shader <paramref name="material"/> draws with.</summary>
    public GpuShader ShaderOf(Material material) => StateOf(material).Gpu;

    /// <summary>Keeps the GPU copies of the material's textures as used in <paramref name="frame"/>, for a renderer the view left out.</summary>
    public void Keep(Material material, long frame)
    {
        if (material.DrawState is not BoundValues state || !ReferenceEquals(state.Owner, this))
            return;
        for (var i = 0; i < state.Textures.Length; i++)
        {
            if (state.Textures[i] is { } texture)
                textures.Keep(texture, frame);
        }
    }

    /// <summary>Reads the material's values and uploads its textures, as a first <see cref="Bind"/> would, binding nothing.</summary>
    public void Prepare(Material material, long frame)
    {
        var state = StateOf(material);
        for (var i = 0; i < state.Textures.Length; i++)
        {
            if (state.Textures[i] is { } texture)
                textures.Get(texture, frame);
        }
    }

    /// <summary>Sets the values and binds the textures; <see cref="Unbind"/> releases the texture units after the draw.</summary>
    public void Bind(Material material, long frame)
    {
        var state = StateOf(material);
        var gpu = state.Gpu;
        var shader = gpu.Shader;
        var properties = gpu.Properties;
        // Uploads and filter changes bind textures to whichever unit is active, so every texture is
        // brought up to date before any unit is bound for this draw.
        Span<uint> units = stackalloc uint[properties.Length];
        for (var i = 0; i < properties.Length; i++)
        {
            if (state.Textures[i] is { } texture)
                units[i] = textures.Get(texture, frame).Id;
        }
        for (var i = 0; i < properties.Length; i++)
        {
            var property = properties[i];
            switch (property.Uniform.Kind)
            {
                case UniformKind.Float:
                    Raylib.SetShaderValue(shader, property.Location, state.Floats[i], ShaderUniformDataType.Float);
                    break;
                case UniformKind.Color:
                    Raylib.SetShaderValue(shader, property.Location, state.Colors[i], ShaderUniformDataType.Vec4);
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

    /// <summary>The material's values in its shader's order, read again only when the material changed since.</summary>
    private BoundValues StateOf(Material material)
    {
        if (material.DrawState is BoundValues kept && ReferenceEquals(kept.Owner, this))
        {
            if (kept.Version != material.Version)
                Read(kept, material);
            return kept;
        }
        var state = new BoundValues(this, shaders.Get(material.Shader));
        Read(state, material);
        material.DrawState = state;
        return state;
    }

    private void Read(BoundValues state, Material material)
    {
        var properties = state.Gpu.Properties;
        for (var i = 0; i < properties.Length; i++)
        {
            var uniform = properties[i].Uniform;
            switch (uniform.Kind)
            {
                case UniformKind.Float:
                    state.Floats[i] = material.Floats.TryGetValue(uniform.Name, out var f) ? f : uniform.DefaultFloat;
                    break;
                case UniformKind.Color:
                    state.Colors[i] = material.Colors.TryGetValue(uniform.Name, out var c) ? RaylibConvert.ToVector(c) : uniform.DefaultColor;
                    break;
                case UniformKind.Texture:
                    state.Textures[i] = material.GetTexture(uniform.Name) ?? Empty(uniform.DefaultTexture);
                    break;
            }
        }
        state.Version = material.Version;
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

    /// <summary>One material's values for the shader of one binder, one slot a shader property.</summary>
    private sealed class BoundValues(MaterialBinder owner, GpuShader gpu)
    {
        public MaterialBinder Owner { get; } = owner;

        public GpuShader Gpu { get; } = gpu;

        public int Version { get; set; }

        public float[] Floats { get; } = new float[gpu.Properties.Length];

        public Vector4[] Colors { get; } = new Vector4[gpu.Properties.Length];

        public Texture2D?[] Textures { get; } = new Texture2D?[gpu.Properties.Length];
    }
}
