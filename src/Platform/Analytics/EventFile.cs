using System.Globalization;
using System.Text.Json;
using ShineStand.Engine.Core;

namespace ShineStand.Platform.Analytics;

/// <summary>
/// Where the local analytics stand-ins record: one JSON object a line (UTC time, service, event name,
/// parameters), appended to a file. Safe to call from any thread; a line is written whole or not at all.
/// </summary>
public sealed class EventFile
{
    /// <summary>The file's usual name in the user's data folder.</summary>
    public const string FILE_NAME = "analytics.jsonl";

    private readonly Lock _lock = new();
    private bool _failed;

    /// <summary>Records into the file at <paramref name="path"/>, making its folder when the first line is written.</summary>
    public EventFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path, nameof(path));
        FilePath = Path.GetFullPath(path);
    }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>Appends one event of <paramref name="service"/>. A file that cannot be written is reported once and the event dropped.</summary>
    public void Record(string service, string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        var line = Line(DateTime.UtcNow, service, name, parameters);
        lock (_lock)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, line + "\n");
                _failed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failed)
                    Log.Error($"Could not record the analytics event {name} in {FilePath}: {e.Message}");
                _failed = true;
            }
        }
    }

    internal static string Line(DateTime utc, string service, string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            if (parameters is not null)
            {
                foreach (var (key, value) in parameters)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int or long or short or byte:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
