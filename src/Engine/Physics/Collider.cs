using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Physics;

/// <summary>
/// Base of the collider components: a volume that ray casts can hit and triggers can overlap. A collider
/// takes part in physics while it is enabled on an active object of a live scene: it joins its runtime's
/// <see cref="PhysicsWorld"/> when enabled and leaves it when disabled, deactivated or destroyed.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The named layer ray casts filter on.</summary>
    [Authored] internal string layer = "Default";

    // Physics-world bookkeeping: the world the collider is registered with, its slot there, the index
    // of its layer, and an id that is fresh on every registration (so remembered overlaps of an
    // earlier registration never match again).
    internal PhysicsWorld? World;
    internal int WorldSlot = -1;
    internal int LayerIndex;
    internal int RegistrationId;

    /// <summary>The named layer ray casts filter on; "Default" unless set.</summary>
    public string Layer
    {
        get => layer;
        set
        {
            layer = value ?? throw new ArgumentNullException(nameof(value));
            World?.RefreshLayer(this);
        }
    }

    /// <summary>True for a volume that raises trigger-enter events instead of blocking.</summary>
    [field: Authored]
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the collider's volume.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>
    /// The first point where <paramref name="ray"/> (unit direction, world space) enters the volume within
    /// <paramref name="maxDistance"/>. A ray that starts inside a solid volume does not hit it.
    /// </summary>
    internal abstract bool CastRay(in Ray ray, float maxDistance, out RaycastHit hit);

    /// <inheritdoc/>
    protected internal sealed override void OnEnabled() => Runtime?.Physics.Register(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisabled() => World?.Unregister(this);

    /// <summary>The normal of a local-space surface direction in world space: the inverse transpose, made unit.</summary>
    private protected static Vector3 NormalToWorld(Vector3 localNormal, in Matrix4x4 worldToLocal)
    {
        var n = new Vector3(
            localNormal.X * worldToLocal.M11 + localNormal.Y * worldToLocal.M12 + localNormal.Z * worldToLocal.M13,
            localNormal.X * worldToLocal.M21 + localNormal.Y * worldToLocal.M22 + localNormal.Z * worldToLocal.M23,
            localNormal.X * worldToLocal.M31 + localNormal.Y * worldToLocal.M32 + localNormal.Z * worldToLocal.M33);
        var length = n.Length();
        return length > 0f ? n / length : Vector3.UnitY;
    }

    /// <summary>The inverse of the object's world matrix; false for a collapsed (zero-scale) transform, which nothing hits.</summary>
    private protected bool TryGetWorldToLocal(out Matrix4x4 localToWorld, out Matrix4x4 worldToLocal)
    {
        localToWorld = Transform.LocalToWorld;
        return Matrix4x4.Invert(localToWorld, out worldToLocal);
    }
}
