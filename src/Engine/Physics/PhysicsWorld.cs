using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Physics;

/// <summary>
/// Ray casts and trigger events over the colliders of the live scenes. Colliders join when they are
/// enabled on an active object and leave when disabled, so nothing searches the scenes per frame.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>How many distinct layer names one world can tell apart.</summary>
    public const int MAX_LAYERS = 64;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = [];
    private readonly Dictionary<string, int> _layers = new(StringComparer.Ordinal);

    // Overlapping pairs seen by the last step and by this one, keyed by the two registration ids;
    // swapped each step so that stepping allocates nothing once they have grown.
    private HashSet<ulong> _overlapping = [];
    private HashSet<ulong> _overlappingNow = [];
    private readonly List<Entered> _entered = [];
    private readonly List<Component> _receivers = [];
    private Bounds[] _bounds = new Bounds[16];
    private int _nextRegistrationId;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// The layers whose colliders take presses (the game's tools, say); a host shows a pointing hand over them.
    /// None by default.
    /// </summary>
    public LayerMask ClickableLayers { get; set; }

    /// <summary>The colliders that take part now: enabled, on active objects of the running and kept scenes.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The mask of the named layers; every layer when none is named.</summary>
    public LayerMask GetMask(params ReadOnlySpan<string> layers)
    {
        if (layers.Length == 0)
            return LayerMask.All;
        ulong bits = 0;
        foreach (var name in layers)
            bits |= 1UL << LayerIndexOf(name);
        return new LayerMask(bits);
    }

    /// <summary>
    /// The nearest hit of <paramref name="ray"/> within <paramref name="maxDistance"/> among the colliders on the
    /// named layers (all layers when none is named). Triggers are not hit.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, params ReadOnlySpan<string> layers) =>
        Raycast(ray, maxDistance, out hit, GetMask(layers), hitTriggers: false);

    /// <summary>
    /// The nearest hit of <paramref name="ray"/> within <paramref name="maxDistance"/> among the colliders whose
    /// layer is in <paramref name="mask"/>; triggers count only with <paramref name="hitTriggers"/>.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, LayerMask mask, bool hitTriggers = false)
    {
        hit = default;
        var length = ray.Direction.Length();
        if (!(maxDistance >= 0f) || !(length > 0f) || !float.IsFinite(length) || !IsFinite(ray.Origin))
            return false;
        var unit = MathF.Abs(length - 1f) < 1e-6f ? ray : new Ray(ray.Origin, ray.Direction / length);

        var found = false;
        var best = maxDistance;
        var colliders = _colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!mask.Includes(collider.LayerIndex) || (collider.IsTrigger && !hitTriggers))
                continue;
            if (collider.CastRay(unit, best, out var candidate) && candidate.Distance <= best)
            {
                hit = candidate;
                best = candidate.Distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Raises trigger-enter events for pairs that began to overlap since the last frame.</summary>
    internal void Step()
    {
        var count = _colliders.Count;
        if (_bounds.Length < count)
            _bounds = new Bounds[Math.Max(count, _bounds.Length * 2)];
        for (var i = 0; i < count; i++)
            _bounds[i] = _colliders[i].WorldBounds;

        _overlappingNow.Clear();
        _entered.Clear();
        for (var i = 0; i < count; i++)
        {
            var a = _colliders[i];
            if (!a.IsTrigger)
                continue;
            for (var j = 0; j < count; j++)
            {
                var b = _colliders[j];
                // A pair of two triggers is met from both sides; take it once.
                if (j == i || (b.IsTrigger && j < i) || b.SceneObject == a.SceneObject)
                    continue;
                if (!_bounds[i].Intersects(_bounds[j]))
                    continue;
                var key = PairKey(a.RegistrationId, b.RegistrationId);
                if (_overlappingNow.Add(key) && !_overlapping.Contains(key))
                    _entered.Add(new Entered(a, a.RegistrationId, b, b.RegistrationId));
            }
        }
        (_overlapping, _overlappingNow) = (_overlappingNow, _overlapping);

        // Handlers may switch colliders off or on; a pair whose collider left in the meantime is not raised.
        for (var i = 0; i < _entered.Count; i++)
        {
            var pair = _entered[i];
            if (pair.A.RegistrationId != pair.IdA || pair.A.World != this || pair.B.RegistrationId != pair.IdB || pair.B.World != this)
                continue;
            Notify(pair.A.SceneObject, pair.B);
            Notify(pair.B.SceneObject, pair.A);
        }
        _entered.Clear();
    }

    internal void Register(Collider collider)
    {
        if (collider.World == this)
            return;
        collider.World?.Unregister(collider);
        collider.World = this;
        collider.WorldSlot = _colliders.Count;
        collider.RegistrationId = ++_nextRegistrationId;
        collider.LayerIndex = LayerIndexOf(collider.layer);
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
            return;
        // Swap the last collider into the hole: removal costs the same however many colliders there are.
        var slot = collider.WorldSlot;
        var last = _colliders.Count - 1;
        if (slot != last)
        {
            _colliders[slot] = _colliders[last];
            _colliders[slot].WorldSlot = slot;
        }
        _colliders.RemoveAt(last);
        collider.World = null;
        collider.WorldSlot = -1;
        collider.RegistrationId = 0;
    }

    internal void RefreshLayer(Collider collider) => collider.LayerIndex = LayerIndexOf(collider.layer);

    private int LayerIndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_layers.TryGetValue(name, out var index))
            return index;
        if (_layers.Count >= MAX_LAYERS)
            throw new InvalidOperationException($"More than {MAX_LAYERS} collider layers; '{name}' cannot be added.");
        index = _layers.Count;
        _layers.Add(name, index);
        return index;
    }

    private void Notify(SceneObject obj, Collider other)
    {
        if (obj.IsDestroyed)
            return;
        // A handler may add or remove components; the ones present when the event began hear it.
        _receivers.Clear();
        _receivers.AddRange(obj.Components);
        foreach (var component in _receivers)
        {
            if (!component.IsDestroyed)
                component.OnTriggerEntered(other);
        }
        _receivers.Clear();
    }

    private static ulong PairKey(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private readonly record struct Entered(Collider A, int IdA, Collider B, int IdB);
}
