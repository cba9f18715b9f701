namespace ShineStand.Engine.Animation;

/// <summary>A pose as a function of time: it writes the bone deltas it wants at a moment into a sample.</summary>
public interface IPose
{
    /// <summary>Writes the pose at <paramref name="time"/> seconds since its state was entered into <paramref name="pose"/>.</summary>
    void Sample(float time, PoseSample pose);
}
