using System.Globalization;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Storage;

/// <summary>
/// A preference store kept in one file of a folder: a memory store whose every change is written through at
/// once by an atomic replace (<see cref="AtomicFile"/>), so a crash at any moment leaves either the old values
/// or the new ones. A file that cannot be read is kept beside the store under a new name, one error line names
/// it, and the store starts from defaults. A value that is not usable (of a bad type, or breaking one of the
/// store's <see cref="PreferenceRule"/>s) is dropped with one error line naming its key, so that key reads as
/// its default and the others keep theirs; the file as it was is kept beside it. A write that fails is logged
/// and the values stay in memory; the next change tries again.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The name of the preference file inside its folder.</summary>
    public const string FILE_NAME = "preferences.json";

    /// <summary>The largest preference file read, in bytes: a few hundred are written, so anything near this is not ours.</summary>
    public const int MAX_FILE_BYTES = 4 << 20;

    private readonly Lock _lock = new();
    private readonly MemoryPreferenceStore _memory;
    private readonly Dictionary<string, PreferenceRule> _rules = new(StringComparer.Ordinal);
    private bool _writeFailing;

    /// <summary>Opens the store of <paramref name="folder"/>, reading its file if there is one and holding its values to <paramref name="rules"/>.</summary>
    public FilePreferenceStore(string folder, IEnumerable<PreferenceRule>? rules = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FILE_NAME);
        foreach (var rule in rules ?? [])
            _rules[rule.Key] = rule;
        AtomicFile.RemoveLeftovers(FilePath);
        _memory = Load(out var repaired);
        if (repaired)
            Save();
    }

    /// <summary>The folder that holds the preference file.</summary>
    public string Folder { get; }

    /// <summary>The full path of the preference file.</summary>
    public string FilePath { get; }

    /// <summary>How many times the file has been replaced by this store.</summary>
    internal int WriteCount { get; private set; }

    /// <summary>Called with the temporary file's path once it is on the disk and before it replaces the file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _memory.GetInt(key, defaultValue);

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => _memory.GetFloat(key, defaultValue);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _memory.GetString(key, defaultValue);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Change(() => _memory.Set(key, PreferenceValue.Of(value)));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Change(() => _memory.Set(key, PreferenceValue.Of(value)));

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(() => _memory.Set(key, PreferenceValue.Of(value)));
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => _memory.HasKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key) => Change(() => _memory.Delete(key));

    /// <inheritdoc/>
    public void DeleteAll() => Change(_memory.Clear);

    private void Change(Func<bool> change)
    {
        // One lock over the change and its write, so the file always ends with the last change made.
        lock (_lock)
        {
            if (change())
                Save();
        }
    }

    private void Save()
    {
        try
        {
            AtomicFile.Write(FilePath, _memory.Serialize(), BeforeReplace);
            WriteCount++;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line when saving starts to fail, not one per change while the disk stays full.
            if (!_writeFailing)
                Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            _writeFailing = true;
        }
    }

    private MemoryPreferenceStore Load(out bool repaired)
    {
        repaired = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return new MemoryPreferenceStore();
            bytes = ReadBounded(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
            return new MemoryPreferenceStore();
        }

        var bad = new List<(string Key, string Reason)>();
        Dictionary<string, PreferenceValue> values;
        try
        {
            values = PreferenceFile.Parse(bytes, bad);
        }
        catch (PreferenceFileException e)
        {
            MoveAside(e.Message);
            return new MemoryPreferenceStore();
        }
        List<(string Key, PreferenceValue Value)>? capped = null;
        foreach (var (key, value) in values)
        {
            if (!_rules.TryGetValue(key, out var rule))
                continue;
            if (rule.Capped(value) is { } cap)
                (capped ??= []).Add((key, cap));
            else if (rule.Fault(value) is { } reason)
                bad.Add((key, reason));
        }
        foreach (var (key, cap) in capped ?? [])
        {
            Log.Info($"Preference \"{key}\" in {FilePath} is {values[key].Int}, above the highest it may be; it reads as {cap.Int}");
            values[key] = cap;
        }
        if (bad.Count > 0)
        {
            foreach (var (key, reason) in bad)
            {
                values.Remove(key);
                Log.Error($"Preference \"{key}\" in {FilePath} cannot be used ({reason}); it takes its default");
            }
            repaired = CopyAside();
        }
        return new MemoryPreferenceStore(new PreferenceTable(values));
    }

    /// <summary>
    /// The bytes of the preference file, read only when it is a file of sensible size: a link to a device or a
    /// pipe in its place (which report no size) would otherwise hang the start or fill the memory.
    /// </summary>
    private static byte[] ReadBounded(string path)
    {
        var length = new FileInfo(path).Length;
        if (length == 0)
            throw new IOException("it is empty, or not a regular file");
        if (length > MAX_FILE_BYTES)
            throw new IOException($"it is {length} bytes long, more than a preference file ever is");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        var bytes = new byte[length];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read < bytes.Length || stream.ReadByte() >= 0)
            throw new IOException("it changed while it was read");
        return bytes;
    }

    /// <summary>Keeps an unreadable file under a new name, so that nothing the player had is overwritten.</summary>
    private void MoveAside(string reason)
    {
        var aside = AsideName();
        try
        {
            File.Move(FilePath, aside);
            Log.Error($"Preference file {FilePath} could not be read ({reason}); it was kept as {aside} and the preferences start from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference file {FilePath} could not be read ({reason}) nor kept under another name ({e.Message}); the preferences start from defaults");
        }
    }

    /// <summary>
    /// Keeps a copy of a file that held unusable values before it is written again without them; false when no
    /// copy could be made, in which case the file is left alone until the next change.
    /// </summary>
    private bool CopyAside()
    {
        var aside = AsideName();
        try
        {
            File.Copy(FilePath, aside);
            Log.Error($"Preference file {FilePath} as it was is kept as {aside}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference file {FilePath} could not be kept under another name ({e.Message}); it is left as it is until the next change");
            return false;
        }
    }

    private string AsideName()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        return aside;
    }
}
