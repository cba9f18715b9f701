namespace ShineStand.Engine.Tweening;

/// <summary>The curve that maps the time of a tween (0..1) to its progress between start and end value.</summary>
public enum Ease
{
    /// <summary>Even speed throughout.</summary>
    Linear,
    /// <summary>Starts slow, speeds up (quadratic).</summary>
    InQuad,
    /// <summary>Starts fast, slows down (quadratic); the project's default.</summary>
    OutQuad,
    /// <summary>Slow at both ends (quadratic).</summary>
    InOutQuad,
    /// <summary>Starts slow, speeds up (cubic).</summary>
    InCubic,
    /// <summary>Starts fast, slows down (cubic).</summary>
    OutCubic,
    /// <summary>Slow at both ends (cubic).</summary>
    InOutCubic,
    /// <summary>Starts slow, speeds up (sine).</summary>
    InSine,
    /// <summary>Starts fast, slows down (sine).</summary>
    OutSine,
    /// <summary>Slow at both ends (sine).</summary>
    InOutSine,
    /// <summary>Pulls back below the start before it sets off.</summary>
    InBack,
    /// <summary>Overshoots the end and settles back onto it.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Winds up in swings that grow before it sets off.</summary>
    InElastic,
    /// <summary>Springs past the end a few times, each swing smaller.</summary>
    OutElastic,
    /// <summary>Bounces a few times, each higher, before it sets off.</summary>
    InBounce,
    /// <summary>Drops onto the end and bounces a few times, like a ball.</summary>
    OutBounce,
}
