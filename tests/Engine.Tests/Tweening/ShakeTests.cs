/*
 * Steps a headless scene one frame at a time while a shake runs and reads the box's transform
 * after the steps. The shakes are checked for an exact return to the start, for bounded swings,
 * for their direction and for being stopped by target. TweenStage seeds the runner's random
 * source, so the irregular swings repeat from run to run and the peak thresholds give stable
 * results. A shake must be made before the host is stepped, because its offsets are written only
 * as frames pass.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.Tests.Tweening;

public sealed class ShakeTests
{
    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# does not allow to be
    /// less accessible than the method.
    /// </summary>
    public enum Channel { Position, Rotation, Scale }

    [Theory]
    [InlineData(Channel.Position, true)]
    [InlineData(Channel.Position, false)]
    [InlineData(Channel.Rotation, true)]
    [InlineData(Channel.Scale, false)]
    public void AShakeMovesTheTargetAndReturnsItExactlyToWhereItStarted(Channel channel, bool fadeOut)
    {
        var stage = new TweenStage(1f / 60f);
        var t = stage.Transform;
        // None of the start values is a neutral one, so a shake that returned to zero, identity or
        // one instead of the stored pose would fail.
        t.LocalPosition = new Vector3(0.3f, 1.7f, -2.1f);
        t.LocalRotation = Rotations.FromEuler(10f, 20f, 30f);
        t.LocalScale = new Vector3(1.3f, 0.9f, 2f);
        var (position, rotation, scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var completed = false;
        Shake(t, channel, 0.5f, 0.2f, fadeOut).OnComplete(() => completed = true);

        var moved = false;
        // Twenty frames of 1/60 second are about 0.33 seconds, so this loop looks only at the
        // running part of the 0.5 second shake.
        for (var i = 0; i < 20; i++)
        {
            stage.Host.Step();
            // The flag accumulates, so a frame in which the swing happens to pass through the
            // start does not clear it.
            moved |= t.LocalPosition != position || t.LocalRotation != rotation || t.LocalScale != scale;
        }
        stage.Run(0.5f);

        Assert.True(moved);
        Assert.True(completed);
        // The comparison has no tolerance: an end pose that only comes close to the start, as from
        // adding and subtracting offsets, would fail.
        Assert.Equal(position, t.LocalPosition);
        Assert.Equal(rotation, t.LocalRotation);
        Assert.Equal(scale, t.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSwingsStayWithinTheStrengthAndShrinkWhenFadingOut(bool fadeOut)
    {
        const float strength = 0.5f;
        var stage = new TweenStage(1f / 120f);
        stage.Transform.ShakePosition(1f, strength, vibrato: 10f, randomness: 90f, fadeOut: fadeOut);
        var peakLate = 0f;
        var peak = 0f;
        for (var frame = 1; frame <= 120; frame++)
        {
            stage.Host.Step();
            var offset = stage.Transform.LocalPosition;
            // The bound applies to each axis by itself, so the length of a diagonal offset may
            // exceed the strength.
            var largest = MathF.Max(MathF.Abs(offset.X), MathF.Max(MathF.Abs(offset.Y), MathF.Abs(offset.Z)));
            // With fading the limit falls linearly: 0.25 at frame 60 and 0 at frame 120. Without
            // it the limit stays at 0.5.
            var allowed = strength * (fadeOut ? 1f - frame / 120f : 1f);
            Assert.True(largest <= allowed + 1e-4f, $"frame {frame}: {offset} beyond {allowed}");
            peak = MathF.Max(peak, largest);
            if (frame > 100)
                peakLate = MathF.Max(peakLate, largest);
        }
        // A lower bound is needed too, since a shake that never moved would satisfy the upper
        // limit in every frame.
        Assert.True(peak > strength * 0.3f, $"peak {peak}");
        if (!fadeOut)
            Assert.True(peakLate > strength * 0.1f, $"late peak {peakLate}");
    }

    [Fact]
    public void WithoutRandomnessTheShakeStaysOnOneLine()
    {
        var stage = new TweenStage(1f / 60f);
        stage.Transform.ShakePosition(0.5f, 1f, randomness: 0f);
        var offsets = new List<Vector3>();
        // 29 frames end at about 0.483 seconds, just before the shake does.
        for (var i = 0; i < 29; i++)
        {
            stage.Host.Step();
            // Tiny offsets are left out because their direction is mostly rounding noise, and
            // normalizing a zero vector gives NaN.
            if (stage.Transform.LocalPosition.Length() > 0.05f)
                offsets.Add(Vector3.Normalize(stage.Transform.LocalPosition));
        }
        Assert.NotEmpty(offsets);
        // The absolute value accepts swings to both sides, where the dot product is close to 1 or
        // to -1.
        Assert.All(offsets, d => Assert.True(MathF.Abs(Vector3.Dot(d, offsets[0])) > 0.999f, $"{d} leaves the line of {offsets[0]}"));
    }

    [Fact]
    public void AnAxisWithoutStrengthDoesNotMove()
    {
        var stage = new TweenStage(1f / 60f);
        stage.Transform.ShakePosition(0.5f, new Vector3(0f, 0.5f, 0f));
        var movedY = false;
        for (var i = 0; i < 29; i++)
        {
            stage.Host.Step();
            Assert.Equal(0f, stage.Transform.LocalPosition.X);
            Assert.Equal(0f, stage.Transform.LocalPosition.Z);
            movedY |= stage.Transform.LocalPosition.Y != 0f;
        }
        Assert.True(movedY);
    }

    [Fact]
    public void AShakeIsStoppedWithTheOtherTweensOfItsTransform()
    {
        var stage = new TweenStage();
        var shake = stage.Transform.ShakeRotation(1f, 15f);
        stage.Tweens.Kill(stage.Transform);
        Assert.Equal(ScheduleState.Cancelled, shake.State);
    }

    [Fact]
    public void ShakeSettingsThatMakeNoSenseAreRejected()
    {
        var stage = new TweenStage();
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Transform.ShakePosition(1f, 0.1f, vibrato: 0f));
        // NaN fails every ordered comparison, so a plain check for a negative strength would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Transform.ShakePosition(1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.Transform.ShakeScale(-1f, 0.1f));
    }

    /// <summary>
    /// Rotation gets 100 times the strength, so 0.2 becomes 20. The discard arm serves Scale, and a
    /// new Channel member would also shake the scale until it has an arm of its own.
    /// </summary>
    private static Tween Shake(Transform t, Channel channel, float duration, float strength, bool fadeOut) => channel switch
    {
        Channel.Position => t.ShakePosition(duration, strength, fadeOut: fadeOut),
        Channel.Rotation => t.ShakeRotation(duration, strength * 100f, fadeOut: fadeOut),
        _ => t.ShakeScale(duration, strength, fadeOut: fadeOut),
    };
}
