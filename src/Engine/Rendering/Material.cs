using ShineStand.Engine.Core;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// A shader from content/shaders and the values of its named properties. The drawing backend sends
/// every property the shader declares; properties the shader lacks are kept but unused.
/// </summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, Texture2D?> _textures;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;

    /// <summary>A material of the shader named <paramref name="shader"/> (a file stem in content/shaders).</summary>
    public Material(string shader, string name = "")
    {
        Shader = shader;
        Name = name;
        _textures = [];
        _floats = [];
        _colors = [];
    }

    /// <summary>A copy of <paramref name="source"/> with the same shader and property values.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name + " (Instance)";
        _textures = new Dictionary<string, Texture2D?>(source._textures);
        _floats = new Dictionary<string, float>(source._floats);
        _colors = new Dictionary<string, Color>(source._colors);
        RenderQueue = source.RenderQueue;
    }

    /// <summary>The shader's name.</summary>
    public string Shader { get; }

    /// <summary>Later queues draw after earlier ones; 3000 and above draw blended, after opaque geometry.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Rises whenever a property is set, so a drawing backend knows to read the values again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A drawing backend's own record of this material's values for its shader, kept with the material so that a
    /// frame reaches it without looking anything up; the backend checks <see cref="Version"/> before trusting it.
    /// </summary>
    public object? DrawState { get; set; }

    /// <summary>The texture properties set so far.</summary>
    public IReadOnlyDictionary<string, Texture2D?> Textures => _textures;

    /// <summary>The float properties set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The colour properties set so far.</summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>Sets the texture property <paramref name="property"/>; null unsets its texture.</summary>
    public void SetTexture(string property, Texture2D? texture)
    {
        _textures[property] = texture;
        Version++;
    }

    /// <summary>The texture property <paramref name="property"/>, or null.</summary>
    public Texture2D? GetTexture(string property) => _textures.GetValueOrDefault(property);

    /// <summary>Sets the float property <paramref name="property"/>.</summary>
    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        Version++;
    }

    /// <summary>The float property <paramref name="property"/>, or 0.</summary>
    public float GetFloat(string property) => _floats.GetValueOrDefault(property);

    /// <summary>Sets the colour property <paramref name="property"/>.</summary>
    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        Version++;
    }

    /// <summary>The colour property <paramref name="property"/>, or white.</summary>
    public Color GetColor(string property) => _colors.GetValueOrDefault(property, Color.White);

    /// <summary>The main colour ("_Color"), white unless set.</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>True when the material has a texture, float or colour named <paramref name="property"/>.</summary>
    public bool HasProperty(string property) =>
        _textures.ContainsKey(property) || _floats.ContainsKey(property) || _colors.ContainsKey(property);
}
