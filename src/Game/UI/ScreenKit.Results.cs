using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

public static partial class ScreenKit
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopMiddle = new(0.5f, 1f);

    /// <summary>Where the win card's middle stands: low enough to leave a customer's face above it, high enough to fit a wide window too.</summary>
    private static readonly Vector2 WinCardPlace = new(0.5f, 0.4f);

    /// <summary>
    /// The level-complete screen: the game dimmed behind a cream card with an amber ribbon, three gold stars,
    /// a line of praise, the next button and a smaller menu button.
    /// </summary>
    public static WinScreen BuildWinScreen(SceneObject parent, bool shown = false)
    {
        var screen = ScreenRoot<WinScreen>(parent, "WinScreen", shown);
        var root = screen.SceneObject;
        ScreenWidgets.Overlay(root, "Dim", ScreenPalette.Dim);
        // Below the middle of an upright screen: the customer's face and raised arms stay in sight above it.
        var card = ScreenWidgets.Panel(root, "Card", r => r.Place(WinCardPlace, new Vector2(440f, 430f)), ScreenPalette.Cream, 40f,
            drop: 10f, ScreenPalette.Amber, 4f);

        ScreenWidgets.Confetti(card, "ConfettiA", new Vector2(0f, 1f), new Vector2(34f, -92f), new Vector2(14f, 26f), 25f, ScreenPalette.Teal);
        ScreenWidgets.Confetti(card, "ConfettiB", new Vector2(0f, 1f), new Vector2(64f, -138f), new Vector2(12f, 12f), -20f, ScreenPalette.Coral);
        ScreenWidgets.Confetti(card, "ConfettiC", TopRight, new Vector2(-36f, -96f), new Vector2(14f, 26f), -30f, ScreenPalette.Coral);
        ScreenWidgets.Confetti(card, "ConfettiD", TopRight, new Vector2(-62f, -146f), new Vector2(12f, 12f), 15f, ScreenPalette.Teal);

        var ribbon = ScreenWidgets.Panel(card, "Ribbon", r => r.Place(TopMiddle, new Vector2(370f, 84f), new Vector2(0f, 34f), TopMiddle),
            ScreenPalette.Amber, 42f, drop: 6f, ScreenPalette.AmberDark, 3f, raycast: false);
        var title = ScreenWidgets.HeavyLabel(ribbon, "Title", r => r.Stretch(30f, 8f, 30f, 12f), 44f, ScreenPalette.White, ScreenPalette.AmberDark, 3f);
        ScreenWidgets.Caption("level_complete", title);

        var stars = card.CreateElement("Stars", r => r.Place(TopMiddle, new Vector2(330f, 100f), new Vector2(0f, -68f), TopMiddle));
        Star(stars, "StarLeft", new Vector2(0.18f, 0.42f), 68f);
        Star(stars, "StarRight", new Vector2(0.82f, 0.42f), 68f);
        Star(stars, "StarMiddle", new Vector2(0.5f, 0.52f), 90f);
        ScreenWidgets.Sparkle(stars, "Sparkle", new Vector2(0.66f, 0.95f), Vector2.Zero, 22f, ScreenPalette.Teal);

        var praise = ScreenWidgets.Label(card, "Praise", r => r.Place(TopMiddle, new Vector2(360f, 44f), new Vector2(0f, -172f), TopMiddle), 30f, ScreenPalette.BrownSoft);
        ScreenWidgets.Caption("win_message", praise);

        screen.nextLevel = ScreenWidgets.PushButton(card, "NextButton", TopMiddle, new Vector2(290f, 92f), new Vector2(0f, -274f),
            "next", ButtonStyle.Teal, 44f);
        screen.menu = ScreenWidgets.PushButton(card, "MenuButton", TopMiddle, new Vector2(210f, 66f), new Vector2(0f, -370f),
            "menu", ButtonStyle.Cream, 30f);
        return screen;
    }

    /// <summary>A small popup over the dimmed game: a coral header, a line of encouragement and a restart button.</summary>
    public static LosePopup BuildLosePopup(SceneObject parent, bool shown = false)
    {
        var screen = ScreenRoot<LosePopup>(parent, "LosePopup", shown);
        var root = screen.SceneObject;
        ScreenWidgets.Overlay(root, "Dim", ScreenPalette.Dim);
        var card = ScreenWidgets.Panel(root, "Card", r => r.Place(Middle, new Vector2(400f, 300f)), ScreenPalette.Cream, 36f,
            drop: 10f, ScreenPalette.Coral, 4f);
        var header = ScreenWidgets.Panel(card, "Header", r => r.Place(TopMiddle, new Vector2(320f, 72f), new Vector2(0f, 30f), TopMiddle),
            ScreenPalette.Coral, 36f, drop: 6f, ScreenPalette.CoralDark, 3f, raycast: false);
        var title = ScreenWidgets.HeavyLabel(header, "Title", r => r.Stretch(26f, 8f, 26f, 10f), 36f, ScreenPalette.White, ScreenPalette.CoralDark, 3f);
        ScreenWidgets.Caption("lose_title", title);
        var message = ScreenWidgets.Label(card, "Message", r => r.Place(TopMiddle, new Vector2(340f, 86f), new Vector2(0f, -66f), TopMiddle), 30f, ScreenPalette.Brown);
        ScreenWidgets.Caption("lose_message", message);
        screen._restart = ScreenWidgets.PushButton(card, "RestartButton", TopMiddle, new Vector2(250f, 84f), new Vector2(0f, -214f),
            "restart", ButtonStyle.Teal, 38f);
        return screen;
    }

    /// <summary>A gold burst: two turned squares on a darker rim, with a glint.</summary>
    private static void Star(SceneObject parent, string name, Vector2 anchor, float size)
    {
        var star = parent.CreateElement(name, r => r.Place(anchor, new Vector2(size, size), Vector2.Zero, Middle));
        Burst(star, "Rim", size * 0.74f, ScreenPalette.GoldDark);
        Burst(star, "Face", size * 0.62f, ScreenPalette.Gold);
        var glint = star.CreateElement("Glint", r => r.Place(Middle, new Vector2(size * 0.16f, size * 0.16f), new Vector2(-size * 0.12f, size * 0.12f)));
        ScreenWidgets.Paint(glint, ScreenPalette.White.WithAlpha(0.8f), size * 0.08f);

        static void Burst(SceneObject star, string name, float side, Engine.Rendering.Color color)
        {
            for (var i = 0; i < 2; i++)
            {
                var square = star.CreateElement(name + i, r => r.Place(Middle, new Vector2(side, side)));
                square.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
                ScreenWidgets.Paint(square, color, side * 0.12f);
            }
        }
    }
}
