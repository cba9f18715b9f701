using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;

namespace ShineStand.Game.UI;

public static partial class ScreenKit
{
    /// <summary>
    /// The in-game toast: a dark rounded pill near the top, under the progress indicator, invisible at rest. Nothing in it takes the pointer,
    /// so a message on screen never swallows a press.
    /// </summary>
    public static CustomToast BuildToast(SceneObject parent)
    {
        var toast = parent.CreateElement("Toast", r => r.Place(TopMiddle, new Vector2(460f, 84f), new Vector2(0f, -(SLOT_TOP + ProgressSlotSize.Y + 18f))));
        var fader = toast.AddComponent<GroupFader>(f =>
        {
            f.Alpha = 0f;
            f.BlocksInput = false;
        });
        ScreenWidgets.Shadow(toast, 42f, 6f);
        var pill = ScreenWidgets.Fill(toast, "Pill");
        var image = ScreenWidgets.Paint(pill, ScreenPalette.ToastFill, 42f);
        image.OutlineColor = ScreenPalette.Amber;
        image.OutlineWidth = 2f;
        var label = ScreenWidgets.Label(pill, "Message", r => r.Stretch(34f, 8f, 34f, 10f), 28f, ScreenPalette.Cream);
        return toast.AddComponent<CustomToast>(t =>
        {
            t.canvasGroup = fader;
            t.text = label;
        });
    }

    /// <summary>
    /// The fake advert on its own canvas, above everything, in an inactive child <see cref="AD_CANVAS"/> of
    /// <paramref name="parent"/> (the ad controller's object): a dark overlay that takes every press and a card
    /// with the advert badge, the message and the close, skip and cancel buttons stacked in the middle.
    /// </summary>
    public static FakeAdsPanel BuildFakeAdCanvas(SceneObject parent)
    {
        var adCanvas = new SceneObject(AD_CANVAS, parent.Transform);
        adCanvas.AddComponent<RectTransform>(r => r.Pivot = Vector2.Zero);
        adCanvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = REFERENCE_RESOLUTION;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = AD_CANVAS_SORT_ORDER;
        });
        ScreenWidgets.Overlay(adCanvas, "Overlay", ScreenPalette.AdOverlay);
        var card = ScreenWidgets.Panel(adCanvas, "Card", r => r.Place(Middle, new Vector2(420f, 420f)), ScreenPalette.Cream, 32f, drop: 10f);

        var badge = ScreenWidgets.Panel(card, "Badge", r => r.Place(new Vector2(0f, 1f), new Vector2(132f, 42f), new Vector2(24f, -22f), new Vector2(0f, 1f)),
            ScreenPalette.Amber, 21f, drop: 3f, raycast: false);
        ScreenWidgets.Caption("ad_badge", ScreenWidgets.HeavyLabel(badge, "Text", r => r.Stretch(14f, 5f, 14f, 7f), 24f, ScreenPalette.White, ScreenPalette.AmberDark, 2f));
        var heading = ScreenWidgets.Label(card, "Heading", r => r.Place(TopRight, new Vector2(220f, 42f), new Vector2(-24f, -22f), TopRight),
            24f, ScreenPalette.BrownSoft, HorizontalAlignment.Right);
        ScreenWidgets.Caption("ad_label", heading);
        var rule = card.CreateElement("Rule", r => r.Place(TopMiddle, new Vector2(372f, 3f), new Vector2(0f, -80f), TopMiddle));
        ScreenWidgets.Paint(rule, ScreenPalette.CreamDeep, 1.5f);
        var message = ScreenWidgets.Label(card, "Message", r => r.Place(TopMiddle, new Vector2(372f, 92f), new Vector2(0f, -92f), TopMiddle),
            40f, ScreenPalette.Brown);

        var buttons = card.CreateElement("Buttons", r => r.Stretch(40f, 196f, 40f, 22f));
        buttons.AddComponent<VerticalLayout>(v =>
        {
            v.Spacing = 16f;
            v.ControlChildWidth = false;
            v.ControlChildHeight = false;
            v.ChildHorizontalAlignment = HorizontalAlignment.Center;
            v.ChildVerticalAlignment = VerticalAlignment.Middle;
        });
        var buttonSize = new Vector2(270f, 56f);
        var close = ScreenWidgets.PushButton(buttons, "CloseButton", Middle, buttonSize, Vector2.Zero, "ad_close", ButtonStyle.Teal, 28f);
        var skip = ScreenWidgets.PushButton(buttons, "SkippButton", Middle, buttonSize, Vector2.Zero, "ad_skip", ButtonStyle.Amber, 28f);
        var cancel = ScreenWidgets.PushButton(buttons, "CancelButton", Middle, buttonSize, Vector2.Zero, "ad_cancel", ButtonStyle.Cream, 28f);

        var panel = adCanvas.AddComponent<FakeAdsPanel>(p =>
        {
            p.CloseButton = close;
            p.SkippButton = skip;
            p.CancelButton = cancel;
            p.fakeAdevertText = message;
        });
        adCanvas.SetActive(false);
        return panel;
    }
}
