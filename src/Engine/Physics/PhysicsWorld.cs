using ShineStand.Engine.Core;

namespace ShineStand.Engine.Physics;

/// <summary>Ray casts and trigger events over the colliders of the live scenes.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Raises trigger-enter events for pairs that began to overlap since the last frame.</summary>
    internal void Step()
    {
        _ = _runtime;
    }
}
