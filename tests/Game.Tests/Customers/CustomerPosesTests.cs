/*
 * Checks that the customer's animation parameters select the right pose and that the poses put the
 * feet where the cleaning needs them. Customer copies a shared template into an empty scene of a
 * headless host and returns both. A test then sets parameters, steps the host and reads the
 * current state or the world position of a bone.
 */
using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Tests.Customers;

public sealed class CustomerPosesTests
{
    /// <summary>
    /// Built once and shared by the tests, which animate copies only.
    /// </summary>
    private static readonly CustomerModel _template = new ContentLibrary().CreateCustomer();

    private static (HeadlessHost Host, AnimationController Animator) Customer()
    {
        // At 50 frames a second one step is 0.02 s, so 100 steps make 2 s.
        var host = new HeadlessHost(frameTime: 1f / 50f);
        host.Runtime.Scenes.Add("Game", _ => { });
        host.Runtime.Scenes.Load("Game");
        // Steps once after the load and again after the copy, so that the scene is in place and
        // the animator has had a frame before a test uses it.
        host.Step();
        var copy = host.Runtime.Instantiate(_template.Root);
        host.Step();
        return (host, copy.GetComponent<AnimationController>()!);
    }

    private static float Height(AnimationController animator, string bone) => animator.FindBone(bone)!.Position.Y;

    [Fact]
    public void The_controller_knows_the_customer_parameters()
    {
        // Compares the order as well as the names.
        Assert.Equal(["move", "leftLeg", "rightLeg", "dance"], CustomerPoses.Graph.Parameters.Keys);
        Assert.Same(CustomerPoses.Graph, _template.Animator.Graph);
    }

    [Theory]
    [InlineData(new string[0], "idle")]
    [InlineData(new[] { "move" }, "walk")]
    [InlineData(new[] { "rightLeg" }, "rightLegUp")]
    [InlineData(new[] { "leftLeg" }, "leftLegUp")]
    [InlineData(new[] { "rightLeg", "leftLeg" }, "leftLegUp")]
    [InlineData(new[] { "leftLeg", "dance" }, "dance")]
    [InlineData(new[] { "move", "dance" }, "dance")]
    public void The_parameters_pick_the_pose(string[] on, string state)
    {
        // The cases also fix which parameter wins when several are on: the left leg over the
        // right, and the dance over both a leg and walking.
        var (host, animator) = Customer();
        foreach (var name in on)
            animator.SetBool(name, true);

        // One frame is enough to switch the state, even though the pose itself may still be
        // blending.
        host.Step();

        Assert.Equal(state, animator.CurrentState);
    }

    [Theory]
    [InlineData("rightLeg", CustomerBones.FOOT_R, CustomerBones.FOOT_L)]
    [InlineData("leftLeg", CustomerBones.FOOT_L, CustomerBones.FOOT_R)]
    public void A_lifted_leg_raises_its_foot_above_any_walking_step_and_the_other_stays_down(string parameter, string lifted, string standing)
    {
        var (host, animator) = Customer();
        animator.SetBool("move", true);
        var highestStep = 0f;
        // Records the highest point over 2 s of walking, as the foot goes up and down within each
        // stride.
        for (var frame = 0; frame < 100; frame++)
        {
            host.Step();
            highestStep = MathF.Max(highestStep, Height(animator, lifted));
        }

        animator.SetBool("move", false);
        animator.SetBool(parameter, true);
        // Waits for the lift and a little longer, so that the walk has faded out before the
        // heights are compared.
        host.StepSeconds(CustomerPoses.LIFT_TIME + 0.3f);

        Assert.True(Height(animator, lifted) > highestStep + 0.1f, $"the lifted foot is at {Height(animator, lifted)}, a step reaches {highestStep}");
        // The bone sits above the sole, so a foot on the ground reads a little over 0.
        Assert.InRange(Height(animator, standing), 0.05f, 0.14f);
    }

    [Theory]
    [InlineData("rightLeg", CustomerBones.FOOT_R)]
    [InlineData("leftLeg", CustomerBones.FOOT_L)]
    public void A_lifted_shoe_comes_onto_the_foot_rest_in_front_of_the_middle_of_the_customer(string parameter, string bone)
    {
        var (host, animator) = Customer();
        animator.SetBool(parameter, true);
        host.StepSeconds(1f);

        var foot = animator.FindBone(bone)!;
        // Takes the back end of the sole in the foot's own space and carries it into the world, so
        // the tilt of the foot counts as well as its place.
        var heel = foot.TransformPoint(new Vector3(0f, ShoeShapes.Sneaker.SoleBottomY, ShoeShapes.Sneaker.HeelZ));
        Assert.InRange(heel.Y, SetFactory.FOOT_REST_HEIGHT - 0.02f, SetFactory.FOOT_REST_HEIGHT + 0.03f);
        Assert.InRange(heel.Z, 0.3f, 0.45f);
        // Near 0 for either foot: the leg has to swing in from its own side to the middle.
        Assert.InRange(heel.X, -0.08f, 0.08f);
    }

    [Fact]
    public void Changing_feet_blends_rather_than_jumps()
    {
        var (host, animator) = Customer();
        animator.SetBool("rightLeg", true);
        host.StepSeconds(1f);
        var up = Height(animator, CustomerBones.FOOT_R);

        animator.SetBool("rightLeg", false);
        animator.SetBool("leftLeg", true);
        // A single frame of 0.02 s. A jump would put the foot at its standing height at once,
        // whereas a blend has lowered it by no more than 0.05.
        host.Step();

        Assert.InRange(Height(animator, CustomerBones.FOOT_R), up - 0.05f, up + 0.01f);
        host.StepSeconds(1f);
        Assert.InRange(Height(animator, CustomerBones.FOOT_R), 0.05f, 0.14f);
    }
}
