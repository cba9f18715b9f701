using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.Tests.Tweening;

/// <summary>
/// A live scene with one object, stepped by a headless host. The default frame time of 1/8 second is exact in
/// binary, so times and eased values in the tests come out exact.
/// </summary>
internal sealed class TweenStage
{
    public const float FRAME = 0.125f;

    public TweenStage(float frameTime = FRAME)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Host.Runtime.Scenes.Add("Stage", scene => Box = scene.CreateObject("Box"));
        Host.Runtime.Scenes.Load("Stage");
        Host.Step();
        Tweens.Random = new Random(7);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public TweenRunner Tweens => Host.Runtime.Tweens;

    public SceneObject Box { get; private set; } = null!;

    public Transform Transform => Box.Transform;

    /// <summary>Runs the frames of <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A float tween of <paramref name="holder"/>'s value.</summary>
    public Tween Tween(Holder holder, float end, float duration) =>
        Tweens.To(holder, () => holder.Value, v => holder.Value = v, end, duration);
}

/// <summary>A plain float for tweens to work on.</summary>
internal sealed class Holder
{
    public float Value;
}

/// <summary>A component with an alpha, as an interface group fader has.</summary>
internal sealed class FaderStub : Component, IAlphaTarget
{
    public float Alpha { get; set; }
}
