using ShineStand.Engine.Core;
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree of the interface: its alpha multiplies the alpha of everything under it
/// (nested faders multiply); with <see cref="BlocksInput"/> off nothing under it takes the pointer, so presses
/// go to what lies below; with <see cref="Interactable"/> off the buttons and sliders under it ignore presses
/// but still catch them.
/// </summary>
public sealed class GroupFader : Component, IAlphaTarget
{
    [Authored] internal float alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the elements under the fader take the pointer at all.</summary>
    [field: Authored]
    public bool BlocksInput { get; set; } = true;

    /// <summary>Whether the buttons and sliders under the fader respond.</summary>
    [field: Authored]
    public bool Interactable { get; set; } = true;

    /// <summary>True when every enabled fader on <paramref name="obj"/> and above it lets the pointer in.</summary>
    internal static bool AllowsInput(SceneObject obj) => NoFaderRefuses(obj, forInteraction: false);

    /// <summary>True when every enabled fader on <paramref name="obj"/> and above it is interactable.</summary>
    internal static bool AllowsInteraction(SceneObject obj) => NoFaderRefuses(obj, forInteraction: true);

    /// <summary>True unless an enabled fader on <paramref name="obj"/> or above it keeps the pointer out (with <paramref name="forInteraction"/>: is not interactable).</summary>
    private static bool NoFaderRefuses(SceneObject obj, bool forInteraction)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is GroupFader { Enabled: true } fader && !(forInteraction ? fader.Interactable : fader.BlocksInput))
                    return false;
            }
        }
        return true;
    }
}
