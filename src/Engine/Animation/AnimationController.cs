using System.Numerics;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Animation;

/// <summary>
/// Drives the bones under its object from named boolean parameters. Each frame its graph picks a state
/// for the parameters; a change of state starts a cross-fade, during which the old and new poses are
/// blended by weight. Bones are the transforms under the controller's object, found by name the first
/// time the controller steps; their local pose at that moment is their rest pose.
/// </summary>
public sealed class AnimationController : Component, IAnimationParameters
{
    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private readonly List<Layer> _layers = [];
    private readonly Dictionary<string, BoneBinding> _bones = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingBones = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownParameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Quaternion Rotation, Vector3 Offset, float Weight)> _blend = new(StringComparer.Ordinal);
    private readonly HashSet<string> _driven = new(StringComparer.Ordinal);
    private readonly PoseSample _sample = new();
    private bool _bound;

    /// <summary>The states and poses; shared between controllers.</summary>
    [field: Authored]
    public AnimationGraph? Graph { get; set; }

    /// <summary>The name of the state being blended in (or fully shown); null before the first step.</summary>
    public string? CurrentState => _layers.Count > 0 ? _layers[^1].State.Name : null;

    /// <summary>True while an older pose still has weight.</summary>
    public bool IsInTransition => _layers.Count > 1;

    /// <summary>Seconds since the current state was entered.</summary>
    public float CurrentStateTime => _layers.Count > 0 ? _layers[^1].Time : 0f;

    /// <summary>Sets a boolean parameter; the pose follows from the next step on.</summary>
    public void SetBool(string name, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Graph is { Parameters.Count: > 0 } g && !g.Parameters.ContainsKey(name) && _unknownParameters.Add(name))
            Log.Error($"AnimationController on '{SceneObject.Name}': parameter '{name}' is not declared by Graph '{g.Name}'");
        _parameters[name] = value;
    }

    /// <inheritdoc/>
    public bool GetBool(string name)
    {
        if (_parameters.TryGetValue(name, out var value))
            return value;
        return Graph is not null && Graph.Parameters.TryGetValue(name, out var initial) && initial;
    }

    /// <summary>The bone of that name under the controller's object, or null.</summary>
    public Transform? FindBone(string name)
    {
        Bind();
        return _bones.TryGetValue(name, out var binding) ? binding.Transform : null;
    }

    /// <summary>Forgets the bones found so far; the next step finds them again and takes their current pose as rest.</summary>
    public void Rebind()
    {
        RestoreRest();
        _bones.Clear();
        _driven.Clear();
        _missingBones.Clear();
        _bound = false;
    }

    /// <inheritdoc/>
    protected internal override void OnFrame() => Step(Time.DeltaTime);

    /// <summary>Advances the poses by <paramref name="deltaSeconds"/> and writes the blended result into the bones.</summary>
    public void Step(float deltaSeconds)
    {
        if (Graph is null)
            return;
        Bind();
        var dt = Math.Max(0f, deltaSeconds);
        ChooseState();
        AdvanceLayers(dt);
        Apply();
    }

    private void ChooseState()
    {
        var target = Graph!.Select(this);
        if (target is null)
            return;
        if (_layers.Count > 0 && _layers[^1].State == target)
            return;
        var instant = _layers.Count == 0 || Graph.CrossfadeSeconds <= 0f;
        if (instant)
            _layers.Clear();
        _layers.Add(new Layer(target) { Weight = instant ? 1f : 0f });
    }

    private void AdvanceLayers(float dt)
    {
        if (_layers.Count == 0)
            return;
        foreach (var layer in _layers)
            layer.Time += dt;
        var top = _layers[^1];
        if (top.Weight < 1f)
        {
            top.Weight = Graph!.CrossfadeSeconds <= 0f ? 1f : Math.Min(1f, top.Weight + dt / Graph.CrossfadeSeconds);
            // The older layers share what the new one has not taken yet, keeping their proportions.
            var older = 0f;
            for (var i = 0; i < _layers.Count - 1; i++)
                older += _layers[i].Weight;
            var remaining = 1f - top.Weight;
            for (var i = 0; i < _layers.Count - 1; i++)
                _layers[i].Weight = older > 0f ? _layers[i].Weight / older * remaining : 0f;
        }
        if (top.Weight >= 1f)
            _layers.RemoveRange(0, _layers.Count - 1);
        else
        {
            // Faded-out layers go; a plain loop, as a predicate would allocate on every frame of a cross-fade.
            for (var i = _layers.Count - 2; i >= 0; i--)
            {
                if (_layers[i].Weight <= 1e-5f)
                    _layers.RemoveAt(i);
            }
        }
    }

    private void Apply()
    {
        _blend.Clear();
        foreach (var layer in _layers)
        {
            _sample.Clear();
            layer.State.Pose.Sample(layer.Time, _sample);
            foreach (var (bone, delta) in _sample.Entries)
            {
                var rotation = delta.Rotation.W < 0f ? -delta.Rotation : delta.Rotation;
                var sum = _blend.GetValueOrDefault(bone);
                _blend[bone] = (sum.Rotation + rotation * layer.Weight, sum.Offset + delta.Offset * layer.Weight, sum.Weight + layer.Weight);
                _driven.Add(bone);
            }
        }
        foreach (var bone in _driven)
        {
            if (!_bones.TryGetValue(bone, out var binding))
            {
                if (_missingBones.Add(bone))
                    Log.Error($"AnimationController on '{SceneObject.Name}': no bone named '{bone}'");
                continue;
            }
            if (binding.Transform.SceneObject.IsDestroyed)
                continue;
            if (_blend.TryGetValue(bone, out var sum))
            {
                // A layer that leaves the bone out counts as the rest pose with its weight.
                var rotation = sum.Rotation + Quaternion.Identity * Math.Max(0f, 1f - sum.Weight);
                rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
                binding.Transform.LocalRotation = binding.RestRotation * rotation;
                binding.Transform.LocalPosition = binding.RestPosition + sum.Offset;
            }
            else
            {
                binding.Transform.LocalRotation = binding.RestRotation;
                binding.Transform.LocalPosition = binding.RestPosition;
            }
        }
    }

    private void Bind()
    {
        if (_bound)
            return;
        _bound = true;
        var pending = new Queue<Transform>();
        foreach (var child in Transform.Children)
            pending.Enqueue(child);
        // Breadth first, so the bone nearest to the controller wins when two share a name.
        while (pending.Count > 0)
        {
            var t = pending.Dequeue();
            _bones.TryAdd(t.SceneObject.Name, new BoneBinding(t, t.LocalRotation, t.LocalPosition));
            foreach (var child in t.Children)
                pending.Enqueue(child);
        }
    }

    private void RestoreRest()
    {
        foreach (var bone in _driven)
        {
            if (_bones.TryGetValue(bone, out var binding) && !binding.Transform.SceneObject.IsDestroyed)
            {
                binding.Transform.LocalRotation = binding.RestRotation;
                binding.Transform.LocalPosition = binding.RestPosition;
            }
        }
    }

    private sealed class Layer(AnimationState state)
    {
        public AnimationState State { get; } = state;
        public float Time { get; set; }
        public float Weight { get; set; }
    }

    private readonly record struct BoneBinding(Transform Transform, Quaternion RestRotation, Vector3 RestPosition);
}
