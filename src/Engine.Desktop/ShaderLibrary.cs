using System.Text;
using System.Text.RegularExpressions;
using Raylib_cs;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// The shaders of content/shaders, loaded by name on first use: "name.vs" and "name.fs", where a line
/// <c>#include "file.glsl"</c> takes in a file of the same folder (includes may nest a few levels). A
/// shader that is missing or does not compile is reported once and replaced by "standard".
/// </summary>
internal sealed partial class ShaderLibrary(string folder)
{
    private const string FALLBACK = "standard";
    private const int MAX_INCLUDE_DEPTH = 4;

    private readonly Dictionary<string, GpuShader> _loaded = [];

    /// <summary>The shader of <paramref name="name"/>, loaded on first use; the fallback when it cannot be used.</summary>
    public GpuShader Get(string name)
    {
        if (_loaded.TryGetValue(name, out var shader))
            return shader;
        shader = Load(name) ?? (name == FALLBACK ? BuiltIn() : Get(FALLBACK));
        _loaded[name] = shader;
        return shader;
    }

    /// <summary>Unloads every shader loaded.</summary>
    public void Clear()
    {
        var defaultId = Rlgl.GetShaderIdDefault();
        foreach (var shader in _loaded.Values.Select(s => s.Shader).DistinctBy(s => s.Id))
        {
            if (shader.Id != defaultId)
                Raylib.UnloadShader(shader);
        }
        _loaded.Clear();
    }

    private GpuShader? Load(string name)
    {
        try
        {
            if (!ShaderName().IsMatch(name))
                throw new ArgumentException($"'{name}' is not a shader name.");
            var vertex = Read(name + ".vs");
            var fragment = Read(name + ".fs");
            var uniforms = ShaderUniforms.Parse(vertex + "\n" + fragment);
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidDataException("it does not compile (the OpenGL driver's messages are above)");
            var unit = 0;
            var properties = uniforms
                .Select(u => new BoundProperty(u, Raylib.GetShaderLocation(shader, u.Name), u.Kind == UniformKind.Texture ? unit++ : -1))
                .ToArray();
            return new GpuShader(shader, properties);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException or InvalidDataException)
        {
            Log.Error($"Shader '{name}' cannot be used: {e.Message}");
            return null;
        }
    }

    /// <summary>The text of a file of the shader folder with its includes taken in, as it is compiled.</summary>
    internal string Read(string file, int depth = 0)
    {
        if (depth > MAX_INCLUDE_DEPTH)
            throw new InvalidDataException($"includes nest deeper than {MAX_INCLUDE_DEPTH} at {file}");
        var path = PathOf(file);
        if (!File.Exists(path))
            throw new FileNotFoundException($"there is no {file} in {folder}", path);
        var text = new StringBuilder();
        foreach (var line in File.ReadAllLines(path))
        {
            var include = IncludeLine().Match(line);
            text.AppendLine(include.Success ? Read(include.Groups[1].Value, depth + 1) : line);
        }
        return text.ToString();
    }

    private string PathOf(string file)
    {
        if (!FileName().IsMatch(file))
            throw new ArgumentException($"'{file}' is not a file of the shader folder.");
        return Path.Combine(folder, file);
    }

    /// <summary>raylib's own shader, the last resort when even "standard" is unusable.</summary>
    private static unsafe GpuShader BuiltIn() =>
        new(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, []);

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex ShaderName();

    [GeneratedRegex(@"^[A-Za-z0-9_-]+\.(vs|fs|glsl)$")]
    private static partial Regex FileName();

    [GeneratedRegex("^\\s*#include\\s+\"([^\"]+)\"\\s*$")]
    private static partial Regex IncludeLine();
}
