using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Tweening;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// A tool on the rack of the stand. Pressing the pointer on it raises <see cref="Clicked"/>; the work flow
/// answers with <see cref="OnClick"/> (a wrong tool shakes) or switches it to work with <see cref="Activate"/>,
/// and sends it back to its place with <see cref="Deactivate"/>. The tool's object carries the collider that
/// the press is cast against.
/// </summary>
public abstract class Tool : Component
{
    /// <summary>The collider layer of the tools' click boxes, which the window marks with a pointing hand.</summary>
    public const string CLICK_LAYER = "Tool";

    /// <summary>How far the press ray reaches from the camera.</summary>
    private const float CLICK_DISTANCE = 30f;

    private const float SHAKE_DURATION = 1f;
    private const float SHAKE_STRENGTH = 0.02f;
    private const float SHAKE_VIBRATO = 10f;
    private const float SHAKE_RANDOMNESS = 90f;

    /// <summary>Where a tool is.</summary>
    public enum ToolState
    {
        /// <summary>On the rack.</summary>
        Idle = 0,

        /// <summary>Switched to work by the work flow.</summary>
        Work = 1,
    }

    private ToolState _state = ToolState.Idle;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Vector3 _startScale = Vector3.One;
    private Camera? _camera;

    /// <summary>Raised with this tool when the player presses on it, whatever its state.</summary>
    public EventList<Tool> Clicked { get; } = new();

    protected ToolState State => _state;

    /// <summary>True while the work flow has the tool at work.</summary>
    public bool IsWorking => _state == ToolState.Work;

    /// <summary>The click answer: with <paramref name="b"/> false an idle tool shakes; otherwise nothing happens.</summary>
    public void OnClick(bool b)
    {
        if (!b && _state == ToolState.Idle)
            WrongEffect();
    }

    /// <summary>Switches the tool to work.</summary>
    public virtual void Activate() => _state = ToolState.Work;

    /// <summary>Puts the tool back on the rack at once: idle, in the pose it had on its first frame.</summary>
    public virtual void Deactivate()
    {
        _state = ToolState.Idle;
        Transform.Position = _startPosition;
        Transform.Rotation = _startRotation;
        Transform.LocalScale = _startScale;
    }

    protected override void OnFirstFrame()
    {
        var physics = LiveRuntime.Physics;
        physics.ClickableLayers = new LayerMask(physics.ClickableLayers.Bits | physics.GetMask(CLICK_LAYER).Bits);
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
        _startScale = Transform.LocalScale;
    }

    /// <summary>The per-frame step: click detection first.</summary>
    protected override void OnFrame() => CheckClick();

    /// <summary>The enabled camera the pointer looks through; found again only when the last one went away.</summary>
    protected Camera? MainCamera()
    {
        if (!(_camera.IsAlive() && _camera.IsActiveAndEnabled))
            _camera = Camera.Main(Runtime!);
        return _camera;
    }

    /// <summary>The ray from the main camera through the pointer; false when there is no camera.</summary>
    protected bool PointerRay(out Ray ray) => ScreenRay(Input.PointerPosition, out ray);

    /// <summary>The ray from the main camera through <paramref name="point"/> (screen pixels); false when there is no camera.</summary>
    protected bool ScreenRay(Vector2 point, out Ray ray)
    {
        ray = default;
        if (MainCamera() is not { } camera)
            return false;
        var screen = LiveRuntime.Screen;
        ray = camera.ScreenPointToRay(point, screen.Width, screen.Height);
        return true;
    }

    private void CheckClick()
    {
        if (!Input.PointerPressed)
            return;
        // A press on a button or panel belongs to the interface, not to the tools behind it.
        if (LiveRuntime.Interface.IsPointerOverInterface)
            return;
        if (!PointerRay(out var ray))
            return;
        if (LiveRuntime.Physics.Raycast(ray, CLICK_DISTANCE, out var hit) && hit.Collider.SceneObject.GetComponent<Tool>() == this)
            Clicked.Raise(this);
    }

    private void WrongEffect() =>
        Transform.ShakePosition(SHAKE_DURATION, SHAKE_STRENGTH, SHAKE_VIBRATO, SHAKE_RANDOMNESS, fadeOut: true)
            .OnComplete(() => Transform.Position = _startPosition);
}
