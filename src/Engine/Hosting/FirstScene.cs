using ShineStand.Engine.Core;

namespace ShineStand.Engine.Hosting;

/// <summary>
/// Starts a run's first scene before anything is shown. A scene asked for before the first frame is built at
/// the end of a frame; one that passes straight on to another in its first frame (a consent scene whose answer
/// is stored, say) would be shown for that one frame. Frames of no time and no input run until one builds no
/// scene, so the first frame shown has the scene that stays in it, and no authored wait is shortened.
/// </summary>
public static class FirstScene
{
    /// <summary>At most this many frames run: enough for a scene that passes on and the one it passes to.</summary>
    public const int MAX_FRAMES = 4;

    /// <summary>Runs frames of no time until one builds no scene, at most <see cref="MAX_FRAMES"/>; returns how many ran.</summary>
    public static int Settle(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var built = 0;
        void Count(Scene _) => built++;
        runtime.Scenes.SceneLoaded.Add(Count);
        var frames = 0;
        try
        {
            for (var before = -1; built != before && frames < MAX_FRAMES; frames++)
            {
                before = built;
                runtime.Frame(0f, default);
            }
        }
        finally
        {
            runtime.Scenes.SceneLoaded.Remove(Count);
        }
        return frames;
    }
}
