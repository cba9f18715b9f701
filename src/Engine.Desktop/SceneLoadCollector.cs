using System.Runtime;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Gives memory back after a scene is built. Building leaves a lot behind (unpacked pictures, mesh building
/// lists, the scene before); one full, compacting collection returns it to the system instead of the process
/// holding it for good. It comes <see cref="FRAMES_AFTER_LOAD"/> frames after the scene took over, not before its
/// first frames: those are the dearest of a scene (every creation, the first drawing of each model), and the
/// collection's pause on top of them would be a hitch; later it falls in a frame with room to spare. A scene built
/// in the background gets one more, in the frame after it is built, while the scene before it still runs: its
/// build's garbage would otherwise bring on a full collection in the middle of its first frame, at the first
/// large allocation (the first customer's dirt layers).
/// </summary>
internal sealed class SceneLoadCollector : IDisposable
{
    /// <summary>Frames between a scene's taking over and the collection.</summary>
    public const int FRAMES_AFTER_LOAD = 30;

    private readonly Runtime _runtime;
    private readonly Action<Scene> _onLoaded;
    private readonly Action<Scene> _onPrepared;
    private int _framesToGo = -1;

    /// <summary>Listens for scene loads of <paramref name="runtime"/> until disposed.</summary>
    public SceneLoadCollector(Runtime runtime)
    {
        _runtime = runtime;
        _onLoaded = _ => _framesToGo = FRAMES_AFTER_LOAD;
        _onPrepared = _ => _framesToGo = 1;
        runtime.Scenes.SceneLoaded.Add(_onLoaded);
        runtime.Scenes.ScenePrepared.Add(_onPrepared);
    }

    /// <summary>Stops listening: the runtime may outlive the window.</summary>
    public void Dispose()
    {
        _runtime.Scenes.SceneLoaded.Remove(_onLoaded);
        _runtime.Scenes.ScenePrepared.Remove(_onPrepared);
    }

    /// <summary>Call once before every frame: collects when the frames after the last scene load have run; true when it did.</summary>
    public bool CollectWhenDue()
    {
        if (_framesToGo < 0 || --_framesToGo > 0)
            return false;
        _framesToGo = -1;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }
}
