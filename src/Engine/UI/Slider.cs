using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum shown as a horizontal bar: the fill rectangle spans from the left
/// edge of its parent to the normalised value, and the handle, if any, stands at that point. The value is
/// always kept in range: changing the minimum or maximum moves it back inside (the minimum wins when the
/// maximum is set below it). Dragging the pointer along the bar sets the value while the slider is interactable.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    [Authored] internal float minValue;
    [Authored] internal float maxValue = 1f;
    [Authored] internal float value;
    [Authored] internal RectTransform? fillRect;
    [Authored] internal RectTransform? handleRect;

    /// <summary>Raised with the new value whenever the value changes.</summary>
    public EventList<float> ValueChanged { get; } = new();

    /// <summary>The lowest value; moving it keeps the value within the range.</summary>
    public float MinValue
    {
        get => minValue;
        set => SetBound(ref minValue, value);
    }

    /// <summary>The highest value; moving it keeps the value within the range.</summary>
    public float MaxValue
    {
        get => maxValue;
        set => SetBound(ref maxValue, value);
    }

    /// <summary>The value, kept within <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f) : 0f;
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Whether the slider follows the pointer.</summary>
    [field: Authored]
    public bool Interactable { get; set; } = true;

    /// <summary>The rectangle that fills up to the value; its horizontal anchors are set by the slider.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>A rectangle that stands at the value; its horizontal anchors are set by the slider.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>True when the slider and every group fader above it are interactable.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupFader.AllowsInteraction(SceneObject);

    /// <summary>Sets the value (kept in range) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    void IPointerHandler.OnPointerDown(Vector2 screenPoint) => FollowPointer(screenPoint);

    void IPointerHandler.OnPointerDrag(Vector2 screenPoint) => FollowPointer(screenPoint);

    /// <summary>Puts the fill and the handle where the value is.</summary>
    internal void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect.IsAlive())
        {
            fillRect.AnchorMin = fillRect.AnchorMin with { X = 0f };
            fillRect.AnchorMax = fillRect.AnchorMax with { X = t };
        }
        if (handleRect.IsAlive())
        {
            handleRect.AnchorMin = handleRect.AnchorMin with { X = t };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = t };
        }
    }

    // A bound that moves keeps the value within the range, and says so when that moves the value.
    private void SetBound(ref float bound, float value)
    {
        if (float.IsNaN(value) || value == bound)
            return;
        bound = value;
        Set(this.value, notify: true);
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
            newValue = minValue;
        // Max first, then min, so that an empty range (max below min) settles on the minimum.
        var clamped = Math.Max(Math.Min(newValue, maxValue), minValue);
        var changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && notify)
            ValueChanged.Raise(clamped);
    }

    private void FollowPointer(Vector2 screenPoint)
    {
        if (!IsInteractable)
            return;
        var track = fillRect.IsAlive() ? fillRect.Transform.Parent?.SceneObject.GetComponent<RectTransform>() : null;
        track ??= GetComponent<RectTransform>();
        if (track is null || !track.TryScreenToLocal(screenPoint, out var local) || track.Rect.Width <= 0f)
            return;
        NormalizedValue = (local.X - track.Rect.X) / track.Rect.Width;
    }
}
