using System.Text.Json;
using ShineStand.Engine.Core;

namespace ShineStand.Game.Progress;

/// <summary>
/// Reads the level and dirt tables from content/data at start-up. Any fault (a missing or unreadable file,
/// JSON that does not parse, a wrong shape, an unknown dirt name, a level without dirt) throws one
/// <see cref="GameDataException"/> whose message names the file and the fault, so the program can print it
/// and stop before play starts instead of failing deep inside a level.
/// <para>levels.json: <c>{ "levels": [ { "dirtTypes": ["Big", "Small"] }, ... ] }</c>, entry i for level index i.</para>
/// <para>dirt.json: <c>{ "dust": { "dirtType": "Dust", "texture": "textures/dirt_dust.png" }, "small": { ... }, "big": { ... } }</c>;
/// "dirtType" is an optional label, "texture" a path inside the content folder.</para>
/// </summary>
public static class GameDataLoader
{
    /// <summary>The level table shipped with the game, inside the content folder.</summary>
    public const string LEVELS_FILE = "data/levels.json";

    /// <summary>The dirt table shipped with the game, inside the content folder.</summary>
    public const string DIRT_FILE = "data/dirt.json";

    private static readonly JsonDocumentOptions _options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads the level table at <paramref name="path"/> (the shipped one when null).</summary>
    /// <exception cref="GameDataException">The file is missing or wrong.</exception>
    public static LevelsConfig LoadLevels(string? path = null)
    {
        path ??= ContentStore.PathOf(LEVELS_FILE);
        using var document = Read(path);
        var levels = Member(path, document.RootElement, "levels", "", JsonValueKind.Array);

        var properties = new List<LevelProperty>();
        foreach (var level in levels.EnumerateArray())
        {
            var where = $"levels[{properties.Count}]";
            if (level.ValueKind != JsonValueKind.Object)
                throw new GameDataException(path, $"{where} should be an object with \"dirtTypes\", found {Describe(level)}");
            var names = Member(path, level, "dirtTypes", where, JsonValueKind.Array);
            var dirt = new List<DirtType>();
            foreach (var name in names.EnumerateArray())
                dirt.Add(ParseDirtType(path, name, $"{where}.dirtTypes[{dirt.Count}]"));
            if (dirt.Count == 0)
                throw new GameDataException(path, $"{where}.dirtTypes is empty; a level needs at least one kind of dirt");
            properties.Add(new LevelProperty { dirtTypes = dirt.ToArray() });
        }
        return new LevelsConfig { Name = Path.GetFileNameWithoutExtension(path), levelProperties = properties.ToArray() };
    }

    /// <summary>Reads the dirt table at <paramref name="path"/> (the shipped one when null). Textures stay unloaded.</summary>
    /// <exception cref="GameDataException">The file is missing or wrong.</exception>
    public static DirtConfig LoadDirt(string? path = null)
    {
        path ??= ContentStore.PathOf(DIRT_FILE);
        using var document = Read(path);
        var root = document.RootElement;
        return new DirtConfig
        {
            Name = Path.GetFileNameWithoutExtension(path),
            dustTexture = ReadDirtProperty(path, root, "dust", DirtType.Dust),
            smallDirtTexture = ReadDirtProperty(path, root, "small", DirtType.Small),
            bigDirTexture = ReadDirtProperty(path, root, "big", DirtType.Big),
        };
    }

    private static DirtProperty ReadDirtProperty(string path, JsonElement root, string name, DirtType kind)
    {
        var entry = Member(path, root, name, "", JsonValueKind.Object);
        var label = entry.TryGetProperty("dirtType", out var labelElement)
            ? ParseDirtType(path, labelElement, $"{name}.dirtType")
            : kind;
        var texture = Member(path, entry, "texture", name, JsonValueKind.String).GetString()!;
        if (!IsContentPath(texture))
            throw new GameDataException(path, $"{name}.texture \"{texture}\" is not a path inside the content folder");
        return new DirtProperty { dirtType = label, texturePath = texture };
    }

    private static JsonDocument Read(string path)
    {
        var bytes = ContentStore.ReadBytes(path,
            e => new GameDataException(path, "the file is missing", e),
            e => new GameDataException(path, $"the file cannot be read: {e.Message}", e));

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, _options);
        }
        catch (JsonException e)
        {
            throw new GameDataException(path, $"not valid JSON: {e.Message}", e);
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            var found = Describe(document.RootElement);
            document.Dispose();
            throw new GameDataException(path, $"the top level should be an object, found {found}");
        }
        return document;
    }

    private static JsonElement Member(string path, JsonElement owner, string name, string where, JsonValueKind kind)
    {
        var full = where.Length == 0 ? name : $"{where}.{name}";
        if (!owner.TryGetProperty(name, out var member))
            throw new GameDataException(path, $"\"{full}\" is missing");
        if (member.ValueKind != kind)
            throw new GameDataException(path, $"\"{full}\" should be {Describe(kind)}, found {Describe(member)}");
        return member;
    }

    private static DirtType ParseDirtType(string path, JsonElement element, string where)
    {
        // Names only, spelt exactly: a number or a near-miss in a data file is a mistake worth stopping for.
        var name = element.ValueKind == JsonValueKind.String ? element.GetString() : null;
        return name switch
        {
            nameof(DirtType.Dust) => DirtType.Dust,
            nameof(DirtType.Small) => DirtType.Small,
            nameof(DirtType.Big) => DirtType.Big,
            _ => throw new GameDataException(path,
                $"{where}: unknown dirt type {(name is null ? Describe(element) : $"\"{name}\"")} (expected \"Dust\", \"Small\" or \"Big\")"),
        };
    }

    private static bool IsContentPath(string relativePath)
    {
        try
        {
            ContentStore.PathOf(relativePath);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{element.GetString()}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        _ => Describe(element.ValueKind),
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
