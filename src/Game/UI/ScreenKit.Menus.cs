using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;

namespace ShineStand.Game.UI;

public static partial class ScreenKit
{
    /// <summary>How far below the top edge the progress indicator's slot begins, clear of the money chip.</summary>
    private const float SLOT_TOP = 92f;

    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>The slot fits the progress indicator as its builder makes it, with a little room for its shading.</summary>
    private static Vector2 ProgressSlotSize => ProgressIndicatorBuilder.SizeFor(ProgressIndicatorBuilder.DEFAULT_BAR_WIDTH) + new Vector2(0f, 8f);

    /// <summary>
    /// The main menu: the stand's sign with the game's name, the play button below it and the money in the top
    /// corner. The 3D stand shows through around them.
    /// </summary>
    public static MainMenuScreen BuildMainMenu(SceneObject parent, bool shown = false)
    {
        var screen = ScreenRoot<MainMenuScreen>(parent, "MainMenuScreen", shown);
        var root = screen.SceneObject;
        MoneyChip(root);

        var (sign, board) = ScreenWidgets.TitleSign(root, new Vector2(0.5f, 0.7f), new Vector2(460f, 206f), 44f, 80f,
            new Padding(Left: 18f, Right: 18f, Top: 12f, Bottom: 66f));
        var tagline = ScreenWidgets.Label(board, "Tagline", r => r.Stretch(24f, 124f, 24f, 26f), 28f, ScreenPalette.BrownSoft);
        ScreenWidgets.Caption("tagline", tagline);
        ScreenWidgets.Sparkle(sign, "SparkleRight", TopRight, new Vector2(-26f, -22f), 38f, ScreenPalette.Gold);
        ScreenWidgets.Sparkle(sign, "SparkleLeft", new Vector2(0f, 0f), new Vector2(26f, 60f), 26f, ScreenPalette.Teal);

        screen._playButton = ScreenWidgets.PushButton(root, "PlayButton", new Vector2(0.5f, 0.24f), new Vector2(320f, 116f), Vector2.Zero,
            "play", ButtonStyle.Teal, 56f);
        return screen;
    }

    /// <summary>
    /// The game-play screen: the money in the top corner and, under it, the empty
    /// <see cref="PROGRESS_INDICATOR_SLOT"/> that the progress indicator is put into.
    /// </summary>
    public static GameplayScreen BuildGameplay(SceneObject parent, bool shown = false)
    {
        var screen = ScreenRoot<GameplayScreen>(parent, "GameplayScreen", shown);
        var top = screen.SceneObject.CreateElement("TopBar", r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, SLOT_TOP + ProgressSlotSize.Y);
        });
        MoneyChip(top);
        top.CreateElement(PROGRESS_INDICATOR_SLOT, r => r.Place(TopMiddle, ProgressSlotSize, new Vector2(0f, -SLOT_TOP)));
        return screen;
    }

    private static Coins MoneyChip(SceneObject parent) =>
        ScreenWidgets.MoneyChip(parent, "MoneyChip", r => r.Place(TopRight, new Vector2(176f, 64f), new Vector2(-18f, -18f)));
}
