namespace ShineStand.Engine.Core;

/// <summary>The clock a <see cref="Wait"/> counts on.</summary>
public enum WaitKind
{
    /// <summary>Resume on the next frame.</summary>
    Frame,

    /// <summary>Resume once the given seconds of game time have passed.</summary>
    GameSeconds,

    /// <summary>Resume once the given seconds of real time have passed.</summary>
    RealSeconds,
}

/// <summary>What a timed routine yields between its steps. A value type, so yielding allocates nothing.</summary>
public readonly record struct Wait(WaitKind Kind, float Seconds)
{
    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame => new(WaitKind.Frame, 0f);

    /// <summary>Resume after <paramref name="seconds"/> of game time.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
