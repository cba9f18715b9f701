namespace ShineStand.Engine.Tweening;

/// <summary>The stock settings of new tweens.</summary>
public static class TweenDefaults
{
    /// <summary>
    /// The easing of a tween that sets none. A runtime may choose another one through
    /// <see cref="TweenRunner.DefaultEase"/>; this constant is where every runtime starts.
    /// </summary>
    public const Ease Ease = Tweening.Ease.OutQuad;
}
