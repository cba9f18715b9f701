/*
 * Steps a small scene frame by frame and checks how customers walk, stop, lift a foot at the work
 * place and leave. Each test first calls Build, which makes the stage, a camera, a work place at z
 * = 6 and the customers, then dresses them. It then gives orders through Client and reads back
 * positions, animation parameters and raised events. The fields are filled by Build and start
 * empty for each test, since xUnit makes a new instance of the class every time.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Customers;
using ShineStand.Game.Tests.Cleaning;

namespace ShineStand.Game.Tests.Customers;

/// <summary>Customers walking, stopping, lifting their feet and leaving, on a line along +Z at x = 5.</summary>
public sealed class ClientTests
{
    private const float SPEED = 2f;
    /// <summary>
    /// The way walked in one frame at 60 frames a second, about 0.033 units; it serves as the
    /// tolerance for where a walker halts.
    /// </summary>
    private const float STEP = SPEED / 60f;

    private ShoeStage _stage = null!;
    private readonly List<Client> _clients = [];
    private WorkPlace _workPlace = null!;
    private Camera _camera = null!;

    /// <summary>
    /// Customers are appended in the order given, so a test finds them by index in _clients; call
    /// it once per test, or the indices shift. The scene callback must have run before Create
    /// returns, because the loop at the end dresses the customers it added.
    /// </summary>
    private void Build(Action<Scene>? more = null, params (Vector3 Position, bool Trigger)[] customers)
    {
        _stage = ShoeStage.Create(more: (stage, scene) =>
        {
            _camera = scene.CreateObject("Camera").AddComponent<Camera>();
            _camera.Transform.Position = new Vector3(5f, 1f, -8f);
            foreach (var (position, trigger) in customers)
                _clients.Add(CustomerKit.Create(stage, scene, $"Customer {_clients.Count}", position, SPEED, trigger));
            _workPlace = CustomerKit.WorkPlace(scene, new Vector3(5f, 0f, 6f));
            more?.Invoke(scene);
        });
        foreach (var client in _clients)
            client.GenerateView();
    }


    [Theory]
    [InlineData(false)] // the distance ray: the gap ahead, 1 unit above the feet, falls below 1
    [InlineData(true)] // the customer ahead has a wide trigger: contact stops the walker earlier
    public void A_customer_walking_up_behind_a_standing_one_stops_short_of_it(bool trigger)
    {
        Build(customers: [(new Vector3(5f, 0f, 0f), trigger), (new Vector3(5f, 0f, -5f), false)]);
        var walker = _clients[1];

        walker.MoveTo(new Vector3(5f, 0f, 10f));
        // 4 s at 2 units a second would carry the walker from z = -5 to z = 3, through the other
        // customer, so a smaller advance means it was stopped.
        _stage.Host.StepSeconds(4f);

        // Measured from the walker's centre to the back of the standing body at z = -0.25: a
        // walker at z = -1.25 has a gap of 1.
        var gap = -CustomerKit.BODY_HALF_DEPTH - walker.Transform.Position.Z;
        Assert.False(walker.Mover!.CanMove);
        Assert.False(CustomerKit.Param(walker, ClientAnim.MOVE_PARAM));
        // The wide trigger reaches back to z = -2, where the walker's front arrives with its
        // centre at z = -2.25, a gap of 2. Without it the walker halts once the gap drops below 1,
        // overshooting by at most two steps, to about 0.93.
        if (trigger)
            Assert.InRange(gap, 1.2f, 2.1f);
        else
            Assert.InRange(gap, 1f - 2f * STEP, 1f);
        Assert.Equal(new Vector3(5f, 0f, 0f), _clients[0].Transform.Position);
    }

    [Fact]
    public void At_the_work_place_the_customer_stops_lifts_the_right_foot_and_is_ready_0_7_s_later_once()
    {
        Build(customers: [(new Vector3(5f, 0f, 0f), false)]);
        var client = _clients[0];
        var came = new List<Client>();
        var stood = new List<(ShoeSide Side, bool ColliderOn)>();
        _workPlace.NewClientCame.Add(came.Add);
        // The collider is read inside the listener, since only there can the test see its state at
        // the moment of the event.
        client.LegStoodUp.Add(side => stood.Add((side, client.GetShoe(side)!.Collider!.Enabled)));

        client.MoveTo(new Vector3(5f, 0f, 6f));
        // The body's front meets the trigger at z = 5.5 when the centre is at 5.25, after about
        // 158 frames, so 300 leave ample room.
        Assert.True(_stage.Host.StepUntil(() => came.Count > 0, 300));
        var arrival = _stage.Runtime.Time.FrameCount;

        Assert.Same(client, came[0]);
        Assert.True(client.InWork);
        Assert.False(client.Mover!.CanMove);
        Assert.True(CustomerKit.Param(client, ClientAnim.RIGHT_LEG_PARAM));
        Assert.True(_stage.Host.StepUntil(() => stood.Count > 0, 120));
        // 0.7 s at 60 frames a second: the 42nd frame after the arrival's.
        Assert.Equal(1f / 60f, _stage.Host.FrameTime);
        Assert.Equal(42, _stage.Runtime.Time.FrameCount - arrival);
        Assert.Equal([(ShoeSide.Right, false)], stood); // listeners hear first, then the shoe is switched on
        Assert.True(client.GetShoe(ShoeSide.Right)!.Collider!.Enabled);

        // Out of the trigger and in again: it counts no more.
        client.MoveTo(new Vector3(5f, 0f, 2f));
        // 1.5 s take the customer 3 units back, from about z = 5.25 to 2.25 and clear of the
        // trigger; the 2.5 s below are enough to bring it in again.
        _stage.Host.StepSeconds(1.5f);
        client.MoveTo(new Vector3(5f, 0f, 6f));
        _stage.Host.StepSeconds(2.5f);
        Assert.Single(came);
        Assert.Single(stood);
    }

    [Fact]
    public void NewClientNotice_announces_a_customer_once_however_often_it_comes()
    {
        Build(customers: [(new Vector3(5f, 0f, 0f), false), (new Vector3(5f, 0f, -3f), false)]);
        var came = new List<Client>();
        _workPlace.NewClientCame.Add(came.Add);

        _workPlace.NewClientNotice(_clients[0]);
        // The repeat must stay silent while the second customer still gets through: the notice is
        // remembered per customer, not once for the work place.
        _workPlace.NewClientNotice(_clients[0]);
        _workPlace.NewClientNotice(_clients[1]);

        Assert.Equal([_clients[0], _clients[1]], came);
    }

    [Fact]
    public void The_left_foot_comes_up_with_the_right_one_down_and_the_dance_puts_it_down()
    {
        Build(customers: [(new Vector3(5f, 0f, 0f), false)]);
        var client = _clients[0];
        var stood = new List<ShoeSide>();
        client.LegStoodUp.Add(stood.Add);

        client.ChangeLeg(ShoeSide.Left); // the right foot was never lifted
        Assert.False(CustomerKit.Param(client, ClientAnim.RIGHT_LEG_PARAM));
        Assert.True(CustomerKit.Param(client, ClientAnim.LEFT_LEG_PARAM));
        // Just over the 0.7 s that a foot takes to be ready: 45 frames against 42.
        _stage.Host.StepSeconds(0.75f);
        Assert.Equal([ShoeSide.Left], stood);
        Assert.True(client.GetShoe(ShoeSide.Left)!.Collider!.Enabled);
        Assert.False(client.GetShoe(ShoeSide.Right)!.Collider!.Enabled);

        client.OnCompleteHandler();
        Assert.False(CustomerKit.Param(client, ClientAnim.LEFT_LEG_PARAM));
        Assert.False(CustomerKit.Param(client, ClientAnim.RIGHT_LEG_PARAM));
        Assert.True(CustomerKit.Param(client, ClientAnim.DANCE_PARAM));
        // 2 is neither side, so it must be refused by parameter name instead of being taken for
        // one of the feet.
        Assert.Throws<ArgumentOutOfRangeException>("shoeSide", () => client.ChangeLeg((ShoeSide)2));
    }

    [Fact]
    public void MoveAway_raises_OnAway_once_2_s_later_also_when_the_customer_was_stopped_meanwhile()
    {
        Build(customers: [(new Vector3(5f, 0f, 0f), false), (new Vector3(5f, 0f, -2f), false)]);
        var leaving = _clients[1];
        var away = new List<double>();
        leaving.OnAway.Add(() => away.Add(_stage.Runtime.Time.Time));

        // The gap starts at 1.75 and falls below 1 after about 0.4 s, so the walker is already
        // halted at the 1 s check, well before OnAway is due.
        leaving.MoveAway(new Vector3(5f, 0f, 30f)); // straight into the customer ahead, which stops it
        _stage.Host.StepSeconds(1f);
        Assert.False(leaving.Mover!.CanMove);
        // Runs on to 5 s in all, so that a second OnAway would be caught as well.
        _stage.Host.StepSeconds(4f);

        var at = Assert.Single(away);
        // The time counts from the start of the runtime, not from MoveAway; the upper bound leaves
        // a few frames for the set-up.
        Assert.InRange(at, 1.99, 2.05);
    }

    [Fact]
    public void A_customer_keeps_its_height_and_faces_along_the_ground_while_walking_to_a_point_above_it()
    {
        Build(customers: [(new Vector3(5f, 0f, 0f), false)]);
        var client = _clients[0];

        client.MoveTo(new Vector3(8f, 5f, 0f));
        // Half a second covers 1 of the 3 units to the target, so the customer is still walking
        // when its height and heading are read.
        _stage.Host.StepSeconds(0.5f);

        Assert.Equal(0f, client.Transform.Position.Y);
        Assert.True(Vector3.Distance(Vector3.UnitX, client.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_customer_stops_at_the_end_of_its_walk_and_a_departed_one_is_removed_once_out_of_view()
    {
        Build(customers: [(new Vector3(5f, 0f, 0f), false), (new Vector3(7f, 0f, 3f), false)]);
        var staying = _clients[0];
        var leaving = _clients[1];

        // One unit takes 0.5 s, so this customer has long arrived at the 1.9 s check. The other
        // has 30 units to go and is still walking when it is removed.
        staying.MoveTo(new Vector3(4f, 0f, 0f));
        leaving.MoveAway(new Vector3(37f, 0f, 3f));
        _stage.Host.StepSeconds(1.9f);
        Assert.True(leaving.IsAlive()); // out of view already, but its OnAway is still to come
        Assert.Equal(new Vector3(4f, 0f, 0f), staying.Transform.Position);
        Assert.False(staying.Mover!.CanMove);
        Assert.False(CustomerKit.Param(staying, ClientAnim.MOVE_PARAM));

        // Brings the total to 2.1 s, just past OnAway at 2 s: being out of view does not remove a
        // customer before that event.
        _stage.Host.StepSeconds(0.2f);
        Assert.False(leaving.IsAlive());
        Assert.True(staying.IsAlive());
    }

    [Fact]
    public void A_departed_customer_still_in_view_stands_at_the_end_of_its_walk()
    {
        Build(customers: [(new Vector3(5f, 0f, 0f), false)]);
        var leaving = _clients[0];

        leaving.MoveAway(new Vector3(6f, 0f, 0f));
        // The walk ends after 0.5 s and OnAway comes at 2 s, so after 3 s only being in view can
        // keep the customer alive.
        _stage.Host.StepSeconds(3f);

        Assert.True(leaving.IsAlive());
        Assert.Equal(new Vector3(6f, 0f, 0f), leaving.Transform.Position);
        Assert.False(leaving.Mover!.CanMove);
    }

}
