/*
 * Checks when colliders tell their objects that a trigger contact has begun. A Fixture puts a box
 * called zone at the origin and a walker box far off at x = 10, with Contacts components that log
 * what they hear. Tests then move the walker or switch a collider off and on, step the headless
 * host so that physics looks at the new state, and compare the logs. A change of position or state
 * is expected to show only after a step, so the order of change, step and assert matters.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;

namespace ShineStand.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>Writes down every trigger contact its object hears of, as "object&lt;-other".</summary>
    private sealed class Contacts : Component
    {
        public List<string> Heard { get; } = [];

        protected internal override void OnTriggerEntered(Collider other) => Heard.Add($"{Name}<-{other.Name}");
    }

    private sealed class Fixture
    {
        /// <summary>
        /// The defaults give a trigger zone and a solid walker, the ordinary case. The walker
        /// carries two Contacts components, so a test can tell whether a contact reaches both
        /// listeners on one object or stops at the first.
        /// </summary>
        public Fixture(bool zoneIsTrigger = true, bool walkerIsTrigger = false)
        {
            Zone = Physics.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: zoneIsTrigger);
            ZoneContacts = Zone.SceneObject.AddComponent<Contacts>();
            Walker = Physics.Box("walker", new Vector3(10, 0, 0), trigger: walkerIsTrigger);
            WalkerContacts = Walker.SceneObject.AddComponent<Contacts>();
            SecondWalkerContacts = Walker.SceneObject.AddComponent<Contacts>();
        }

        /// <summary>
        /// The initializer runs before the constructor body, which already needs this fixture to
        /// create its boxes.
        /// </summary>
        public PhysicsFixture Physics { get; } = new();
        public BoxCollider Zone { get; }
        public BoxCollider Walker { get; }
        public Contacts ZoneContacts { get; }
        public Contacts WalkerContacts { get; }
        public Contacts SecondWalkerContacts { get; }

        /// <summary>
        /// Sets the position outright and then steps, so the walker jumps to x without passing
        /// through the places between.
        /// </summary>
        public void MoveWalker(float x, int frames = 1)
        {
            Walker.Transform.Position = new Vector3(x, 0, 0);
            Physics.Host.Step(frames);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Both_objects_hear_once_when_a_pair_with_a_trigger_begins_to_overlap(bool zoneIsTrigger, bool walkerIsTrigger)
    {
        var fixture = new Fixture(zoneIsTrigger, walkerIsTrigger);
        // With the walker still at x = 10 these steps must raise nothing, which shows that the
        // later entry comes from the move.
        fixture.Physics.Host.Step(2);
        Assert.Empty(fixture.ZoneContacts.Heard);

        // Five frames of unbroken overlap must still leave one entry per listener: the contact
        // belongs to the beginning of the overlap, not to the frames it lasts.
        fixture.MoveWalker(1.2f, frames: 5);

        Assert.Equal(["zone<-walker"], fixture.ZoneContacts.Heard);
        Assert.Equal(["walker<-zone"], fixture.WalkerContacts.Heard);
        Assert.Equal(["walker<-zone"], fixture.SecondWalkerContacts.Heard);
    }

    [Fact]
    public void A_pair_that_separates_and_overlaps_again_is_raised_again()
    {
        var fixture = new Fixture();

        fixture.MoveWalker(0.5f);
        // Still overlapping, so this move adds no entry. Only the move to 5 ends the pair, which
        // lets the return to 0.5 log the second one.
        fixture.MoveWalker(0.8f);
        fixture.MoveWalker(5f);
        fixture.MoveWalker(0.5f);

        Assert.Equal(["zone<-walker", "zone<-walker"], fixture.ZoneContacts.Heard);
    }

    [Fact]
    public void Two_solid_colliders_that_overlap_raise_nothing()
    {
        var fixture = new Fixture(zoneIsTrigger: false);

        fixture.MoveWalker(0f, frames: 3);

        Assert.Empty(fixture.ZoneContacts.Heard);
        Assert.Empty(fixture.WalkerContacts.Heard);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    public void A_collider_switched_off_leaves_its_pairs_and_is_raised_again_when_it_comes_back_overlapping(string how)
    {
        var fixture = new Fixture();
        fixture.MoveWalker(0.5f);
        // Disabling the component and deactivating its object are separate routes out of the
        // physics, and both must give the same log.
        void Switch(bool on)
        {
            if (how == "collider disabled")
                fixture.Walker.Enabled = on;
            else
                fixture.Walker.SceneObject.SetActive(on);
        }

        Switch(false);
        // The steps while switched off must drop the pair. If it were remembered, the return would
        // look like an old overlap and the log would hold one entry instead of two.
        fixture.Physics.Host.Step(2);
        Switch(true);
        fixture.Physics.Host.Step(2);

        Assert.Equal(["zone<-walker", "zone<-walker"], fixture.ZoneContacts.Heard);
    }

    [Fact]
    public void A_collider_that_starts_off_raises_nothing_until_switched_on()
    {
        var fixture = new Fixture();
        // Switched off before the first step, so physics has not yet stepped with this collider
        // enabled.
        fixture.Walker.Enabled = false;

        fixture.MoveWalker(0.5f, frames: 3);
        Assert.Empty(fixture.ZoneContacts.Heard);

        fixture.Walker.Enabled = true;
        fixture.Physics.Host.Step();
        Assert.Equal(["zone<-walker"], fixture.ZoneContacts.Heard);
    }

    [Fact]
    public void A_handler_that_switches_off_another_collider_stops_its_pending_contacts()
    {
        var fixture = new Fixture();
        // Overlaps the zone from the start, while the walker arrives before the first step, so
        // both pairs begin in the same step. Walker and second are both solid, so nothing is
        // raised between those two.
        var second = fixture.Physics.Box("second", new Vector3(-0.5f, 0, 0));
        var secondContacts = second.SceneObject.AddComponent<Contacts>();
        // Whichever contact is raised first switches the other visitor off.
        fixture.Walker.SceneObject.AddComponent<SwitchOff>(s => s.Target = second);
        second.SceneObject.AddComponent<SwitchOff>(s => s.Target = fixture.Walker);

        fixture.MoveWalker(0.5f, frames: 2);

        // The order of the two pairs is left open: the zone hears one visitor, and the logs of
        // walker and second together hold one entry, whichever came first.
        Assert.Single(fixture.ZoneContacts.Heard);
        Assert.Equal(1, fixture.WalkerContacts.Heard.Count + secondContacts.Heard.Count);
    }

    [Fact]
    public void Mesh_colliders_overlap_by_the_world_box_around_their_mesh()
    {
        var fixture = new Fixture();
        var quad = fixture.Physics.MeshObject("quad", PhysicsFixture.Quad(), new Vector3(5, 0, 0), scale: new Vector3(0.5f, 0.5f, 1));
        var contacts = quad.SceneObject.AddComponent<Contacts>();
        fixture.Physics.Host.Step();
        Assert.Empty(contacts.Heard);

        // The quad has no box collider of its own, so this contact rests on the bounds of its mesh
        // after scale and position are applied.
        quad.Transform.Position = new Vector3(1.4f, 0, 0);
        fixture.Physics.Host.Step();

        Assert.Equal(["quad<-zone"], contacts.Heard);
    }

    private sealed class SwitchOff : Component
    {
        /// <summary>
        /// Set in the AddComponent callback; while it is null the handler does nothing.
        /// </summary>
        public Collider? Target;

        protected internal override void OnTriggerEntered(Collider other)
        {
            if (Target is not null)
                Target.Enabled = false;
        }
    }
}
