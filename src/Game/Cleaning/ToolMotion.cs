using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// Life in a tool's look, around the place the game gives the tool. While the tool rubs, its look lifts a few
/// millimetres off the surface and back with the strokes and leans against the way it is pushed, the working
/// face trailing; when the tool is sent home, the look flies there in an arc from where it was working. The
/// tool's own object, which the game places, turns and scales, and its click box never move for this: only the
/// look does, and it is back on the tool's place whenever the tool rests.
/// </summary>
public sealed class ToolMotion : Component
{
    /// <summary>Seconds of the flight home.</summary>
    public const float FLIGHT_SECONDS = 0.45f;

    /// <summary>The most the look leans with a stroke.</summary>
    public const float MAX_LEAN_DEGREES = 12f;

    /// <summary>The most the look lifts off the surface with a stroke, in world units.</summary>
    public const float MAX_LIFT = 0.004f;

    /// <summary>Degrees of lean per world unit a second of stroke speed.</summary>
    private const float LEAN_PER_SPEED = 40f;

    /// <summary>Stroke bobs per world unit travelled.</summary>
    private const float BOBS_PER_UNIT = 28f;

    /// <summary>How fast lean and lift follow the stroke: the share of the way made per second.</summary>
    private const float FOLLOW = 14f;

    /// <summary>How high the flight home rises above the straight way, at least and per unit of its length.</summary>
    private const float ARC_RISE = 0.08f;
    private const float ARC_RISE_PER_UNIT = 0.3f;

    /// <summary>The tool whose look moves.</summary>
    [Authored] internal Tool? tool;

    /// <summary>The child that carries what the tool draws.</summary>
    [Authored] internal Transform? look;

    private bool _wasWorking;
    private Vector3 _lastPosition;
    private Vector3 _lastLookPosition;
    private Quaternion _lastLookRotation = Quaternion.Identity;
    private Vector3 _lastLookScale = Vector3.One;
    private Vector3 _strokeVelocity;
    private float _lean;
    private Vector3 _leanAxis = Vector3.UnitX;
    private float _lift;
    private float _phase;

    private bool _flying;
    private float _flight;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private Vector3 _fromScale;

    /// <summary>True while the look flies home.</summary>
    public bool IsFlying => _flying;

    /// <summary>Where the look is drawn, in the world.</summary>
    public Vector3 LookPosition => look?.Position ?? Transform.Position;

    protected override void OnFirstFrame()
    {
        _lastPosition = Transform.Position;
        Remember();
    }

    // After the frame's steps and tweens: the tool has been placed for this frame, the look follows it.
    protected override void OnAfterFrame()
    {
        if (!tool.IsAlive() || look is null)
            return;
        var working = tool.IsWorking;
        var dt = Time.DeltaTime;
        if (_wasWorking && !working)
            StartFlight();
        else if (working && _flying)
            _flying = false;
        _wasWorking = working;

        if (_flying)
            Fly(dt);
        else if (working)
            Rub(dt);
        else
            Rest();
        _lastPosition = Transform.Position;
        Remember();
    }

    private void StartFlight()
    {
        _flying = true;
        _flight = 0f;
        (_fromPosition, _fromRotation, _fromScale) = (_lastLookPosition, _lastLookRotation, _lastLookScale);
        (_lean, _lift, _strokeVelocity) = (0f, 0f, Vector3.Zero);
    }

    private void Fly(float dt)
    {
        _flight += FLIGHT_SECONDS > 0f ? dt / FLIGHT_SECONDS : 1f;
        if (_flight >= 1f)
        {
            _flying = false;
            Rest();
            return;
        }
        var t = _flight;
        var eased = t * t * (3f - 2f * t);
        var home = Transform.Position;
        var length = Vector3.Distance(_fromPosition, home);
        // A quadratic arc through a point above the middle of the way.
        var middle = (_fromPosition + home) * 0.5f + Vector3.UnitY * (ARC_RISE + ARC_RISE_PER_UNIT * length);
        var a = Vector3.Lerp(_fromPosition, middle, eased);
        var b = Vector3.Lerp(middle, home, eased);
        var position = Vector3.Lerp(a, b, eased);
        var rotation = Quaternion.Normalize(Quaternion.Slerp(_fromRotation, Transform.Rotation, eased));
        var scale = Vector3.Lerp(_fromScale, Transform.LossyScale, eased);
        PlaceLook(position, rotation, scale);
    }

    private void Rub(float dt)
    {
        var position = Transform.Position;
        var moved = position - _lastPosition;
        var velocity = dt > 0f ? moved / dt : Vector3.Zero;
        var follow = Math.Clamp(FOLLOW * dt, 0f, 1f);
        _strokeVelocity = Vector3.Lerp(_strokeVelocity, velocity, follow);
        var speed = _strokeVelocity.Length();
        // The working face looks along the tool's up, into the surface: lean about the line across the stroke.
        var into = Transform.Up;
        var across = Vector3.Cross(into, _strokeVelocity);
        if (across.LengthSquared() > 1e-10f)
            _leanAxis = Vector3.Normalize(across);
        var lean = Math.Min(MAX_LEAN_DEGREES, speed * LEAN_PER_SPEED);
        _lean += (lean - _lean) * follow;
        _phase += moved.Length() * BOBS_PER_UNIT * MathF.Tau;
        var lift = speed > 0.01f ? MAX_LIFT * (0.5f - 0.5f * MathF.Cos(_phase)) : 0f;
        _lift += (lift - _lift) * follow;

        var rotation = Quaternion.CreateFromAxisAngle(_leanAxis, -_lean * MathF.PI / 180f) * Transform.Rotation;
        PlaceLook(position - into * _lift, Quaternion.Normalize(rotation), Transform.LossyScale);
    }

    private void Rest()
    {
        look!.LocalPosition = Vector3.Zero;
        look.LocalRotation = Quaternion.Identity;
        look.LocalScale = Vector3.One;
    }

    /// <summary>Puts the look at a world pose, as an offset from the tool's own.</summary>
    private void PlaceLook(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var toolRotation = Transform.Rotation;
        var toolScale = Transform.LossyScale;
        var inverse = Quaternion.Inverse(toolRotation);
        look!.LocalPosition = Vector3.Transform(position - Transform.Position, inverse) / Safe(toolScale);
        look.LocalRotation = Quaternion.Normalize(inverse * rotation);
        look.LocalScale = scale / Safe(toolScale);
    }

    private void Remember()
    {
        if (look is null)
            return;
        _lastLookPosition = look.Position;
        _lastLookRotation = look.Rotation;
        _lastLookScale = look.LossyScale;
    }

    private static Vector3 Safe(Vector3 scale) => Vector3.Max(scale, new Vector3(1e-4f));
}
