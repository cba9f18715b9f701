namespace ShineStand.Engine.Storage;

/// <summary>
/// The store the game's static progress store reads and writes. The program sets a file store at start-up;
/// until then (and in tests that do not set one) values live in memory.
/// </summary>
public static class Preferences
{
    private static IPreferenceStore _current = new MemoryPreferenceStore();

    /// <summary>The store in use for the rest of the run.</summary>
    public static IPreferenceStore Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
