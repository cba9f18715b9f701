namespace ShineStand.Engine.Tweening;

/// <summary>Evaluates the curves of <see cref="Ease"/>.</summary>
public static class Easing
{
    private const float BACK = 1.70158f;
    private const float BACK_IN_OUT = BACK * 1.525f;
    private const float ELASTIC_PERIOD = 2f * MathF.PI / 3f;
    private const float BOUNCE = 7.5625f;
    private const float BOUNCE_SPAN = 2.75f;

    /// <summary>
    /// Progress at time <paramref name="t"/> (0..1; clamped). Every curve gives exactly 0 at 0 and exactly 1 at 1,
    /// so a finished tween sits on its end value; in between the back and elastic curves leave 0..1.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InBack => (BACK + 1f) * t * t * t - BACK * t * t,
            Ease.OutBack => 1f + (BACK + 1f) * Cube(t - 1f) + BACK * Square(t - 1f),
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * ((BACK_IN_OUT + 1f) * 2f * t - BACK_IN_OUT) / 2f
                : (Square(2f * t - 2f) * ((BACK_IN_OUT + 1f) * (2f * t - 2f) + BACK_IN_OUT) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ELASTIC_PERIOD),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ELASTIC_PERIOD) + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an easing curve."),
        };
    }

    private static float Square(float v) => v * v;

    private static float Cube(float v) => v * v * v;

    // Four parabolic arcs, each lower than the one before; the last lands on 1.
    private static float OutBounce(float t)
    {
        if (t < 1f / BOUNCE_SPAN)
            return BOUNCE * t * t;
        if (t < 2f / BOUNCE_SPAN)
        {
            t -= 1.5f / BOUNCE_SPAN;
            return BOUNCE * t * t + 0.75f;
        }
        if (t < 2.5f / BOUNCE_SPAN)
        {
            t -= 2.25f / BOUNCE_SPAN;
            return BOUNCE * t * t + 0.9375f;
        }
        t -= 2.625f / BOUNCE_SPAN;
        return BOUNCE * t * t + 0.984375f;
    }
}
