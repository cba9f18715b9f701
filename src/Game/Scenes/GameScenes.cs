using ShineStand.Engine.Core;
using ShineStand.Game.Audio;
using ShineStand.Game.Cleaning;
using ShineStand.Game.UI;

namespace ShineStand.Game.Scenes;

/// <summary>The build order of the game's scenes. The first one is where the program starts.</summary>
public static class GameScenes
{
    /// <summary>Adds every scene of the game to <paramref name="scenes"/>, in build order.</summary>
    public static void Register(SceneManager scenes)
    {
        // Every scene's buttons sound alike.
        scenes.SceneLoaded.Add(scene => GameSounds.Install(scene.Runtime));
        // The loading scene waits anyway: the progress bar's icons get painted meanwhile, off the game scene's build.
        scenes.SceneLoaded.Add(scene =>
        {
            if (scene.Name == Loading.SCENE_NAME)
                ToolIcons.PaintAhead();
        });
        // The player's road: consent passes on to the next scene in this order, which must be the loading
        // scene, and the loading scene loads "Game".
        ConsentScene.Register(scenes);
        LoadingScene.Register(scenes);
        GameScene.Register(scenes);
        // Developer previews come last: nothing loads them, they are started by name and looked at.
        WorkbenchScene.Register(scenes);
        scenes.Add(ProgressPreview.NAME, ProgressPreview.Build);
        ScreensPreviewScene.Register(scenes);
    }
}
