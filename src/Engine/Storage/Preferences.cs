namespace ShineStand.Engine.Storage;

/// <summary>
/// The store the game's static progress store reads and writes. The program sets a file store at start-up;
/// until then (and in tests that do not set one) values live in memory.
/// </summary>
public static class Preferences
{
    // One per flow of control, like the current runtime: the program sets it once in its one flow, and tests
    // running side by side each keep the store they set. A flow that has set none is given a memory store of
    // its own on first use, so no two tests share one by chance. A value set inside an async method ends with it.
    private static readonly AsyncLocal<IPreferenceStore?> _current = new();

    /// <summary>The store in use for the rest of the run.</summary>
    public static IPreferenceStore Current
    {
        get => _current.Value ??= new MemoryPreferenceStore();
        set => _current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
