/*
 * Builds the objects of the privacy policy popup and wires them together from the bottom up.
 * `Register` hands `Build` to the scene manager. `Build` makes both windows through `BuildWindow`,
 * whose texts come from `Rich`, gives them to one `PolicyView`, and then gives that view, the text
 * source and the two styles to `PolicyManager`. Each part is created before the component that
 * refers to it, so the order of the steps in `Build` matters.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Localization;
using ShineStand.Game.Policy;
using ShineStand.Game.Services;
using ShineStand.Game.UI;

namespace ShineStand.Game.Scenes;

/// <summary>
/// The first scene: the services that live for the whole run, and the privacy policy popup in a portrait and a
/// landscape window, the one fitting the window shown. Once the policy is accepted it passes on to the next
/// scene in build order.
/// </summary>
public static class ConsentScene
{
    public const string NAME = "Consent";

    /// <summary>Seconds of the popup's fade in.</summary>
    internal const float FADE_SECONDS = 0.5f;

    public static void Register(SceneManager scenes) => scenes.Add(NAME, Build);

    public static void Build(Scene scene)
    {
        // The same settings configure the service objects here and supply the policy's link and
        // style below.
        var settings = ServiceSettings.Of(scene.Runtime);
        ServiceObjects.Build(scene, settings);
        var texts = scene.CreateObject("PolicyTexts").AddComponent<DTextSource>(t => t.resource = DLocalizationManager.RESOURCE_NAME);

        var canvas = ScreenKit.CreateScreensCanvas(scene, "PolicyCanvas");
        // A scene that passes straight on is never seen: the shop is for the scene after it.
        if (!PolicyManager.AcceptedBefore)
            ShopView.Build(scene, canvas);
        var transition = ScreenWidgets.Fill(canvas, "Transition");
        // One fader at the root of the popup covers the dim layer and both windows. It starts at
        // zero, so the popup is invisible until the alpha is raised.
        var fader = transition.AddComponent<GroupFader>(f => f.Alpha = 0f);
        ScreenWidgets.Overlay(transition, "Dim", ScreenPalette.Dim);
        var portrait = BuildWindow(transition, "WindowPortrait", new Vector2(470f, 470f));
        var landscape = BuildWindow(transition, "WindowLandscape", new Vector2(720f, 380f));

        var view = canvas.AddComponent<PolicyView>(v =>
        {
            v.windowPortrait = portrait;
            v.windowLandscape = landscape;
            v.transitionCanvas = fader;
            v.transitionsDuration = FADE_SECONDS;
        });
        scene.CreateObject("PolicyManager").AddComponent<PolicyManager>(m =>
        {
            m.textSource = texts;
            m.view = view;
            // The orientation is read once, while the scene is built, and picks which of the two
            // windows the view is told to use.
            m.viewOrientation = scene.Runtime.Screen.IsPortrait ? PolicyViewOrientation.Portrait : PolicyViewOrientation.Landscape;
            m.urlLink = settings.PolicyUrl;
            m.typeStyle = settings.PolicyStyle;
            m.styles = [Light, Dark];
        });
    }

    /// <summary>The light style: the game's cream card with brown type and a teal button.</summary>
    internal static readonly PolicyViewStyle Light = new()
    {
        typeStyle = PolicyTypeStyleEnum.Light,
        windowColor = ScreenPalette.Cream,
        headerTextColor = ScreenPalette.Brown,
        mainTextColor = ScreenPalette.BrownSoft,
        hypertextColor = Color.FromHex("#0099FF"),
        okButtonColor = ScreenPalette.Teal,
        okTextColor = ScreenPalette.White,
    };

    /// <summary>The dark style: a leather-brown card with cream type and an amber button.</summary>
    internal static readonly PolicyViewStyle Dark = new()
    {
        typeStyle = PolicyTypeStyleEnum.Dark,
        windowColor = ScreenPalette.Brown,
        headerTextColor = ScreenPalette.Cream,
        mainTextColor = ScreenPalette.CreamDeep,
        hypertextColor = Color.FromHex("#0099FF"),
        okButtonColor = ScreenPalette.Amber,
        okTextColor = ScreenPalette.White,
    };

    /// <summary>
    /// Makes one window and returns it switched off. Both orientations share the fixed margins and
    /// differ only in `size`: the header is 60 narrower than the window, so 410 wide in portrait
    /// and 660 in landscape.
    /// </summary>
    private static PolicyWindow BuildWindow(SceneObject parent, string name, Vector2 size)
    {
        var face = ScreenWidgets.Panel(parent, name, r => r.Place(new Vector2(0.5f, 0.5f), size), ScreenPalette.Cream, 32f, drop: 10f);
        // The face sits inside a holder made by the panel helper. The window component goes on
        // that holder, so switching it off hides the whole panel and not just its face.
        var container = face.Transform.Parent!.SceneObject;
        var header = Rich(face, "Header", r => r.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 60f, 64f), new Vector2(0f, -28f), new Vector2(0.5f, 1f)), 38f);
        // The header ends 92 below the top edge (28 + 64) and the button reaches 106 above the
        // bottom edge (28 + 78). The vertical insets, 108 and 124, are both larger, so the text
        // overlaps neither; keep that when resizing either.
        var main = Rich(face, "MainText", r => r.Stretch(36f, 108f, 36f, 124f), 28f);
        main.Wrap = true;
        // `Rich` turns pointer hits off; this text needs them back for its `LinkOpener`.
        main.RaycastTarget = true;
        main.SceneObject.AddComponent<LinkOpener>();

        var button = face.CreateElement("OkButton", r => r.Place(new Vector2(0.5f, 0f), new Vector2(240f, 78f), new Vector2(0f, 28f), new Vector2(0.5f, 0f)));
        var buttonFace = button.AddComponent<Image>(i =>
        {
            i.Color = ScreenPalette.Teal;
            // Half of the button's height of 78, which rounds the ends fully.
            i.CornerRadius = 39f;
            i.RaycastTarget = true;
        });
        var ok = Rich(button, "Label", r => r.Stretch(12f, 6f, 12f, 8f), 36f);
        var okButton = button.AddComponent<Button>(b =>
        {
            b.TargetGraphic = buttonFace;
            b.PressedScale = 0.95f;
        });

        var window = container.AddComponent<PolicyWindow>(w =>
        {
            w.windowImage = face.GetComponent<Image>();
            w.headerText = header;
            w.mainText = main;
            w.okButton = okButton;
            w.okText = ok;
        });
        // Both windows start hidden, so neither shows before one is chosen.
        container.SetActive(false);
        return window;
    }

    /// <summary>
    /// Creates a centred label that may shrink from `fontSize` down to 16 to fit its box. It
    /// ignores the pointer, so a label on a button leaves the press to the button's face.
    /// </summary>
    private static RichTextLabel Rich(SceneObject parent, string name, Action<RectTransform> place, float fontSize) =>
        parent.CreateElement(name, place).AddComponent<RichTextLabel>(t =>
        {
            t.FontSize = fontSize;
            t.HorizontalAlignment = HorizontalAlignment.Center;
            t.VerticalAlignment = VerticalAlignment.Middle;
            t.BestFit = true;
            t.MinFontSize = 16f;
            t.RaycastTarget = false;
        });
}
