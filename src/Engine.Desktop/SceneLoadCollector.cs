using System.Runtime;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Gives memory back after a scene is built. Building leaves a lot behind (unpacked pictures, mesh building
/// lists, the scene before); one full, compacting collection before the next frame returns it to the system
/// at a moment the player does not notice, instead of the process holding it for good.
/// </summary>
internal sealed class SceneLoadCollector : IDisposable
{
    private readonly Runtime _runtime;
    private readonly Action<Scene> _onLoaded;
    private bool _loaded;

    /// <summary>Listens for scene loads of <paramref name="runtime"/> until disposed.</summary>
    public SceneLoadCollector(Runtime runtime)
    {
        _runtime = runtime;
        _onLoaded = _ => _loaded = true;
        runtime.Scenes.SceneLoaded.Add(_onLoaded);
    }

    /// <summary>Stops listening: the runtime may outlive the window.</summary>
    public void Dispose() => _runtime.Scenes.SceneLoaded.Remove(_onLoaded);

    /// <summary>Collects once when a scene was built since the last call.</summary>
    public void CollectIfLoaded()
    {
        if (!_loaded)
            return;
        _loaded = false;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
