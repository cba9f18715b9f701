/*
 * Checks the way into and out of the developer scenes on a headless host, where a tap on a
 * placeholder button must load the scene that button is named after and a released Escape must
 * lead back to the consent scene.
 */
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Engine.UI;
using ShineStand.Game.Scenes;

namespace ShineStand.Game.Tests.Scenes;

public sealed class PlaceholderSceneTests
{
    [Theory]
    [InlineData(WorkbenchScene.NAME)]
    [InlineData(ScreensPreviewScene.NAME)]
    public void Its_buttons_open_the_developer_scenes(string sceneName)
    {
        Preferences.Current = new MemoryPreferenceStore();
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(PlaceholderScene.NAME);
        host.Step(2);
        // The path is built from the scene's own name, so a renamed button fails here, before any
        // tap.
        var button = host.Runtime.Scenes.ActiveScene!.Find($"Canvas/{sceneName} button")!.GetComponent<RectTransform>()!;

        host.Tap(button.ScreenRect.Center);

        Assert.Equal(sceneName, host.Runtime.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData(WorkbenchScene.NAME)]
    [InlineData(ScreensPreviewScene.NAME)]
    public void Escape_in_a_developer_scene_goes_back_to_the_first_scene(string sceneName)
    {
        // A fresh store holds no accepted consent, which would send the run on to the loading
        // scene.
        Preferences.Current = new MemoryPreferenceStore();
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(sceneName);
        host.Step(3);

        host.ReleaseKey(Engine.Input.Key.Escape);
        host.Step();

        Assert.Equal(ConsentScene.NAME, host.Runtime.Scenes.ActiveScene!.Name);
    }
}
