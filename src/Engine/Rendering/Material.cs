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

    public IReadOnlyDictionary<string, Texture2D?> Textures => _textures;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public void SetTexture(string property, Texture2D? texture) => _textures[property] = texture;

    public Texture2D? GetTexture(string property) => _textures.GetValueOrDefault(property);

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.GetValueOrDefault(property);

    public void SetColor(string property, Color value) => _colors[property] = value;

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

    public bool HasProperty(string property) =>
        _textures.ContainsKey(property) || _floats.ContainsKey(property) || _colors.ContainsKey(property);
}
