using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Services;
using ShineStand.Game.UI;

namespace ShineStand.Game.Scenes;

/// <summary>
/// The loading scene: the game's title sign and the loading word with its dots over the dimmed shop, while the
/// game scene is built in the background; it takes over after the minimum time.
/// </summary>
public static class LoadingScene
{
    public static void Register(SceneManager scenes) => scenes.Add(Loading.SCENE_NAME, Build);

    public static void Build(Scene scene)
    {
        var settings = ServiceSettings.Of(scene.Runtime);
        ServiceObjects.Build(scene, settings);
        var canvas = ScreenKit.CreateScreensCanvas(scene, "LoadingCanvas");
        // The game scene builds its own set: the loading scene is the last to show the shop.
        ShopView.Build(scene, canvas, lastShop: true);
        ScreenWidgets.Overlay(canvas, "Dim", ScreenPalette.Dim);
        ScreenWidgets.TitleSign(canvas, new Vector2(0.5f, 0.62f), new Vector2(440f, 150f), 40f, 72f,
            new Padding(Left: 16f, Right: 16f, Top: 10f, Bottom: 10f));
        // The word sits on a cream pill: straight on the dimmed shop brown type would not read.
        var pill = ScreenWidgets.Panel(canvas, "LoadingPill", r => r.Place(new Vector2(0.5f, 0.34f), new Vector2(360f, 80f)),
            ScreenPalette.Cream, 40f, drop: 6f, raycast: false);
        var word = ScreenWidgets.Label(pill, "LoadingText", r => r.Stretch(24f, 8f, 24f, 8f), 40f, ScreenPalette.Brown);
        scene.CreateObject("Loading").AddComponent<Loading>(l =>
        {
            l.loadTime = settings.LoadTime;
            l.firstLoadTime = settings.FirstLoadTime;
            l.loadText = word;
        });
    }
}
