using ShineStand.Engine.Core;

namespace ShineStand.Game.Scenes;

/// <summary>The build order of the game's scenes. The first one is where the program starts.</summary>
public static class GameScenes
{
    /// <summary>Adds every scene of the game to <paramref name="scenes"/>, in build order.</summary>
    public static void Register(SceneManager scenes)
    {
        GameScene.Register(scenes);
        // Developer previews come last: nothing loads them, they are started by name and looked at.
        WorkbenchScene.Register(scenes);
        scenes.Add(ProgressPreview.NAME, ProgressPreview.Build);
        ScreensPreviewScene.Register(scenes);
    }
}
