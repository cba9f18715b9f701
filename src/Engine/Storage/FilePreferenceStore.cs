using ShineStand.Engine.Core;

namespace ShineStand.Engine.Storage;

/// <summary>
/// A preference store kept in one file of a folder. Every change is written through at once by an atomic
/// replace: the new contents go to a temporary file in the same folder, are flushed to the disk, and the
/// temporary file is then renamed over the old one, so a crash at any moment leaves either the old values
/// or the new ones. A file that cannot be read is kept beside the store under a new name, one error line
/// names it, and the store starts from defaults. A write that fails is logged and the values stay in
/// memory; the next change tries again.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The name of the preference file inside its folder.</summary>
    public const string FILE_NAME = "preferences.json";

    private const string TEMPORARY_SUFFIX = ".tmp";

    private readonly Lock _lock = new();
    private readonly PreferenceTable _table;
    private bool _writeFailing;

    /// <summary>Opens the store of <paramref name="folder"/>, reading its file if there is one.</summary>
    public FilePreferenceStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FILE_NAME);
        RemoveLeftoverTemporaries();
        _table = Load();
    }

    /// <summary>The folder that holds the preference file.</summary>
    public string Folder { get; }

    /// <summary>The full path of the preference file.</summary>
    public string FilePath { get; }

    /// <summary>How many times the file has been replaced by this store.</summary>
    internal int WriteCount { get; private set; }

    /// <summary>Called with the temporary file's path once it is on the disk and before it replaces the file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>
    /// The folder the game keeps its preferences in: ShineStand inside the user's data folder
    /// ($XDG_DATA_HOME, or ~/.local/share when that is unset or not absolute).
    /// </summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(Func<string, string?> environment, string home)
    {
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "ShineStand");
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _table.GetInt(key, defaultValue);
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return _table.GetFloat(key, defaultValue);
    }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _table.GetString(key, defaultValue);
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Change(() => _table.Set(key, PreferenceValue.Of(value)));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Change(() => _table.Set(key, PreferenceValue.Of(value)));

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(() => _table.Set(key, PreferenceValue.Of(value)));
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        lock (_lock) return _table.HasKey(key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key) => Change(() => _table.Delete(key));

    /// <inheritdoc/>
    public void DeleteAll() => Change(_table.Clear);

    private void Change(Func<bool> change)
    {
        lock (_lock)
        {
            if (change())
                Save();
        }
    }

    private void Save()
    {
        var temporary = Path.Combine(Folder, $"{FILE_NAME}.{Guid.NewGuid():N}{TEMPORARY_SUFFIX}");
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = PreferenceFile.Serialize(_table.Values);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, FilePath, overwrite: true);
            WriteCount++;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            // One line when saving starts to fail, not one per change while the disk stays full.
            if (!_writeFailing)
                Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            _writeFailing = true;
        }
    }

    private PreferenceTable Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return new PreferenceTable();
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return new PreferenceTable();
        }

        try
        {
            return new PreferenceTable(PreferenceFile.Parse(bytes));
        }
        catch (PreferenceFileException e)
        {
            SetAside(e.Message);
            return new PreferenceTable();
        }
    }

    /// <summary>Keeps an unreadable file under a new name, so that nothing the player had is overwritten.</summary>
    private void SetAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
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

    /// <summary>Temporary files are only left by a crash mid-write; the file they were meant to replace is intact.</summary>
    private void RemoveLeftoverTemporaries()
    {
        if (!Directory.Exists(Folder))
            return;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(Folder, FILE_NAME + ".*" + TEMPORARY_SUFFIX))
                TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take space; the store works without removing them.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a leftover temporary file is removed when the store is next opened.
        }
    }
}
