using ShineStand.Engine.Rendering;

namespace ShineStand.Game.UI;

/// <summary>The colours of the screens: the cream, amber and teal of a street shoe-shine stand, with warm browns for text.</summary>
internal static class ScreenPalette
{
    public static readonly Color Cream = Color.FromHex("#FFF4DE");
    public static readonly Color CreamDeep = Color.FromHex("#F6E2BC");
    public static readonly Color Amber = Color.FromHex("#F5A623");
    public static readonly Color AmberDark = Color.FromHex("#C27712");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDark = Color.FromHex("#C98A0C");
    public static readonly Color Teal = Color.FromHex("#1DA397");
    public static readonly Color TealDark = Color.FromHex("#11736A");
    public static readonly Color Coral = Color.FromHex("#EC6B4F");
    public static readonly Color CoralDark = Color.FromHex("#B2452D");
    public static readonly Color Brown = Color.FromHex("#5A3A1E");
    public static readonly Color BrownSoft = Color.FromHex("#8C6440");
    public static readonly Color Leather = Color.FromHex("#A67C52");
    public static readonly Color White = Color.FromHex("#FFFFFF");

    /// <summary>The soft shadow under panels and buttons.</summary>
    public static readonly Color Shadow = Color.FromHex("#3A230F").WithAlpha(0.22f);

    /// <summary>Dims the game behind a result screen.</summary>
    public static readonly Color Dim = Color.FromHex("#1E1208").WithAlpha(0.55f);

    /// <summary>The darker overlay behind the debug advert.</summary>
    public static readonly Color AdOverlay = Color.FromHex("#120B06").WithAlpha(0.85f);

    /// <summary>The toast's pill.</summary>
    public static readonly Color ToastFill = Color.FromHex("#3B2614").WithAlpha(0.92f);

    /// <summary>The glossy strip on buttons.</summary>
    public static readonly Color Gloss = Color.FromHex("#FFFFFF").WithAlpha(0.16f);
}
