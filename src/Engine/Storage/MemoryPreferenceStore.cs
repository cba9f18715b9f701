namespace ShineStand.Engine.Storage;

/// <summary>A preference store that lives only as long as the object: for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Lock _lock = new();
    private readonly PreferenceTable _table;

    /// <summary>An empty store.</summary>
    public MemoryPreferenceStore() : this(new PreferenceTable()) { }

    internal MemoryPreferenceStore(PreferenceTable table) => _table = table;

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
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        lock (_lock) return _table.HasKey(key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key) => Delete(key);

    /// <inheritdoc/>
    public void DeleteAll() => Clear();

    /// <summary>Stores <paramref name="value"/>; false when the key already held exactly this value and type.</summary>
    internal bool Set(string key, PreferenceValue value)
    {
        lock (_lock) return _table.Set(key, value);
    }

    /// <summary>Removes <paramref name="key"/>; false when it was not there.</summary>
    internal bool Delete(string key)
    {
        lock (_lock) return _table.Delete(key);
    }

    /// <summary>Removes every key; false when there was none.</summary>
    internal bool Clear()
    {
        lock (_lock) return _table.Clear();
    }

    /// <summary>The file bytes of every value held now.</summary>
    internal byte[] Serialize()
    {
        lock (_lock) return PreferenceFile.Serialize(_table.Values);
    }
}
