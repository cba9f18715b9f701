using System.Globalization;
using System.Text.Json;

namespace ShineStand.Engine.Storage;

/// <summary>Raised when the bytes of a preference file do not make a valid file.</summary>
internal sealed class PreferenceFileException(string message) : Exception(message);

/// <summary>
/// The text form of the preference file: JSON that keeps each value's type.
/// <code>
/// { "version": 1, "values": { "coins": { "type": "float", "value": 12.5 } } }
/// </code>
/// Floats are written in their shortest form that reads back to the same bits; NaN and the infinities,
/// which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    public const int VERSION = 1;

    private const string INT = "int";
    private const string FLOAT = "float";
    private const string STRING = "string";

    private static ReadOnlySpan<byte> BYTE_ORDER_MARK => [0xEF, 0xBB, 0xBF];

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", VERSION);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteString("type", INT);
                        writer.WriteNumber("value", value.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("type", FLOAT);
                        if (float.IsFinite(value.Float))
                            writer.WriteNumber("value", value.Float);
                        else
                            writer.WriteString("value", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("type", STRING);
                        writer.WriteString("value", value.String);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The values of a whole file. A fault of the file's shape rejects the whole file; an entry that is not a
    /// typed value of its type is left out and named in <paramref name="badEntries"/>, so the other keys keep theirs.
    /// A UTF-8 byte-order mark, as some editors write, is allowed.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Parse(ReadOnlyMemory<byte> bytes, ICollection<(string Key, string Reason)> badEntries)
    {
        ArgumentNullException.ThrowIfNull(badEntries);
        if (bytes.Span.StartsWith(BYTE_ORDER_MARK))
            bytes = bytes[BYTE_ORDER_MARK.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new PreferenceFileException($"not valid JSON: {e.Message}");
        }
        using (document)
        {
            try
            {
                return ReadValues(document.RootElement, badEntries);
            }
            catch (InvalidOperationException e)
            {
                // The JSON reader checks the bytes of a string only when the string is read or a name compared:
                // a key or a text holding broken UTF-8 or a lone surrogate escape fails here, anywhere in the
                // file, and is a broken file like any other.
                throw new PreferenceFileException($"text that is not valid Unicode: {e.Message}");
            }
        }
    }

    private static Dictionary<string, PreferenceValue> ReadValues(JsonElement root, ICollection<(string Key, string Reason)> badEntries)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new PreferenceFileException("the file is not a JSON object");
        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number))
            throw new PreferenceFileException("no version number");
        if (number != VERSION)
            throw new PreferenceFileException($"unsupported version {number}");
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new PreferenceFileException("no \"values\" object");

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            if (TryParseEntry(entry, out var value, out var reason))
                values[entry.Name] = value;
            else
                badEntries.Add((entry.Name, reason));
        }
        return values;
    }

    private static bool TryParseEntry(JsonProperty entry, out PreferenceValue parsed, out string reason)
    {
        parsed = default;
        reason = "";
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object
            || !body.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !body.TryGetProperty("value", out var value))
        {
            reason = "it is not a typed value";
            return false;
        }

        switch (type.GetString())
        {
            case INT when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                parsed = PreferenceValue.Of(i);
                return true;
            case FLOAT when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                parsed = PreferenceValue.Of(f);
                return true;
            case FLOAT when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special)
                && !float.IsFinite(special):
                parsed = PreferenceValue.Of(special);
                return true;
            case STRING when value.ValueKind == JsonValueKind.String:
                parsed = PreferenceValue.Of(value.GetString()!);
                return true;
            default:
                reason = $"its type \"{type.GetString()}\" does not fit its value {value.GetRawText()}";
                return false;
        }
    }
}
