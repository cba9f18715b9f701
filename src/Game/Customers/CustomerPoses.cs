using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Game.Content;
using static ShineStand.Game.Content.CustomerBones;

namespace ShineStand.Game.Customers;

/// <summary>
/// The customer's animation: idle, walk, right leg up, left leg up and dance, chosen from the four
/// boolean parameters the customer sets ("move", "rightLeg", "leftLeg", "dance"). Dancing wins over a
/// lifted leg, a lifted leg over walking; with none set the customer stands idle.
/// </summary>
public static class CustomerPoses
{
    public const string MOVE = "move";
    public const string LEFT_LEG = "leftLeg";
    public const string RIGHT_LEG = "rightLeg";
    public const string DANCE = "dance";

    /// <summary>Seconds of one walking cycle (two steps); a walking speed of about 1.2 units a second matches it.</summary>
    public const float WALK_CYCLE = 1f;

    /// <summary>Seconds a lifted foot takes to reach the stand; the customer reports it ready 0.7 s after lifting.</summary>
    public const float LIFT_TIME = 0.45f;

    /// <summary>How far the thigh of a lifted leg swings forward, in degrees.</summary>
    public const float LIFT_THIGH = 72f;

    /// <summary>How far a lifted knee turns in towards the middle, in degrees, so either foot lands in the middle of the stand, where the one shoe view looks.</summary>
    public const float LIFT_INWARD = 11f;

    /// <summary>How far a lifted foot tips its toe up and rolls its sole outward, in degrees.</summary>
    public const float LIFT_TOE_UP = 14f;
    public const float LIFT_ROLL = 4f;

    /// <summary>How far forward a thigh comes, in degrees, before it starts to lift the front of the skirt.</summary>
    public const float DRAPE_START = 15f;

    /// <summary>How far the skirt's front panel swings for each degree the thigh comes forward beyond <see cref="DRAPE_START"/>.</summary>
    public const float DRAPE_RATIO = 0.95f;

    /// <summary>The graph every customer shares.</summary>
    public static AnimationGraph Graph { get; } = CreateGraph();

    private static AnimationGraph CreateGraph() =>
        new AnimationGraph("Customer") { CrossfadeSeconds = 0.25f }
            .DeclareBool(MOVE)
            .DeclareBool(LEFT_LEG)
            .DeclareBool(RIGHT_LEG)
            .DeclareBool(DANCE)
            .AddState("dance", new ProceduralPose("dance", Dance), p => p.GetBool(DANCE))
            .AddState("leftLegUp", new ProceduralPose("leftLegUp", (t, pose) => LegUp(t, pose, left: true)), p => p.GetBool(LEFT_LEG))
            .AddState("rightLegUp", new ProceduralPose("rightLegUp", (t, pose) => LegUp(t, pose, left: false)), p => p.GetBool(RIGHT_LEG))
            .AddState("walk", new ProceduralPose("walk", Walk), p => p.GetBool(MOVE))
            .AddState("idle", new ProceduralPose("idle", Idle));

    // Angles follow the right-hand rule about the bone's axes: +X turns a hanging limb backward and a
    // standing one forward, so a leg swings forward with a negative X turn and a knee bends with a positive one.

    private static void Idle(float t, PoseSample pose)
    {
        var breath = MathF.Sin(t * MathF.Tau / 3.6f);
        pose.Rotate(SPINE, 1.2f * breath, 0f, 0f);
        pose.Rotate(HEAD, -1.5f * breath, 7f * MathF.Sin(t * MathF.Tau / 7f), 0f);
        pose.Rotate(UPPER_ARM_L, 2f * breath, 0f, 1.5f * breath);
        pose.Rotate(UPPER_ARM_R, 2f * breath, 0f, -1.5f * breath);
        pose.Rotate(LOWER_ARM_L, 6f, 0f, 0f);
        pose.Rotate(LOWER_ARM_R, 6f, 0f, 0f);
        pose.Move(HIPS, new Vector3(0f, 0.003f * breath, 0f));
    }

    private static void Walk(float t, PoseSample pose)
    {
        var phase = t / WALK_CYCLE * MathF.Tau;
        Step(pose, THIGH_L, SHIN_L, FOOT_L, phase);
        Step(pose, THIGH_R, SHIN_R, FOOT_R, phase + MathF.PI);
        var s = MathF.Sin(phase);
        pose.Move(HIPS, new Vector3(0f, 0.014f * MathF.Cos(2f * phase) - 0.01f, 0f));
        pose.Rotate(HIPS, 0f, 5f * s, 1.5f * s);
        pose.Rotate(SPINE, 3f, -8f * s, -1.5f * s);
        pose.Rotate(HEAD, -2f + 1.5f * MathF.Cos(2f * phase), 3f * s, 0f);
        // Arms swing against the legs.
        pose.Rotate(UPPER_ARM_L, 20f * s, 0f, 0f);
        pose.Rotate(UPPER_ARM_R, -20f * s, 0f, 0f);
        pose.Rotate(LOWER_ARM_L, -(14f + 10f * MathF.Max(0f, -s)), 0f, 0f);
        pose.Rotate(LOWER_ARM_R, -(14f + 10f * MathF.Max(0f, s)), 0f, 0f);
        Drape(pose);
    }

    /// <summary>One leg of the walk: it swings forward while its knee bends, and the foot stays about level.</summary>
    private static void Step(PoseSample pose, string thigh, string shin, string foot, float phase)
    {
        var swing = 26f * MathF.Sin(phase);
        var bend = 6f + 42f * MathF.Pow(MathF.Max(0f, MathF.Cos(phase)), 1.6f);
        pose.Rotate(thigh, -swing, 0f, 0f);
        pose.Rotate(shin, bend, 0f, 0f);
        pose.Rotate(foot, (swing - bend) * 0.55f - 4f * MathF.Max(0f, -MathF.Sin(phase)), 0f, 0f);
    }

    private static void LegUp(float t, PoseSample pose, bool left)
    {
        var k = Ease(Math.Clamp(t / LIFT_TIME, 0f, 1f));
        var side = left ? 1f : -1f;
        var (thigh, shin, foot) = left ? (THIGH_L, SHIN_L, FOOT_L) : (THIGH_R, SHIN_R, FOOT_R);
        var (otherThigh, otherShin, otherFoot) = left ? (THIGH_R, SHIN_R, FOOT_R) : (THIGH_L, SHIN_L, FOOT_L);
        var sway = MathF.Sin(t * MathF.Tau / 3.2f);

        // The foot goes up and forward onto the stand in front of the middle of the body, toe raised a
        // little and sole turned outward.
        pose.Rotate(thigh, -LIFT_THIGH * k, side * -LIFT_INWARD * k, 0f);
        pose.Rotate(shin, (LIFT_THIGH - 2f) * k, 0f, 0f);
        pose.Rotate(foot, -LIFT_TOE_UP * k, 0f, side * LIFT_ROLL * k);

        // The body shifts its weight onto the standing leg and leans back a touch.
        pose.Move(HIPS, new Vector3(-side * 0.035f * k, -0.01f * k, 0f));
        pose.Rotate(HIPS, 0f, 0f, side * 3f * k);
        pose.Rotate(otherThigh, -3f * k, 0f, -side * 3f * k);
        pose.Rotate(otherShin, 5f * k, 0f, 0f);
        pose.Rotate(otherFoot, -2f * k, 0f, 0f);
        pose.Rotate(SPINE, (-6f + 0.8f * sway) * k, 0f, -side * 4f * k);
        pose.Rotate(HEAD, 10f * k, -side * 6f * k, side * 2f * k);
        // Arms open a little for balance.
        pose.Rotate(UPPER_ARM_L, 0f, 0f, (6f + 1.5f * sway) * k);
        pose.Rotate(UPPER_ARM_R, 0f, 0f, -(6f + 1.5f * sway) * k);
        pose.Rotate(LOWER_ARM_L, -10f * k, 0f, 0f);
        pose.Rotate(LOWER_ARM_R, -10f * k, 0f, 0f);
        Drape(pose);
    }

    private static void Dance(float t, PoseSample pose)
    {
        var beat = t / 0.55f * MathF.Tau;
        var s = MathF.Sin(beat);
        var bounce = 0.5f + 0.5f * MathF.Cos(2f * beat);
        // Step from foot to foot with a bounce in the knees.
        foreach (var (thigh, shin, foot, offset) in new[] { (THIGH_L, SHIN_L, FOOT_L, 0f), (THIGH_R, SHIN_R, FOOT_R, MathF.PI) })
        {
            var lift = MathF.Max(0f, MathF.Sin(beat + offset));
            pose.Rotate(thigh, -(8f + 30f * lift), 0f, 0f);
            pose.Rotate(shin, 12f + 40f * lift, 0f, 0f);
            pose.Rotate(foot, -4f - 10f * lift, 0f, 0f);
        }
        pose.Move(HIPS, new Vector3(0.035f * s, -0.03f * bounce, 0f));
        pose.Rotate(HIPS, 0f, 10f * s, -4f * s);
        pose.Rotate(SPINE, 4f, -6f * s, 7f * s);
        pose.Rotate(HEAD, -4f, 8f * s, -10f * s);
        // Arms up, waving in turn.
        pose.Rotate(UPPER_ARM_L, 0f, 0f, 125f + 18f * s);
        pose.Rotate(UPPER_ARM_R, 0f, 0f, -(125f - 18f * s));
        pose.Rotate(LOWER_ARM_L, 0f, 0f, 25f + 20f * MathF.Sin(2f * beat));
        pose.Rotate(LOWER_ARM_R, 0f, 0f, -(25f + 20f * MathF.Sin(2f * beat + 1f)));
        Drape(pose);
    }

    /// <summary>
    /// The skirt follows the thighs the pose has turned: a thigh that comes forward swings the front panel on its
    /// side out from the waist, towards where the knee points, so the cloth runs over the thigh to the knee; the
    /// hem turns back by as much and hangs down in front of the knee. Skinning alone cannot do this, as blending
    /// the cloth between the hips and the thigh pulls it inside the leg.
    /// </summary>
    private static void Drape(PoseSample pose)
    {
        Drape(pose, THIGH_L, SKIRT_L, SKIRT_HEM_L);
        Drape(pose, THIGH_R, SKIRT_R, SKIRT_HEM_R);
    }

    private static void Drape(PoseSample pose, string thigh, string skirt, string hem)
    {
        var knee = Vector3.Transform(-Vector3.UnitY, pose.Get(thigh).Rotation);
        // A thigh that swings back leaves the front hanging.
        var forward = MathF.Atan2(knee.Z, -knee.Y) * 180f / MathF.PI;
        var axis = Vector3.Cross(-Vector3.UnitY, knee);
        if (forward <= DRAPE_START || axis.LengthSquared() < 1e-8f)
            return;
        axis = Vector3.Normalize(axis);
        var swing = (forward - DRAPE_START) * DRAPE_RATIO * MathF.PI / 180f;
        pose.Rotate(skirt, Quaternion.CreateFromAxisAngle(axis, swing));
        // The hem turns about the same axis, which the panel's own turn leaves where it was.
        pose.Rotate(hem, Quaternion.CreateFromAxisAngle(axis, -swing));
    }

    private static float Ease(float x) => x * x * (3f - 2f * x);
}
