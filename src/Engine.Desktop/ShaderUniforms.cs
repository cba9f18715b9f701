/*
 * Turns shader source text into the list of material properties that ShaderLibrary looks up in the
 * compiled shader and binds. Parse works line by line, cutting each declaration into trailing
 * note, initializer, type and name, and hands the default to the parser for its type. The order of
 * the result matters, because ShaderLibrary numbers texture units in that order. Whatever cannot
 * be read throws FormatException, which ShaderLibrary logs before using its fallback shader.
 */
using System.Globalization;
using System.Numerics;

namespace ShineStand.Engine.Desktop;

/// <summary>Reads the uniform declarations of a shader's source.</summary>
internal static class ShaderUniforms
{
    /// <summary>
    /// The material properties (uniforms whose names start with '_') declared in <paramref name="source"/>,
    /// first declaration first. Other uniforms belong to the renderer. A property of a type no material can
    /// fill is an error, as is a default that cannot be read.
    /// </summary>
    public static IReadOnlyList<ShaderUniform> Parse(string source)
    {
        var found = new List<ShaderUniform>();
        foreach (var rawLine in source.Split('\n'))
        {
            // Trimming also drops the '\r' that Windows line ends leave after the split.
            var line = rawLine.Trim();
            if (!line.StartsWith("uniform ", StringComparison.Ordinal))
                continue;
            // The comment is cut off first, so a ';' or '=' inside it cannot be taken for part of
            // the declaration.
            var note = "";
            var comment = line.IndexOf("//", StringComparison.Ordinal);
            if (comment >= 0)
            {
                note = line[(comment + 2)..].Trim();
                line = line[..comment].Trim();
            }
            if (!line.EndsWith(';'))
                throw new FormatException($"Uniform declarations must take one line each: '{rawLine.Trim()}'.");
            line = line[..^1];
            var initializer = "";
            var equals = line.IndexOf('=');
            if (equals >= 0)
            {
                initializer = line[(equals + 1)..].Trim();
                line = line[..equals].Trim();
            }
            // "uniform float _Smoothness = 0.2;" has become "uniform float _Smoothness" here:
            // three words, with "0.2" held in initializer. Uniforms of the renderer must pass this
            // check too, as names are looked at only afterwards.
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 3)
                throw new FormatException($"Cannot read the uniform declaration '{rawLine.Trim()}'.");
            var (type, name) = (words[1], words[2]);
            // Vertex and fragment source arrive joined, so a property may be declared in both; the
            // first declaration's type and default hold.
            if (!name.StartsWith('_') || found.Any(u => u.Name == name))
                continue;
            found.Add(type switch
            {
                "float" => new ShaderUniform(UniformKind.Float, name, initializer == "" ? 0f : ParseFloat(initializer, name), default, default),
                "vec4" => new ShaderUniform(UniformKind.Color, name, 0f, initializer == "" ? Vector4.One : ParseVec4(initializer, name), default),
                "sampler2D" => new ShaderUniform(UniformKind.Texture, name, 0f, default, ParseEmpty(note, name)),
                _ => throw new FormatException($"Material property '{name}' has the type '{type}'; materials hold float, vec4 and sampler2D."),
            });
        }
        return found;
    }

    /// <summary>
    /// The invariant culture keeps '.' the decimal point on every machine. A GLSL suffix, as in
    /// "0.2f", is rejected.
    /// </summary>
    private static float ParseFloat(string text, string name) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"Cannot read the default '{text}' of '{name}'.");

    private static Vector4 ParseVec4(string text, string name)
    {
        if (!text.StartsWith("vec4(", StringComparison.Ordinal) || !text.EndsWith(')'))
            throw new FormatException($"Cannot read the default '{text}' of '{name}'.");
        // "vec4(1, 0.5, 0, 1)" loses its first five characters and the last, leaving four numbers.
        // A single number fills all four components, as in GLSL.
        var parts = text[5..^1].Split(',').Select(p => ParseFloat(p.Trim(), name)).ToArray();
        return parts.Length switch
        {
            1 => new Vector4(parts[0]),
            4 => new Vector4(parts[0], parts[1], parts[2], parts[3]),
            _ => throw new FormatException($"Cannot read the default '{text}' of '{name}'."),
        };
    }

    private static EmptyTexture ParseEmpty(string note, string name)
    {
        if (note == "")
            return EmptyTexture.White;
        // Any other note is an ordinary remark, not an error.
        if (!note.StartsWith("empty:", StringComparison.Ordinal))
            return EmptyTexture.White;
        return note[6..].Trim() switch
        {
            "white" => EmptyTexture.White,
            "clear" => EmptyTexture.Clear,
            "black" => EmptyTexture.Black,
            var other => throw new FormatException($"Texture '{name}' names an unknown empty texture '{other}'; use white, clear or black."),
        };
    }
}
