using System.Numerics;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Animation;

/// <summary>
/// The bone deltas a pose writes for one moment, by bone name. Bones a pose leaves out stay at rest
/// as far as that pose is concerned. Writes to the same bone compose.
/// </summary>
public sealed class PoseSample
{
    private readonly Dictionary<string, BoneDelta> _bones = new(StringComparer.Ordinal);

    /// <summary>The bones written so far.</summary>
    public IReadOnlyDictionary<string, BoneDelta> Bones => _bones;

    /// <summary>The same bones as the dictionary itself, so the per-frame blend walks them without boxing an enumerator.</summary>
    internal Dictionary<string, BoneDelta> Entries => _bones;

    /// <summary>Turns <paramref name="bone"/> by <paramref name="rotation"/>, in its own frame, after what was written before.</summary>
    public void Rotate(string bone, Quaternion rotation)
    {
        var current = _bones.GetValueOrDefault(bone, BoneDelta.Identity);
        _bones[bone] = current with { Rotation = Quaternion.Normalize(current.Rotation * rotation) };
    }

    /// <summary>Turns <paramref name="bone"/> by Euler angles in degrees (roll about Z, then pitch about X, then yaw about Y).</summary>
    public void Rotate(string bone, float xDegrees, float yDegrees, float zDegrees) =>
        Rotate(bone, Rotations.FromEuler(xDegrees, yDegrees, zDegrees));

    /// <summary>Moves <paramref name="bone"/> by <paramref name="offset"/> in its parent's space.</summary>
    public void Move(string bone, Vector3 offset)
    {
        var current = _bones.GetValueOrDefault(bone, BoneDelta.Identity);
        _bones[bone] = current with { Offset = current.Offset + offset };
    }

    /// <summary>The delta written for <paramref name="bone"/>, or the identity.</summary>
    public BoneDelta Get(string bone) => _bones.GetValueOrDefault(bone, BoneDelta.Identity);

    /// <summary>Forgets every bone.</summary>
    public void Clear() => _bones.Clear();
}
