namespace ShineStand.Engine.Animation;

/// <summary>A pose given by a function of time.</summary>
public sealed class ProceduralPose(string name, Action<float, PoseSample> sample) : IPose
{
    private readonly Action<float, PoseSample> _sample = sample ?? throw new ArgumentNullException(nameof(sample));

    /// <summary>The pose's name.</summary>
    public string Name { get; } = name;

    /// <summary>Writes the pose at <paramref name="time"/> seconds into <paramref name="pose"/>.</summary>
    public void Sample(float time, PoseSample pose) => _sample(time, pose);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
