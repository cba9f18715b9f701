/*
 * Covers the tweens that move, scale and turn a transform, in world space and relative to a
 * parent. Each test makes its tweens on a live stage, runs the frames and reads the pose back.
 * Positions and scales are compared exactly, rotations by the angle between them, because
 * different Euler angles can describe the same rotation. The last test shows that a live scene is
 * a precondition.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Tweening;

namespace ShineStand.Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    [Fact]
    public void PositionAndScaleTweensEndExactlyOnTheirValues()
    {
        var stage = new TweenStage(1f / 60f);
        var position = new Vector3(0.123f, -4.56f, 7.89f);
        var local = new Vector3(-0.3f, 0.7f, 0.1f);
        var scale = new Vector3(1.1f, 0.37f, 2.9f);
        var other = stage.Runtime.CreateObject("Other");
        stage.Transform.MoveTo(position, 0.35f);
        // OutBack and OutElastic go past their end value on the way, so the tween has to settle on
        // the exact value when it finishes.
        stage.Transform.ScaleTo(scale, 0.35f).WithEase(Ease.OutBack);
        other.Transform.MoveLocalTo(local, 0.35f).WithEase(Ease.OutElastic);
        stage.Run(1f);
        Assert.Equal(position, stage.Transform.Position);
        Assert.Equal(scale, stage.Transform.LocalScale);
        Assert.Equal(local, other.Transform.LocalPosition);
    }

    [Fact]
    public void WorldAndLocalMovesDifferUnderAParent()
    {
        var stage = new TweenStage();
        // The parent's offset of 10 separates the two spaces: a world target of x = 12 is local x
        // = 2, and a local target of x = 2 is world x = 12.
        stage.Transform.Position = new Vector3(10f, 0f, 0f);
        var world = new SceneObject("World", stage.Transform);
        var local = new SceneObject("Local", stage.Transform);
        world.Transform.MoveTo(new Vector3(12f, 2f, 0f), 0.5f);
        local.Transform.MoveLocalTo(new Vector3(2f, 2f, 0f), 0.5f);
        stage.Run(0.5f);
        Assert.Equal(new Vector3(2f, 2f, 0f), world.Transform.LocalPosition);
        Assert.Equal(new Vector3(12f, 2f, 0f), local.Transform.Position);
    }

    /// <summary>
    /// From 350 to 10 degrees the short way is 20 degrees through 0, not 340 back through 180. From
    /// 0 to 270 it is 90 degrees backwards, so half way lies at -45, which is 315.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(170f, -170f, 180f)]
    public void RotationsTurnTheShortestWay(float fromYaw, float toYaw, float midYaw)
    {
        var stage = new TweenStage();
        stage.Transform.EulerAngles = new Vector3(0f, fromYaw, 0f);
        stage.Transform.RotateTo(new Vector3(0f, toYaw, 0f), 1f).WithEase(Ease.Linear);
        stage.Run(0.5f);
        Assert.True(Rotations.Angle(stage.Transform.Rotation, Rotations.FromEuler(0f, midYaw, 0f)) < 0.01f,
            $"half way at {stage.Transform.EulerAngles}");
        stage.Run(0.5f);
        Assert.True(Rotations.Angle(stage.Transform.Rotation, Rotations.FromEuler(0f, toYaw, 0f)) < 0.001f);
    }

    [Fact]
    public void LocalRotationTurnsRelativeToTheParent()
    {
        var stage = new TweenStage();
        stage.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = new SceneObject("Child", stage.Transform);
        child.Transform.RotateLocalTo(new Vector3(30f, 0f, 0f), 0.5f);
        stage.Run(0.5f);
        Assert.True(Rotations.Angle(child.Transform.LocalRotation, Rotations.FromEuler(30f, 0f, 0f)) < 0.001f);
        // The parent's yaw of 90 is added on top of the child's own pitch of 30, which the tween
        // set without touching the yaw.
        Assert.True(Rotations.Angle(child.Transform.Rotation, Rotations.FromEuler(30f, 90f, 0f)) < 0.001f);
    }

    [Fact]
    public void AnObjectOutsideASceneCannotBeTweened()
    {
        // Made without a parent or a scene, this object belongs to no runtime whose runner could
        // step a tween.
        var template = new SceneObject("Template");
        var error = Assert.Throws<InvalidOperationException>(() => template.Transform.MoveTo(Vector3.One, 1f));
        // The message must name the object, so that the caller can tell which one was outside a
        // scene.
        Assert.Contains("Template", error.Message);
        Assert.Throws<InvalidOperationException>(() => template.Transform.ShakePosition(1f, 0.1f));
    }
}
