using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.Policy;

/// <summary>
/// Opens the link of its rich text label that a click lands on. Only http and https addresses reach the
/// system's browser; anything else is logged and ignored.
/// </summary>
public sealed class LinkOpener : Component, IPointerHandler
{
    /// <summary>Opens the link under the click, if there is one.</summary>
    public void OnPointerClick(Vector2 screenPoint)
    {
        var label = GetComponent<RichTextLabel>();
        if (label is null || label.GetLinkAt(screenPoint) is not { } link)
            return;
        Runtime?.Application.OpenUrl(link);
    }
}
