namespace ShineStand.Engine.Physics;

/// <summary>
/// A set of collider layers for ray casts, made once by <see cref="PhysicsWorld.GetMask"/> so that a cast
/// does no name look-ups. A mask belongs to the physics world that made it.
/// </summary>
public readonly record struct LayerMask(ulong Bits)
{
    /// <summary>Every layer.</summary>
    public static LayerMask All => new(ulong.MaxValue);

    /// <summary>True when the layer of index <paramref name="layerIndex"/> is in the set.</summary>
    public bool Includes(int layerIndex) => (Bits & (1UL << layerIndex)) != 0;
}
