namespace ShineStand.Engine.Animation;

/// <summary>A pose given by a function of time.</summary>
public sealed class ProceduralPose(string name, Action<float, PoseSample> sample) : IPose
{
    private readonly Action<float, PoseSample> _sample = sample ?? throw new ArgumentNullException(nameof(sample));

    public string Name { get; } = name;

    public void Sample(float time, PoseSample pose) => _sample(time, pose);

    public override string ToString() => Name;
}
