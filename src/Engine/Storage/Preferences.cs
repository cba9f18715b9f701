namespace ShineStand.Engine.Storage;

/// <summary>
/// The store the game's static progress store reads and writes. The program sets a file store at start-up;
/// until then (and in tests that do not set one) values live in memory.
/// </summary>
public static class Preferences
{
    // The program's store; every flow of control that has set none of its own reads this one.
    private static readonly MemoryPreferenceStore _unset = new();

    // One per flow of control, like the current runtime: the program sets it once in its one flow, and tests
    // running side by side each keep the store they set. A value set inside an async method ends with it.
    private static readonly AsyncLocal<IPreferenceStore?> _current = new();

    /// <summary>The store in use for the rest of the run.</summary>
    public static IPreferenceStore Current
    {
        get => _current.Value ?? _unset;
        set => _current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
