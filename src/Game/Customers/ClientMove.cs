using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Game.Customers;

/// <summary>
/// Walks the customer over the ground towards its destination at a steady speed and turns it to face the
/// destination. The customer's height never changes through walking. A customer that reaches its destination
/// without being stopped stands there and <see cref="Arrived"/> is raised.
/// </summary>
public sealed class ClientMove : Component
{
    private const float EQUAL_SQUARED = 1e-10f;
    private const float NORMALIZE_MIN = 0.00001f;

    /// <summary>Walking speed in world units per second.</summary>
    [Authored] internal float moveSpeed = 1.2f;

    private bool _canMove;
    private Vector3 _destination;

    /// <summary>Raised when a walk reaches its destination.</summary>
    public EventList Arrived { get; } = new();

    /// <summary>True while the customer walks.</summary>
    public bool CanMove => _canMove;

    /// <summary>The point the customer walks to and faces.</summary>
    public Vector3 Destination => _destination;

    /// <summary>Walking speed in world units per second.</summary>
    public float MoveSpeed => moveSpeed;

    /// <summary>Starts walking towards the destination.</summary>
    public void StartMove() => _canMove = true;

    /// <summary>Stops where the customer stands.</summary>
    public void StopMove() => _canMove = false;

    /// <summary>Sets the point to walk to and face.</summary>
    public void SetDestination(Vector3 destination) => _destination = destination;

    protected override void OnFrame()
    {
        if (!_canMove)
            return;
        var position = Transform.Position;
        var d = Flat(_destination - position);
        var remaining = d.Length();
        var step = Time.DeltaTime * moveSpeed;
        // Stepping on past the point would make the customer tread back and forth over it for ever.
        if (remaining <= step)
        {
            Transform.Position = new Vector3(_destination.X, position.Y, _destination.Z);
            _canMove = false;
            Arrived.Raise();
            return;
        }
        d = remaining < NORMALIZE_MIN ? Vector3.Zero : d / remaining;
        Transform.Position = position + d * step;
    }

    protected override void OnAfterFrame()
    {
        var position = Transform.Position;
        if (_destination.LengthSquared() < EQUAL_SQUARED || (_destination - position).LengthSquared() < EQUAL_SQUARED)
            return;
        var facing = Flat(_destination - position);
        // Straight above or below the customer there is no way along the ground to face.
        if (facing.LengthSquared() < EQUAL_SQUARED)
            return;
        Transform.Rotation = Rotations.LookRotation(facing, Vector3.UnitY);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
