using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.UI;

/// <summary>
/// The interface of one runtime: its canvases, their layout, and routing of the pointer to widgets.
/// <para>
/// <see cref="Layout"/> runs near the end of every frame: it places every element of every active canvas of the
/// running and the kept scenes for the current window size and fills <see cref="DrawList"/> in painting order
/// (canvas sort order, then tree order: an object before its children, siblings in order).
/// </para>
/// <para>
/// <see cref="RoutePointer"/> runs at the start of a frame, before any component's step, so it hit-tests the
/// rectangles of the previous frame's layout: what the player saw when pressing. A press goes to the topmost
/// (last painted) graphic under the pointer that takes the pointer (its raycast-target flag, active, enabled, no
/// group fader above it with blocks-input off); the nearest <see cref="IPointerHandler"/> on that graphic's
/// object or above it hears the press, later drags and the release, and a click when the pointer goes up over
/// the same handler.
/// </para>
/// </summary>
public sealed class InterfaceSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _targets = [];
    private int _pass;

    internal InterfaceSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Measures text for layout; the desktop host and the headless host set the same font metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The commands of the last layout, in painting order, for the drawing backend.</summary>
    public InterfaceDrawList DrawList { get; } = new();

    /// <summary>
    /// True when the last press landed on an element that takes the pointer, until the next press. World tools
    /// read it to leave such presses to the interface.
    /// </summary>
    public bool IsPointerOverInterface { get; private set; }

    /// <summary>The handler the held pointer went down on, or null.</summary>
    public IPointerHandler? PressedHandler { get; private set; }

    /// <summary>The handler under the pointer at the start of this frame, or null.</summary>
    public IPointerHandler? HoveredHandler { get; private set; }

    /// <summary>The topmost graphic that takes the pointer at a window-pixel point, in the last layout; null if none.</summary>
    public Graphic? RaycastAt(Vector2 screenPoint)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var graphic = _targets[i];
            if (!graphic.IsAlive() || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget)
                continue;
            if (graphic.Contains(screenPoint) && GroupFader.AllowsInput(graphic.SceneObject))
                return graphic;
        }
        return null;
    }

    /// <summary>True when an element that takes the pointer lies at a window-pixel point.</summary>
    public bool IsOverInterface(Vector2 screenPoint) => RaycastAt(screenPoint) is not null;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Hands this frame's pointer press, hold and release to the topmost widget that takes input.</summary>
    internal void RoutePointer()
    {
        var input = _runtime.Input;
        var position = input.PointerPosition;
        if (PressedHandler is Component pressedComponent && !(pressedComponent.IsAlive() && pressedComponent.IsActiveAndEnabled))
            PressedHandler = null;

        var hit = RaycastAt(position);
        var handler = hit is null ? null : HandlerFor(hit.SceneObject);
        HoveredHandler = handler;

        // A release that came before this frame's press ends the old press first; one after it ends the new one.
        var releaseFirst = input.ReleasedBeforePressed;
        if (releaseFirst)
            Release(handler, position);
        if (input.PointerPressed)
        {
            IsPointerOverInterface = hit is not null;
            PressedHandler = handler;
            handler?.OnPointerDown(position);
        }
        else if (input.PointerHeld)
        {
            PressedHandler?.OnPointerDrag(position);
        }
        if (input.PointerReleased && (!releaseFirst || !input.PointerDownAtSample))
            Release(handler, position);
    }

    private void Release(IPointerHandler? handler, Vector2 position)
    {
        if (PressedHandler is not { } pressed)
            return;
        PressedHandler = null;
        pressed.OnPointerUp(position);
        if (ReferenceEquals(pressed, handler))
            pressed.OnPointerClick(position);
    }

    /// <summary>Lays out every canvas for the current screen size and fills <see cref="DrawList"/>.</summary>
    internal void Layout()
    {
        DrawList.Clear();
        _targets.Clear();
        _pass++;
        SortCanvases();
        var width = (float)_runtime.Screen.Width;
        var height = (float)_runtime.Screen.Height;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsAlive() || !canvas.IsActiveAndEnabled || !InRunningScene(canvas.SceneObject) || IsNested(canvas.SceneObject))
                continue;
            LayoutCanvas(canvas, width, height);
        }
    }

    private void LayoutCanvas(Canvas canvas, float width, float height)
    {
        var scale = canvas.ScaleFor(width, height);
        var size = new Vector2(width, height) / scale;
        var rect = canvas.GetComponent<RectTransform>();
        var pivot = rect?.Pivot ?? Vector2.Zero;
        var frame = new ElementFrame(new Maths.RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y),
            Matrix3x2.CreateTranslation(pivot * size), scale, height);
        Visit(canvas.SceneObject, frame, 1f, isRoot: true);
    }

    private void Visit(SceneObject obj, in ElementFrame parent, float alpha, bool isRoot)
    {
        RectTransform? rect = null;
        GroupFader? fader = null;
        VerticalLayout? layout = null;
        Button? button = null;
        Slider? slider = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rect ??= r;
                    break;
                case GroupFader { Enabled: true } f:
                    fader ??= f;
                    break;
                case VerticalLayout { Enabled: true } v:
                    layout ??= v;
                    break;
                case Button { Enabled: true } b:
                    button ??= b;
                    break;
                case Slider { Enabled: true } s:
                    slider ??= s;
                    break;
            }
        }

        var feedbackScale = button?.ApplyFeedback() ?? 1f;
        var frame = isRoot || rect is null ? parent : Place(rect, parent, feedbackScale);
        rect?.SetFrame(frame);
        if (fader is not null)
            alpha *= fader.Alpha;
        slider?.UpdateVisuals();

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic)
            {
                graphic.Paint(this, frame, alpha);
                if (graphic.RaycastTarget)
                    _targets.Add(graphic);
            }
        }

        layout?.Arrange(_pass, frame.LocalRect);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf)
                Visit(child, frame, alpha, isRoot: false);
        }
    }

    private ElementFrame Place(RectTransform rect, in ElementFrame parent, float feedbackScale)
    {
        rect.Resolve(_pass, parent.LocalRect, out var pivotPosition, out var size);
        size = Vector2.Max(size, Vector2.Zero);
        var transform = rect.Transform;
        var scale = transform.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X * feedbackScale, scale.Y * feedbackScale);
        var rotation = transform.LocalRotation;
        if (rotation.Z != 0f)
        {
            // The turn about Z; turns about other axes have no meaning on a flat canvas.
            var angle = MathF.Atan2(2f * (rotation.W * rotation.Z + rotation.X * rotation.Y), 1f - 2f * (rotation.X * rotation.X + rotation.Z * rotation.Z));
            local *= Matrix3x2.CreateRotation(angle);
        }
        local *= Matrix3x2.CreateTranslation(pivotPosition);
        return new ElementFrame(rect.LocalRectFor(size), local * parent.ToCanvas, parent.CanvasScale, parent.ScreenHeight);
    }

    private static IPointerHandler? HandlerFor(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler handler and Component { IsActiveAndEnabled: true })
                    return handler;
            }
        }
        return null;
    }

    private bool InRunningScene(SceneObject obj) =>
        obj.Scene is { } scene && (scene == _runtime.Scenes.ActiveScene || scene == _runtime.Scenes.KeptObjects);

    private static bool IsNested(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                return true;
        }
        return false;
    }

    /// <summary>Stable insertion sort by sort order: the list is nearly always sorted already.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > canvas.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
    }
}
