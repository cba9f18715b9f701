using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.UI;

/// <summary>
/// A pressable element. <see cref="Click"/> is raised when the pointer goes up over the same button it went
/// down on, while the button is interactable (its own flag and every group fader above it). While pointed at,
/// pressed or disabled it tints its target graphic (the first graphic on its object unless set) and can
/// shrink a little while held.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private Graphic? _tinted;

    /// <summary>Raised on a click.</summary>
    public EventList Click { get; } = new();

    /// <summary>Whether the button responds to presses.</summary>
    [field: Authored]
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the button's state; null for the first graphic on the button's object.</summary>
    [field: Authored]
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tint of the graphic at rest.</summary>
    [field: Authored]
    public Color NormalTint { get; set; } = Color.White;

    /// <summary>The tint of the graphic while the pointer is over it.</summary>
    [field: Authored]
    public Color HoverTint { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>The tint of the graphic while pressed.</summary>
    [field: Authored]
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The tint of the graphic while not interactable.</summary>
    [field: Authored]
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the button while it is held down over it; 1 for none.</summary>
    [field: Authored]
    public float PressedScale { get; set; } = 1f;

    /// <summary>True when the button and every group fader above it are interactable.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupFader.AllowsInteraction(SceneObject);

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered => Runtime?.Interface.HoveredHandler == this;

    /// <summary>True while the pointer that went down on the button is held over it.</summary>
    public bool IsPressed => Runtime?.Interface.PressedHandler == this && IsHovered;

    void IPointerHandler.OnPointerClick(Vector2 screenPoint)
    {
        if (!IsInteractable)
            return;
        Runtime?.Audio.PlayButtonSound();
        Click.Raise();
    }

    /// <summary>Tints the target graphic for the current state; returns the scale the button's subtree takes.</summary>
    internal float ApplyFeedback()
    {
        var state = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;
        var target = TargetGraphic.IsAlive() ? TargetGraphic : GetComponent<Graphic>();
        if (_tinted is not null && _tinted != target)
            _tinted.Tint = Color.White; // a graphic that stopped being the target loses the state's tint
        _tinted = target;
        if (target is not null)
            target.Tint = state;
        return IsPressed && IsInteractable ? PressedScale : 1f;
    }
}
