using ShineStand.Engine.Core;

namespace ShineStand.Engine.Tweening;

/// <summary>Advances the tweens of one runtime once a frame, after routines and before after-frame steps.</summary>
public sealed class TweenRunner
{
    private readonly Runtime _runtime;

    internal TweenRunner(Runtime runtime) => _runtime = runtime;

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        _ = _runtime;
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
