/*
 * Tests FadeTo on alpha targets inside and outside a scene, stepping time through TweenStage.
 */
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.Tests.Tweening;

public sealed class FadeTests
{
    [Fact]
    public void AFaderComponentFadesThroughTheRuntimeOfItsScene()
    {
        var stage = new TweenStage();
        var fader = stage.Box.AddComponent<FaderStub>();
        var tween = fader.FadeTo(1f, 0.5f);
        stage.Run(0.25f);
        // Halfway through, the default easing gives 1 − 0.5² = 0.75, the OutQuad value.
        Assert.Equal(0.75f, fader.Alpha);
        Assert.True(stage.Tweens.IsTweening(fader));
        stage.Run(0.25f);
        Assert.Equal(1f, fader.Alpha);
        Assert.Same(fader, tween.Target);
    }

    [Fact]
    public void AnAlphaTargetOutsideTheSceneNeedsTheRuntimeNamed()
    {
        var stage = new TweenStage();
        var plain = new PlainAlpha { Alpha = 1f };
        // Neither target belongs to a scene, so FadeTo has no runtime to find; going through
        // stage.Tweens names one.
        Assert.Throws<InvalidOperationException>(() => plain.FadeTo(0f, 0.5f));
        Assert.Throws<InvalidOperationException>(() => new FaderStub().FadeTo(0f, 0.5f));
        stage.Tweens.FadeTo(plain, 0f, 0.5f);
        stage.Run(0.5f);
        Assert.Equal(0f, plain.Alpha);
    }

    [Fact]
    public void AFadeShownAndHiddenAtOnceEndsAsTheLaterOneSays()
    {
        var stage = new TweenStage();
        var fader = stage.Box.AddComponent<FaderStub>();
        fader.FadeTo(1f, 0.25f).OnComplete(() => fader.Alpha = 1f);
        stage.Run(0.125f);
        fader.FadeTo(0f, 0.25f).OnComplete(() => fader.Alpha = 0f);
        // The first fade is due to end at 0.25 s and the second at 0.375 s. Running to 0.625 s
        // passes both, so a late completion of the first would show.
        stage.Run(0.5f);
        Assert.Equal(0f, fader.Alpha);
    }

    private sealed class PlainAlpha : IAlphaTarget
    {
        public float Alpha { get; set; }
    }
}
