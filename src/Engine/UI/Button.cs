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
    [Authored] internal bool interactable = true;
    [Authored] internal Graphic? targetGraphic;
    [Authored] internal Color normalTint = Color.White;
    [Authored] internal Color hoverTint = new(0.96f, 0.96f, 0.96f);
    [Authored] internal Color pressedTint = new(0.78f, 0.78f, 0.78f);
    [Authored] internal Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);
    [Authored] internal float pressedScale = 1f;

    private Graphic? _tinted;

    /// <summary>Raised on a click.</summary>
    public EventList Click { get; } = new();

    /// <summary>Whether the button responds to presses.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic that shows the button's state; null for the first graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set => targetGraphic = value;
    }

    /// <summary>The tint of the graphic at rest.</summary>
    public Color NormalTint
    {
        get => normalTint;
        set => normalTint = value;
    }

    /// <summary>The tint of the graphic while the pointer is over it.</summary>
    public Color HoverTint
    {
        get => hoverTint;
        set => hoverTint = value;
    }

    /// <summary>The tint of the graphic while pressed.</summary>
    public Color PressedTint
    {
        get => pressedTint;
        set => pressedTint = value;
    }

    /// <summary>The tint of the graphic while not interactable.</summary>
    public Color DisabledTint
    {
        get => disabledTint;
        set => disabledTint = value;
    }

    /// <summary>Scale of the button while it is held down over it; 1 for none.</summary>
    public float PressedScale
    {
        get => pressedScale;
        set => pressedScale = value;
    }

    /// <summary>True when the button and every group fader above it are interactable.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && GroupFader.AllowsInteraction(SceneObject);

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
        var state = !IsInteractable ? disabledTint : IsPressed ? pressedTint : IsHovered ? hoverTint : normalTint;
        var target = targetGraphic.IsAlive() ? targetGraphic : GetComponent<Graphic>();
        if (_tinted is not null && _tinted != target)
            _tinted.Tint = Color.White; // a graphic that stopped being the target loses the state's tint
        _tinted = target;
        if (target is not null)
            target.Tint = state;
        return IsPressed && IsInteractable ? pressedScale : 1f;
    }
}
