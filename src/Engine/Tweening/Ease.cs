namespace ShineStand.Engine.Tweening;

/// <summary>The curve that maps the time of a tween (0..1) to its progress between start and end value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>Pulls back below the start before it sets off.</summary>
    InBack,
    /// <summary>Overshoots the end and settles back onto it.</summary>
    OutBack,
    InOutBack,
    InElastic,
    /// <summary>Springs past the end a few times, each swing smaller.</summary>
    OutElastic,
    InBounce,
    /// <summary>Drops onto the end and bounces a few times, like a ball.</summary>
    OutBounce,
}
