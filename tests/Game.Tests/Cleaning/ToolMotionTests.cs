/*
 * Follows the big brush through one stage of bot play and measures how far its visible child
 * strays from the brush itself. The condition passed to PlayUntil doubles as the probe: it records
 * home, the largest lean and lift, and then the flight, and it ends the run when the flight is
 * over. The limits are asserted after that from the recorded extremes.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Tests.Scenes;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>A working tool's look leans and bobs round the place the game gives it, and flies home in an arc.</summary>
public sealed class ToolMotionTests
{
    [Fact]
    public void The_big_brush_leans_with_its_strokes_and_flies_home_while_the_brush_itself_is_back_at_once()
    {
        using var stage = new AutoplayStage(level: 0);
        var brush = (BigBrush)stage.WorkFlow.workPlace!.Tools[0];
        var look = brush.Transform.Find(ContentNames.TOOL_LOOK)!;
        var motion = brush.GetComponent<ToolMotion>()!;
        Vector3 home = default;
        var maxLean = 0f;
        var maxLift = 0f;
        var wasWorking = false;
        Vector3? flightStart = null;
        var highest = float.MinValue;
        var flightFrames = 0;
        Assert.True(stage.PlayUntil(() =>
        {
            // The zero vector means "not read yet". The rack position is taken once, after the
            // first frames and before the brush starts work.
            if (home == default && stage.Host.Runtime.Time.FrameCount > 2)
                home = brush.Transform.Position;
            if (brush.IsWorking && stage.Host.Runtime.Input.PointerHeld)
            {
                maxLean = MathF.Max(maxLean, AngleDegrees(look.Rotation, brush.Transform.Rotation));
                maxLift = MathF.Max(maxLift, Vector3.Distance(look.Position, brush.Transform.Position));
            }
            // True in the one frame where work ends, which is when the brush jumps home and its
            // look begins to fly.
            if (wasWorking && !brush.IsWorking)
            {
                // The stage closed: the brush is home at once, its look still where it worked.
                Assert.True(Vector3.Distance(home, brush.Transform.Position) < 1e-5f, $"the brush is at {brush.Transform.Position}, not home at {home}");
                Assert.True(motion.IsFlying);
                flightStart = look.Position;
            }
            wasWorking = brush.IsWorking;
            if (flightStart is { } start && motion.IsFlying)
            {
                flightFrames++;
                // Height over the straight way home at the same share of it.
                var along = Vector3.Dot(look.Position - start, Vector3.Normalize(home - start)) / Vector3.Distance(start, home);
                // Height is taken against the straight line at the same share of the way. From (0,
                // 0, 0) to (2, 0, 0), a look at (1, 0.3, 0) is at share 0.5 and 0.3 above the
                // line.
                highest = MathF.Max(highest, look.Position.Y - Vector3.Lerp(start, home, Math.Clamp(along, 0f, 1f)).Y);
            }
            return flightStart is not null && !motion.IsFlying;
        }, 60f));

        // The lower bounds show that the look moved at all; without them a motionless tool would
        // pass.
        Assert.InRange(maxLean, 2f, ToolMotion.MAX_LEAN_DEGREES + 0.01f);
        Assert.InRange(maxLift, 0.0005f, ToolMotion.MAX_LIFT + 0.0001f);
        Assert.True(Vector3.Distance(flightStart!.Value, home) > 0.05f, "the brush worked away from the rack");
        Assert.True(highest > 0.05f, $"the way home rose only {highest} above the straight line");
        // The flight is counted in frames at 60 a second, with two frames of slack for where it
        // starts and ends.
        Assert.InRange(flightFrames, (int)(ToolMotion.FLIGHT_SECONDS * 60) - 2, (int)(ToolMotion.FLIGHT_SECONDS * 60) + 2);
        // Exact equality is meant: the look must end precisely on the brush, or small offsets
        // would remain after a flight.
        Assert.Equal(Vector3.Zero, look.LocalPosition);
        Assert.Equal(Quaternion.Identity, look.LocalRotation);
    }

    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The clamp
        // keeps rounding just above 1 from making Acos return NaN. For a quarter turn the dot is
        // 0.7071, Acos gives 45 degrees, and doubling gives 90.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(Math.Clamp(dot, -1f, 1f)) * 180f / MathF.PI;
    }
}
