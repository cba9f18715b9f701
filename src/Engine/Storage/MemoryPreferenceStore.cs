namespace ShineStand.Engine.Storage;

/// <summary>A preference store that lives only as long as the object: for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Lock _lock = new();
    private readonly PreferenceTable _table = new();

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
    public void SetInt(string key, int value)
    {
        lock (_lock) _table.Set(key, PreferenceValue.Of(value));
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        lock (_lock) _table.Set(key, PreferenceValue.Of(value));
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_lock) _table.Set(key, PreferenceValue.Of(value));
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        lock (_lock) return _table.HasKey(key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        lock (_lock) _table.Delete(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (_lock) _table.Clear();
    }
}
