namespace ShineStand.Engine.Core;

/// <summary>
/// The clocks of one runtime. Game time is scaled by <see cref="TimeScale"/> (0 stops it); unscaled
/// time follows the real frame times as the host reports them.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of game time that the current frame advanced.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Seconds of real time that the current frame advanced.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun since the runtime started; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor from real to game time; 0 stops game time, 1 is real speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = ArgumentChecks.FiniteNotNegative(value, nameof(value), "The time scale must be finite and not negative.");
    }

    internal void BeginFrame(float realDeltaSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = realDeltaSeconds;
        UnscaledTime += realDeltaSeconds;
        DeltaTime = realDeltaSeconds * _timeScale;
        Time += DeltaTime;
    }
}
