using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Policy;

/// <summary>One version (landscape or portrait) of the policy window: its panel, texts and OK button.</summary>
public sealed class PolicyWindow : Component
{
    /// <summary>The window's panel.</summary>
    [Authored] internal Image? windowImage;

    /// <summary>The header.</summary>
    [Authored] internal RichTextLabel? headerText;

    /// <summary>The main text with the link to the policy.</summary>
    [Authored] internal RichTextLabel? mainText;

    /// <summary>The OK button.</summary>
    [Authored] internal Button? okButton;

    /// <summary>The OK button's caption.</summary>
    [Authored] internal RichTextLabel? okText;

    /// <summary>Applies a style to each part that is there.</summary>
    public PolicyViewStyle Style
    {
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(value));
            if (windowImage.IsAlive())
            {
                windowImage.Texture = value.windowImageSprite;
                windowImage.Color = value.windowColor;
            }
            if (headerText.IsAlive())
                headerText.Color = value.headerTextColor;
            if (mainText.IsAlive())
                mainText.Color = value.mainTextColor;
            if (okText.IsAlive())
                okText.Color = value.okTextColor;
            if (okButton.IsAlive() && okButton.SceneObject.GetComponentInChildren<Image>(includeInactive: true) is { } face)
            {
                face.Texture = value.okButtonSprite;
                face.Color = value.okButtonColor;
            }
        }
    }
}
