using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Game.Scenes;

namespace ShineStand.Benchmarks;

/// <summary>A quiet headless game, with preferences kept in memory, running one of the game's scenes.</summary>
internal static class SceneHost
{
    /// <summary>Loads the scene named <paramref name="scene"/> and steps <paramref name="frames"/> frames; <paramref name="prepare"/> runs first, once the preferences are in memory.</summary>
    public static HeadlessHost Start(string scene, int frames, Action? prepare = null)
    {
        Log.ConsoleEnabled = false;
        Preferences.Current = new MemoryPreferenceStore();
        prepare?.Invoke();
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(scene);
        if (frames > 0)
            host.Step(frames);
        return host;
    }
}
