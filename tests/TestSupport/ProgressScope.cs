using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;

namespace ShineStand.TestSupport;

/// <summary>
/// Gives a test its own preference store, and puts the previous store back afterwards. The progress kept in
/// memory is the run's, so a new host starts it afresh.
/// </summary>
public sealed class ProgressScope : IDisposable
{
    private readonly IPreferenceStore _previous = Preferences.Current;

    public ProgressScope(IPreferenceStore? store = null) => Switch(store ?? new MemoryPreferenceStore());

    public IPreferenceStore Store { get; private set; } = null!;

    /// <summary>Switches to <paramref name="store"/> as a restarted program would: a new runtime, a fresh game, is current.</summary>
    public void Use(IPreferenceStore store)
    {
        Switch(store);
        new Runtime().MakeCurrent();
    }

    public void Dispose() => Preferences.Current = _previous;

    private void Switch(IPreferenceStore store)
    {
        Store = store;
        Preferences.Current = store;
    }
}
