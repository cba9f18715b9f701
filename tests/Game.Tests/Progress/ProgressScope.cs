using ShineStand.Engine.Storage;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Progress;

/// <summary>
/// Gives a test its own preference store and a progress store that starts as on a fresh run, and puts
/// the previous store back afterwards.
/// </summary>
internal sealed class ProgressScope : IDisposable
{
    private readonly IPreferenceStore _previous = Preferences.Current;

    public ProgressScope(IPreferenceStore? store = null) => Use(store ?? new MemoryPreferenceStore());

    public IPreferenceStore Store { get; private set; } = null!;

    /// <summary>Switches to <paramref name="store"/> as a restarted program would.</summary>
    public void Use(IPreferenceStore store)
    {
        Store = store;
        Preferences.Current = store;
        GameProcessState.ForgetProgress();
    }

    public void Dispose()
    {
        Preferences.Current = _previous;
        GameProcessState.ForgetProgress();
    }
}
