using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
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
        // Below the middle of an upright screen: the customer's face and raised arms stay in sight above it.
        var card = ResultCard(screen.SceneObject, new Vector2(440f, 430f), 40f, ScreenPalette.Amber, ScreenPalette.AmberDark,
            "Ribbon", new Vector2(370f, 84f), 34f, 42f, new Padding(Left: 30f, Right: 30f, Top: 8f, Bottom: 12f), 44f, "level_complete",
            WinCardPlace);

        ScreenWidgets.Confetti(card, "ConfettiA", new Vector2(0f, 1f), new Vector2(34f, -92f), new Vector2(14f, 26f), 25f, ScreenPalette.Teal);
        ScreenWidgets.Confetti(card, "ConfettiB", new Vector2(0f, 1f), new Vector2(64f, -138f), new Vector2(12f, 12f), -20f, ScreenPalette.Coral);
        ScreenWidgets.Confetti(card, "ConfettiC", TopRight, new Vector2(-36f, -96f), new Vector2(14f, 26f), -30f, ScreenPalette.Coral);
        ScreenWidgets.Confetti(card, "ConfettiD", TopRight, new Vector2(-62f, -146f), new Vector2(12f, 12f), 15f, ScreenPalette.Teal);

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
        var card = ResultCard(screen.SceneObject, new Vector2(400f, 300f), 36f, ScreenPalette.Coral, ScreenPalette.CoralDark,
            "Header", new Vector2(320f, 72f), 30f, 36f, new Padding(Left: 26f, Right: 26f, Top: 8f, Bottom: 10f), 36f, "lose_title");
        var message = ScreenWidgets.Label(card, "Message", r => r.Place(TopMiddle, new Vector2(340f, 86f), new Vector2(0f, -66f), TopMiddle), 30f, ScreenPalette.Brown);
        ScreenWidgets.Caption("lose_message", message);
        screen._restart = ScreenWidgets.PushButton(card, "RestartButton", TopMiddle, new Vector2(250f, 84f), new Vector2(0f, -214f),
            "restart", ButtonStyle.Teal, 38f);
        return screen;
    }

    /// <summary>
    /// What the result screens share: the game dimmed behind a cream card rimmed in <paramref name="accent"/>, and a band
    /// of the accent (named <paramref name="bandName"/>) standing <paramref name="bandRise"/> over the card's top edge,
    /// with the screen's heavy title on it. Returns the card's face, for the screen's own content.
    /// </summary>
    private static SceneObject ResultCard(SceneObject root, Vector2 cardSize, float cardRadius, Color accent, Color accentDark,
        string bandName, Vector2 bandSize, float bandRise, float bandRadius, Padding titleSpace, float titleSize, string titleKey,
        Vector2? place = null)
    {
        ScreenWidgets.Overlay(root, "Dim", ScreenPalette.Dim);
        var card = ScreenWidgets.Panel(root, "Card", r => r.Place(place ?? Middle, cardSize), ScreenPalette.Cream, cardRadius,
            drop: 10f, accent, 4f);
        var band = ScreenWidgets.Panel(card, bandName, r => r.Place(TopMiddle, bandSize, new Vector2(0f, bandRise), TopMiddle),
            accent, bandRadius, drop: 6f, accentDark, 3f, raycast: false);
        var title = ScreenWidgets.HeavyLabel(band, "Title", r => r.Stretch(titleSpace.Left, titleSpace.Top, titleSpace.Right, titleSpace.Bottom),
            titleSize, ScreenPalette.White, accentDark, 3f);
        ScreenWidgets.Caption(titleKey, title);
        return card;
    }

    /// <summary>A gold burst: two turned squares on a darker rim, with a glint.</summary>
    private static void Star(SceneObject parent, string name, Vector2 anchor, float size)
    {
        var star = parent.CreateElement(name, r => r.Place(anchor, new Vector2(size, size), Vector2.Zero, Middle));
        Burst(star, "Rim", size * 0.74f, ScreenPalette.GoldDark);
        Burst(star, "Face", size * 0.62f, ScreenPalette.Gold);
        var glint = star.CreateElement("Glint", r => r.Place(Middle, new Vector2(size * 0.16f, size * 0.16f), new Vector2(-size * 0.12f, size * 0.12f)));
        ScreenWidgets.Paint(glint, ScreenPalette.White.WithAlpha(0.8f), size * 0.08f);

        static void Burst(SceneObject star, string name, float side, Color color)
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
