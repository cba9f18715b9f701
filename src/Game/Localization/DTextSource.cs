using System.Text;
using System.Xml;
using ShineStand.Engine.Core;

namespace ShineStand.Game.Localization;

/// <summary>
/// Reads one packaged XML text resource into the texts of one language and answers lookups by key. The
/// language comes from the device unless <see cref="runtimeLanguageDefinition"/> is clear; English is the
/// fallback. Duplicates, unknown languages and missing keys are reported as log lines; a lookup never
/// throws and never returns null.
/// </summary>
public partial class DTextSource : Component
{
    /// <summary>The fallback language code.</summary>
    public const string DEFAULT_LANGUAGE_CODE = "EN";

    private static readonly Dictionary<SystemLanguage, string> _knownLanguages = new()
    {
        [SystemLanguage.English] = "EN",
        [SystemLanguage.Russian] = "RU",
        [SystemLanguage.ChineseSimplified] = "CN",
        [SystemLanguage.Japanese] = "JP",
        [SystemLanguage.German] = "DE",
        [SystemLanguage.Portuguese] = "PT",
    };

    // Entity expansion and outside look-ups have no place in a text table.
    private static readonly XmlReaderSettings _readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>Device language → language code; its values are the known codes.</summary>
    internal readonly IReadOnlyDictionary<SystemLanguage, string> _SystemLanguagesToCodes = _knownLanguages;

    /// <summary>The texts of the current language; null until the first read.</summary>
    internal Dictionary<Key, string>? dictionary;

    /// <summary>Name of the packaged text resource to read.</summary>
    [Authored] internal string resource = "";

    /// <summary>Names of the extra key columns, in column order.</summary>
    internal List<string> extraKeys = [];

    /// <summary>Language codes the resource offers, in column order.</summary>
    internal List<string> languageCodes = [];

    /// <summary>The current language code; its authored value is the starting language.</summary>
    [Authored] internal string? language;

    /// <summary>When set, every read takes the language from the device.</summary>
    [Authored] internal bool runtimeLanguageDefinition = true;

    /// <summary>Set at the end of a complete read.</summary>
    internal bool inited;

    private List<string> _texts = [];
    private Dictionary<Key, string>.AlternateLookup<KeyProbe> _lookup;
    private bool _readFailed;

    /// <summary>Number of loaded entries; 0 while no read has happened.</summary>
    public int KeysTotal => _texts.Count;

    /// <summary>The current language code.</summary>
    public string? Language => language;

    /// <summary>When set, reads parse this text instead of the packaged resource.</summary>
    internal string? ResourceText { get; set; }

    /// <summary>Reads the resource unless it has been read already and <paramref name="forced"/> is false.</summary>
    public void Init(bool forced)
    {
        // A resource that could not be read is reported once; a forced read or a language change tries again.
        if ((inited || _readFailed) && !forced)
            return;
        Read();
    }

    /// <summary>
    /// The text of the entry named <paramref name="key"/> whose extra key columns hold <paramref name="moreKeys"/>;
    /// "" with an error line when there is none.
    /// </summary>
    public string GetLocalText(string key, params string[]? moreKeys)
    {
        Init(false);
        return GetLocalText(new KeyProbe(key, moreKeys));
    }

    /// <summary>The text of the entry at <paramref name="index"/> in document order; "" outside the loaded entries.</summary>
    public string GetLocalText(int index)
    {
        Init(false);
        return index < 0 || index >= KeysTotal ? "" : _texts[index];
    }

    /// <summary>Switches to the language <paramref name="other"/> and reads again.</summary>
    public void ChangeLanguage(string other)
    {
        if (!languageCodes.Contains(other))
            Log.Info("Язык сменён на неизвестый, будет использован язык по умолчанию.");
        language = other;
        inited = false;
        _readFailed = false;
        Init(false);
    }

    private string GetLocalText(KeyProbe key)
    {
        if (dictionary is not null && _lookup.TryGetValue(key, out var text))
            return text;
        Log.Error("Не найден ключ локализации: " + Key.From(key));
        return "";
    }

    private void Read()
    {
        if (runtimeLanguageDefinition)
            language = _SystemLanguagesToCodes.GetValueOrDefault(DeviceLanguage(), DEFAULT_LANGUAGE_CODE);

        var entries = LoadEntries();
        if (entries is null)
        {
            Fail();
            return;
        }

        var codes = new List<string>();
        var extras = new List<string>();
        foreach (var (name, _) in entries[0].Attributes)
        {
            if (_knownLanguages.ContainsValue(name))
                codes.Add(name);
            else
                extras.Add(name);
        }
        languageCodes = codes;
        extraKeys = extras;

        if (string.IsNullOrEmpty(language) || !languageCodes.Contains(language))
            language = DEFAULT_LANGUAGE_CODE;

        var selected = entries.FindAll(e => e.Find(language) is not null);
        var loaded = new Dictionary<Key, string>(selected.Count, Key.EqualityComparer.Default);
        var texts = new List<string>(selected.Count);
        foreach (var entry in selected)
        {
            var key = KeyOf(entry);
            if (key is null)
                continue;
            var text = entry.Find(language)!;
            if (text.Length == 0)
                text = entry.Find(DEFAULT_LANGUAGE_CODE) ?? "";
            if (!loaded.TryAdd(key, text))
            {
                Log.Info("В словаре локализации есть дубликаты! Они будут пропущены.");
                continue;
            }
            texts.Add(text);
        }

        dictionary = loaded;
        _lookup = loaded.GetAlternateLookup<KeyProbe>();
        _texts = texts;
        _readFailed = false;
        inited = true;
    }

    private Key? KeyOf(Entry entry)
    {
        var keys = new List<string>(1 + extraKeys.Count) { entry.Name };
        foreach (var column in extraKeys)
        {
            var value = entry.Find(column);
            if (value is null)
            {
                Log.Error($"Запись локализации без дополнительного ключа пропущена: {entry.Name} ({column})");
                return null;
            }
            keys.Add(value);
        }
        return keys;
    }

    // A failed read leaves the source unread and empty, so every lookup yields "".
    private void Fail()
    {
        languageCodes = [];
        extraKeys = [];
        dictionary = new Dictionary<Key, string>(Key.EqualityComparer.Default);
        _lookup = dictionary.GetAlternateLookup<KeyProbe>();
        _texts = [];
        inited = false;
        _readFailed = true;
    }

    private SystemLanguage DeviceLanguage() =>
        (Runtime ?? Runtime.Current)?.Application.DeviceLanguage ?? SystemLanguages.FromEnvironment();

    /// <summary>The child elements of the root, or null with an error line when the resource cannot be used.</summary>
    private List<Entry>? LoadEntries()
    {
        var text = ResourceText ?? ContentStore.LoadText(resource);
        if (text is null)
            return null; // the content store has written the error line
        try
        {
            var entries = ParseEntries(text);
            if (entries.Count == 0)
            {
                Log.Error($"В ресурсе локализации нет ни одной записи: {resource}");
                return null;
            }
            return entries;
        }
        catch (XmlException e)
        {
            Log.Error($"Ресурс локализации не прочитан: {resource}: {e.Message}");
            return null;
        }
    }

    private static List<Entry> ParseEntries(string text)
    {
        var entries = new List<Entry>();
        using var reader = XmlReader.Create(new StringReader(text), _readerSettings);
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element)
            throw new XmlException("The resource has no root element.");
        if (reader.IsEmptyElement)
        {
            reader.Read();
        }
        else
        {
            var depth = reader.Depth;
            reader.Read();
            while (!reader.EOF && reader.Depth > depth)
            {
                if (reader.NodeType == XmlNodeType.Element && reader.Depth == depth + 1)
                {
                    entries.Add(ReadEntry(reader));
                    reader.Skip();
                }
                else
                {
                    reader.Read();
                }
            }
        }
        // Read to the end so a fault after the entries still counts as a broken resource.
        while (reader.Read())
        {
        }
        return entries;
    }

    private static Entry ReadEntry(XmlReader reader)
    {
        var name = reader.Name;
        var attributes = new (string Name, string Value)[reader.AttributeCount];
        for (var i = 0; reader.MoveToNextAttribute(); i++)
            attributes[i] = (reader.Name, EscapeAgain(reader.Value));
        reader.MoveToElement();
        return new Entry(name, attributes);
    }

    /// <summary>The attribute value written back as XML text: &amp;, &lt; and &gt; escaped again.</summary>
    private static string EscapeAgain(string value)
    {
        if (value.AsSpan().IndexOfAny('&', '<', '>') < 0)
            return value;
        var text = new StringBuilder(value.Length + 16);
        foreach (var c in value)
        {
            _ = c switch
            {
                '&' => text.Append("&amp;"),
                '<' => text.Append("&lt;"),
                '>' => text.Append("&gt;"),
                _ => text.Append(c),
            };
        }
        return text.ToString();
    }

    private sealed record Entry(string Name, (string Name, string Value)[] Attributes)
    {
        public string? Find(string attribute)
        {
            foreach (var (name, value) in Attributes)
            {
                if (name == attribute)
                    return value;
            }
            return null;
        }
    }
}
