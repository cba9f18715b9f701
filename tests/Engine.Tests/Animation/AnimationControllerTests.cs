/*
 * Checks how an animation controller picks a state from bool parameters and turns that state into
 * bone transforms, with time advanced by hand. Tests about motion use Rig, or a small skeleton of
 * their own, in a headless host: they set a parameter, step a known number of frames and compare
 * the bones with numbers worked out from FRAME and the cross-fade. Graph supplies the lift, wave
 * and rest states, and PitchOf reads how far the leg has left its rest rotation. The first two
 * tests need no frames, so their controllers sit on an object without a host.
 */
using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Tests.Animation;

public sealed class AnimationControllerTests
{
    /// <summary>
    /// At 100 frames a second a cross-fade of 0.2 s lasts 20 frames; the step counts in the tests
    /// follow from this.
    /// </summary>
    private const float FRAME = 1f / 100f;

    /// <summary>A rig with a root, a "Leg" bone and a "Foot" under it; "lift" turns the leg 90° about X, "wave" swings it with time.</summary>
    private static AnimationGraph Graph(float crossfade = 0.2f) =>
        new AnimationGraph("test")
        { CrossfadeSeconds = crossfade }
            .DeclareBool("lift")
            .DeclareBool("wave")
            .DeclareBool("startsOn", initialValue: true)
            .AddState("lift", new ProceduralPose("lift", (_, p) =>
            {
                // Both changes are relative to the rest pose: the foot rests at y = -1 in Rig, so
                // a full lift puts it at -1 + 0.5 = -0.5.
                p.Rotate("Leg", 90f, 0f, 0f);
                p.Move("Foot", new Vector3(0f, 0.5f, 0f));
            }), a => a.GetBool("lift"))
            .AddState("wave", new ProceduralPose("wave", (t, p) => p.Rotate("Leg", 10f * t, 0f, 0f)), a => a.GetBool("wave"))
            .AddState("rest", new ProceduralPose("rest", (_, _) => { }));

    private static (HeadlessHost Host, AnimationController Controller, Transform Leg, Transform Foot) Rig(float crossfade = 0.2f)
    {
        var host = new HeadlessHost(frameTime: FRAME);
        // Filled in by the build callback, which runs during the Step below; before that it is
        // null.
        AnimationController controller = null!;
        host.Runtime.Scenes.Add("S", scene =>
        {
            var root = scene.CreateObject("Root");
            var leg = new SceneObject("Leg", root.Transform).At(new Vector3(0f, 1f, 0f));
            // A rest rotation other than identity shows whether a pose is added to it. If the 90°
            // lift replaced the rest rotation, PitchOf would read about 93.8 instead of 90.
            leg.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            new SceneObject("Foot", leg.Transform).At(new Vector3(0f, -1f, 0f));
            controller = root.AddComponent<AnimationController>(c => c.Graph = Graph(crossfade));
        });
        host.Runtime.Scenes.Load("S");
        host.Step(2); // the scene is built, then the controller settles into its first state
        var legBone = controller.FindBone("Leg")!;
        return (host, controller, legBone, controller.FindBone("Foot")!);
    }

    /// <summary>
    /// Degrees between the leg and its rest rotation. The 30° has to match the yaw set in Rig, or a
    /// resting leg would not read 0.
    /// </summary>
    private static float PitchOf(Transform leg) =>
        Rotations.Angle(leg.LocalRotation, Rotations.FromEuler(0f, 30f, 0f));

    [Fact]
    public void Parameters_start_from_the_declared_values_and_keep_what_is_set()
    {
        var controller = new SceneObject("x").AddComponent<AnimationController>(c => c.Graph = Graph());

        Assert.False(controller.GetBool("lift"));
        Assert.True(controller.GetBool("startsOn"));
        Assert.False(controller.GetBool("neverHeardOf"));

        controller.SetBool("lift", true);
        controller.SetBool("startsOn", false);

        Assert.True(controller.GetBool("lift"));
        Assert.False(controller.GetBool("startsOn"));
    }

    [Fact]
    public void An_undeclared_parameter_is_kept_but_reported_once()
    {
        using var logs = Log.Capture();
        var controller = new SceneObject("x").AddComponent<AnimationController>(c => c.Graph = Graph());

        // The value is stored on each call although the name is undeclared, so the last one, true,
        // is what GetBool returns, while three calls leave one error.
        controller.SetBool("lfit", true);
        controller.SetBool("lfit", false);
        controller.SetBool("lfit", true);

        Assert.True(controller.GetBool("lfit"));
        Assert.Single(logs.Errors, e => e.Contains("'lfit'"));
    }

    /// <summary>
    /// With both flags set "lift" wins because Graph adds it before "wave". "rest" has no condition
    /// and comes last, so it is the fallback.
    /// </summary>
    [Theory]
    [InlineData(false, false, "rest")]
    [InlineData(true, false, "lift")]
    [InlineData(false, true, "wave")]
    [InlineData(true, true, "lift")]
    public void The_first_state_whose_condition_holds_is_chosen(bool lift, bool wave, string expected)
    {
        var (host, controller, _, _) = Rig();
        controller.SetBool("lift", lift);
        controller.SetBool("wave", wave);

        host.Step();

        Assert.Equal(expected, controller.CurrentState);
    }

    [Fact]
    public void A_change_of_state_blends_over_the_crossfade_and_then_holds_the_new_pose()
    {
        var (host, controller, leg, foot) = Rig(crossfade: 0.2f);
        controller.SetBool("lift", true);

        // Halfway the leg is near 0.5 * 90 = 45° and the foot near -1 + 0.5 * 0.5 = -0.75. The
        // ranges leave room for one frame more or less, which is 4.5° and 0.025.
        host.Step(10); // half of the cross-fade
        Assert.True(controller.IsInTransition);
        Assert.InRange(PitchOf(leg), 40f, 50f);
        Assert.InRange(foot.LocalPosition.Y, -0.8f, -0.7f);

        // Brings the total to 25 frames, past the 20 of the fade, so the pose is at full weight.
        host.Step(15);
        Assert.False(controller.IsInTransition);
        Assert.Equal(90f, PitchOf(leg), 0.1f);
        Assert.Equal(-0.5f, foot.LocalPosition.Y, 1e-4f);
        Assert.Equal(new Vector3(0f, 1f, 0f), leg.LocalPosition);
    }

    [Fact]
    public void Bones_a_pose_leaves_out_return_to_their_rest_pose()
    {
        // The fade takes 10 frames here, so 20 steps finish it in both directions.
        var (host, controller, leg, foot) = Rig(crossfade: 0.1f);
        controller.SetBool("lift", true);
        host.Step(20);

        controller.SetBool("lift", false);
        host.Step(20);

        Assert.Equal("rest", controller.CurrentState);
        Assert.Equal(0f, PitchOf(leg), 0.01f);
        Assert.Equal(new Vector3(0f, -1f, 0f), foot.LocalPosition);
    }

    [Fact]
    public void A_pose_sees_the_time_since_its_state_was_entered()
    {
        // Without a fade the leg shows the wave pose itself. The 30 frames in "rest" come first so
        // that a clock running since the start would read 1.3 s and 13°, outside both tolerances.
        var (host, controller, leg, _) = Rig(crossfade: 0f);
        host.Step(30);
        controller.SetBool("wave", true);

        host.Step(100);

        Assert.Equal(1f, controller.CurrentStateTime, 0.02f);
        Assert.Equal(10f, PitchOf(leg), 0.3f);
    }

    [Fact]
    public void Leaving_a_state_in_the_middle_of_its_fade_blends_back_without_a_jump()
    {
        var (host, controller, leg, _) = Rig(crossfade: 0.2f);
        controller.SetBool("lift", true);
        host.Step(10);
        var before = PitchOf(leg);

        controller.SetBool("lift", false);
        host.Step();

        // At an even rate one frame of the fade is 4.5°, which fits the 6° allowed. A snap to the
        // rest pose or to the full lift would be a jump of about 45°.
        Assert.InRange(PitchOf(leg), before - 6f, before + 1f);
        host.Step(30);
        Assert.Equal(0f, PitchOf(leg), 0.01f);
    }

    [Fact]
    public void A_copied_template_drives_its_own_bones_and_starts_from_fresh_parameters()
    {
        var host = new HeadlessHost(frameTime: FRAME);
        var template = new SceneObject("Rig");
        var templateLeg = new SceneObject("Leg", template.Transform);
        // No cross-fade, so a single step after a parameter change shows the full pose.
        var templateController = template.AddComponent<AnimationController>(c => c.Graph = Graph(crossfade: 0f));
        // Set on the template to prove that the copy takes its values from the graph's
        // declarations and not from the controller it was copied from.
        templateController.SetBool("lift", true);
        host.Runtime.Scenes.Add("S", _ => { });
        host.Runtime.Scenes.Load("S");
        host.Step();
        var copy = host.Runtime.Instantiate(templateController);

        host.Step();
        Assert.False(copy.GetBool("lift"));
        copy.SetBool("lift", true);
        host.Step();

        Assert.NotSame(templateLeg.Transform, copy.FindBone("Leg"));
        // The legs here rest at identity, unlike the one in Rig, so the turn is measured from
        // identity.
        Assert.Equal(90f, Rotations.Angle(copy.FindBone("Leg")!.LocalRotation, Quaternion.Identity), 0.1f);
        Assert.Equal(Quaternion.Identity, templateLeg.Transform.LocalRotation);
    }

    [Fact]
    public void A_missing_bone_is_reported_once_and_the_rest_still_moves()
    {
        using var logs = Log.Capture();
        var host = new HeadlessHost(frameTime: FRAME);
        Transform leg = null!;
        host.Runtime.Scenes.Add("S", scene =>
        {
            var root = scene.CreateObject("Root");
            leg = new SceneObject("Leg", root.Transform).Transform;
            // This rig has no "Foot", which the lift pose moves right after it rotates "Leg".
            root.AddComponent<AnimationController>(c => c.Graph = Graph(crossfade: 0f)).SetBool("lift", true);
        });
        host.Runtime.Scenes.Load("S");

        // Several frames apply the pose again and again, so a report per frame would leave more
        // than one error.
        host.Step(5);

        Assert.Single(logs.Errors, e => e.Contains("'Foot'"));
        Assert.Equal(90f, Rotations.Angle(leg.LocalRotation, Quaternion.Identity), 0.1f);
    }

    [Fact]
    public void A_graph_refuses_two_states_of_one_name_and_a_negative_crossfade()
    {
        var graph = new AnimationGraph().AddState("a", new ProceduralPose("a", (_, _) => { }));

        // The pose is named "b", so the clash is between the state names and not the pose names.
        Assert.Throws<ArgumentException>(() => graph.AddState("a", new ProceduralPose("b", (_, _) => { })));
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.CrossfadeSeconds = -1f);
    }
}
