using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Policy;

/// <summary>
/// One visual style of the policy window: the pictures of the window and of the OK button and the colours of
/// the texts. A picture left empty keeps the window's own drawing, tinted with the matching colour.
/// </summary>
public sealed class PolicyViewStyle
{
    /// <summary>Which style this is.</summary>
    public PolicyTypeStyleEnum typeStyle;

    /// <summary>Picture of the window; null keeps the drawn panel.</summary>
    public Texture2D? windowImageSprite;

    /// <summary>Colour of the header.</summary>
    public Color headerTextColor = Color.White;

    /// <summary>Colour of the main text.</summary>
    public Color mainTextColor = Color.White;

    /// <summary>Colour meant for the link; the link's colour is fixed in its mark-up, so this one is not applied.</summary>
    public Color hypertextColor = Color.White;

    /// <summary>Picture of the OK button; null keeps the drawn button.</summary>
    public Texture2D? okButtonSprite;

    /// <summary>Colour of the OK caption.</summary>
    public Color okTextColor = Color.White;

    /// <summary>Tint of the window's panel.</summary>
    public Color windowColor = Color.White;

    /// <summary>Tint of the OK button's face.</summary>
    public Color okButtonColor = Color.White;
}
