using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>
/// Builds the looks of the screens in code, for the scene builders. Every screen is laid out for a canvas of
/// 540 × 960 reference pixels that follows the window's width and height equally, so it reads in portrait
/// (540 × 960 units) and in landscape (a 1280 × 720 window gives 960 × 540 units) alike: content sits in
/// anchored blocks that fit a 540-unit square, bars run along the edges.
/// </summary>
public static partial class ScreenKit
{
    /// <summary>The reference size the screens are drawn for.</summary>
    public static readonly Vector2 REFERENCE_RESOLUTION = new(540f, 960f);

    /// <summary>Name of the element of the game-play screen that the progress indicator goes into.</summary>
    public const string PROGRESS_INDICATOR_SLOT = "ProgressIndicatorSlot";

    /// <summary>Name of the object that holds the fake advert panel.</summary>
    public const string AD_CANVAS = "AdCanvas";

    /// <summary>Painting order of the fake advert's canvas: above everything else.</summary>
    public const int AD_CANVAS_SORT_ORDER = 100;

    /// <summary>A root canvas of <paramref name="scene"/> for screens.</summary>
    public static SceneObject CreateScreensCanvas(Scene scene, string name = "ScreensCanvas", int sortOrder = 0) =>
        scene.CreateCanvas(name, REFERENCE_RESOLUTION, 0.5f, sortOrder);

    /// <summary>
    /// The whole screen set of the game scene: a canvas with the manager, the main menu (shown), the game-play
    /// screen, the win screen and the lose popup (hidden), and the toast on top.
    /// </summary>
    public static ScreenSet BuildScreens(Scene scene)
    {
        var canvas = CreateScreensCanvas(scene);
        var mainMenu = BuildMainMenu(canvas, shown: true);
        var gameplay = BuildGameplay(canvas);
        var win = BuildWinScreen(canvas);
        var lose = BuildLosePopup(canvas);
        var toast = BuildToast(canvas);
        var manager = BuildGuiManager(canvas, mainMenu, gameplay, win, lose);
        return new ScreenSet(canvas, manager, mainMenu, gameplay, ProgressIndicatorSlot(gameplay), win, lose, toast);
    }

    /// <summary>Puts the screen manager on <paramref name="canvas"/>, listing <paramref name="screens"/> in that order.</summary>
    public static GuiManager BuildGuiManager(SceneObject canvas, params GuiScreen[] screens) =>
        canvas.AddComponent<GuiManager>(m =>
        {
            m.CanvasRectTransform = canvas.GetComponent<RectTransform>();
            m._guiScreens = [.. screens];
        });

    /// <summary>The empty element of a built game-play screen where the progress indicator goes.</summary>
    public static RectTransform ProgressIndicatorSlot(GameplayScreen screen) =>
        Descendant(screen.SceneObject, PROGRESS_INDICATOR_SLOT)?.GetComponent<RectTransform>()
        ?? throw new ArgumentException($"'{screen.Name}' has no {PROGRESS_INDICATOR_SLOT}.", nameof(screen));

    /// <summary>
    /// The root of a screen: spans the canvas, with its fader and screen component. A shown screen starts
    /// active, opaque and catching touches; a hidden one inactive, transparent and letting them through.
    /// </summary>
    private static T ScreenRoot<T>(SceneObject parent, string name, bool shown) where T : GuiScreen, new()
    {
        var root = ScreenWidgets.Fill(parent, name);
        // Hung from the top, so the banner zone's offset lifts only the bottom edge clear of the banner.
        root.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        root.AddComponent<Ads.BannerOffset>();
        var fader = root.AddComponent<GroupFader>(f =>
        {
            f.Alpha = shown ? 1f : 0f;
            f.BlocksInput = shown;
        });
        var screen = root.AddComponent<T>(s => s._canvasGroup = fader);
        root.SetActive(shown);
        return screen;
    }

    private static SceneObject? Descendant(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            if (Descendant(child.SceneObject, name) is { } found)
                return found;
        }
        return null;
    }
}
