/*
 * Tests what PhysicsWorld.Raycast hits and what it reports for box, sphere and capsule colliders.
 * Each test builds its own PhysicsFixture, places colliders mostly along the +Z axis and casts
 * ALONG_Z from the origin, so the name and distance of the hit show which collider was chosen. The
 * cases cover nearest-first order, shape geometry, layers, triggers, switched-off colliders,
 * distance limits and scene changes. Where something must be ignored, it is often placed in front
 * of a collider that may be hit, so ignoring it gives a different name and not just a miss.
 */
using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;

namespace ShineStand.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly Ray ALONG_Z = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// The list sets only the order of creation; positions stay the same, with the box at z = 5
    /// nearest. A raycast that returned the first collider found would fail for two of the three
    /// orders.
    /// </summary>
    [Theory]
    [InlineData("box,sphere,capsule")]
    [InlineData("capsule,sphere,box")]
    [InlineData("sphere,box,capsule")]
    public void The_nearest_of_several_colliders_is_hit_whatever_order_they_were_made_in(string order)
    {
        var fixture = new PhysicsFixture();
        foreach (var kind in order.Split(','))
        {
            switch (kind)
            {
                case "box":
                    fixture.Box("box", new Vector3(0, 0, 5));
                    break;
                case "sphere":
                    fixture.Sphere("sphere", new Vector3(0, 0, 9));
                    break;
                case "capsule":
                    fixture.Object("capsule", new Vector3(0, 0, 7)).AddComponent<CapsuleCollider>();
                    break;
            }
        }

        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var hit));

        Assert.Equal("box", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertClose(new Vector3(0, 0, 4.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
        // Boxes have no texture coordinates to interpolate, so the hit reports zero.
        Assert.Equal(Vector2.Zero, hit.TextureCoord);
    }

    /// <summary>
    /// The box face case aims along (1, 0, 1), with a sideways shift that stays within the face:
    /// √50 to the plane through the centre, less the half size 0.5. The sphere case has scale 2 on
    /// X only and is hit along Z, yet expects 5 - 1 = 4, so the largest scale sets the radius. On
    /// the capsule the cap's centre is at y = 0.5; at y = 0.8 the ray is 0.3 above it and meets the
    /// surface at √(0.25 - 0.09) = 0.4 from the axis.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> PrimitiveCases => new()
    {
        // shape, ray origin, ray target, expected distance, expected normal
        { "box rotated 45° about Y, hit from above", new Vector3(0.1f, 3, 0), new Vector3(0.1f, 0, 0), 2.5f, Vector3.UnitY },
        { "box rotated 45° about Y, hit on a face", new Vector3(-5, 0, -5) + new Vector3(0.2f, 0, -0.2f), new Vector3(0.2f, 0, -0.2f), MathF.Sqrt(50f) - 0.5f, Vector3.Normalize(new Vector3(-1, 0, -1)) },
        { "sphere scaled by 2", new Vector3(0, 0, -5), Vector3.Zero, 4f, new Vector3(0, 0, -1) },
        { "capsule from the side", new Vector3(-5, 0.3f, 0), new Vector3(0, 0.3f, 0), 4.5f, new Vector3(-1, 0, 0) },
        { "capsule from the side, on the cap", new Vector3(-5, 0.8f, 0), new Vector3(0, 0.8f, 0), 5f - 0.4f, Vector3.Normalize(new Vector3(-0.4f, 0.3f, 0)) },
        { "capsule along its axis, on the cap", new Vector3(0, 5, 0), Vector3.Zero, 4f, new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveCases))]
    public void Primitives_report_distance_point_and_unit_world_normal(string shape, Vector3 from, Vector3 to, float distance, Vector3 normal)
    {
        var fixture = new PhysicsFixture();
        // The start of the case's text picks the shape, so a new case must begin with box or
        // sphere or it is tested as a capsule.
        if (shape.StartsWith("box", StringComparison.Ordinal))
            fixture.Object("shape", Vector3.Zero, euler: new Vector3(0, 45, 0)).AddComponent<BoxCollider>();
        else if (shape.StartsWith("sphere", StringComparison.Ordinal))
            fixture.Object("shape", Vector3.Zero, scale: new Vector3(2, 1, 1)).AddComponent<SphereCollider>();
        else
            fixture.Object("shape", Vector3.Zero).AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
        var ray = PhysicsFixture.RayFrom(from, to);

        Assert.True(fixture.World.Raycast(ray, 100f, out var hit), shape);

        Assert.Equal(distance, hit.Distance, 3);
        AssertClose(ray.GetPoint(distance), hit.Point);
        Assert.Equal(1f, hit.Normal.Length(), 4);
        AssertClose(normal, hit.Normal);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_starting_inside_a_primitive_or_pointing_away_misses_it(string shape)
    {
        var fixture = new PhysicsFixture();
        var obj = fixture.Object("shape", Vector3.Zero);
        switch (shape)
        {
            case "box": obj.AddComponent<BoxCollider>(); break;
            case "sphere": obj.AddComponent<SphereCollider>(); break;
            default: obj.AddComponent<CapsuleCollider>(); break;
        }

        // The first ray starts at the shape's centre and the second beyond it, pointing away, so
        // neither enters the surface from outside.
        Assert.False(fixture.World.Raycast(ALONG_Z, 100f, out _));
        Assert.False(fixture.World.Raycast(new Ray(new Vector3(0, 0, 3), Vector3.UnitZ), 100f, out _));
    }

    [Fact]
    public void Only_colliders_on_the_named_layers_are_hit()
    {
        var fixture = new PhysicsFixture();
        fixture.Box("front", new Vector3(0, 0, 3));
        fixture.Box("shoe", new Vector3(0, 0, 6), layer: "Draw");
        fixture.Box("back", new Vector3(0, 0, 9), layer: "Tools");

        // With no layer named, the nearest box on any of these layers is hit.
        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var any));
        Assert.Equal("front", any.Collider.Name);
        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var draw, "Draw"));
        Assert.Equal("shoe", draw.Collider.Name);
        // An unknown name beside a known one adds nothing and does no harm. Unknown names alone,
        // as below, match no collider; they do not fall back to all layers.
        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var tools, "Tools", "Missing"));
        Assert.Equal("back", tools.Collider.Name);
        Assert.False(fixture.World.Raycast(ALONG_Z, 100f, out _, "Nothing here"));

        // The mask joins both layers, so the nearer of the two, shoe at z = 6, wins over back at z
        // = 9, and front is still passed through.
        var mask = fixture.World.GetMask("Draw", "Tools");
        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var masked, mask));
        Assert.Equal("shoe", masked.Collider.Name);
    }

    [Fact]
    public void Changing_a_collider_layer_takes_effect_at_once()
    {
        var fixture = new PhysicsFixture();
        var box = fixture.Box("box", new Vector3(0, 0, 3));

        Assert.False(fixture.World.Raycast(ALONG_Z, 100f, out _, "Draw"));
        // No Step comes between the change and the next cast, so the new layer must count within
        // the same frame.
        box.Layer = "Draw";
        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out _, "Draw"));
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("object destroyed")]
    public void Colliders_that_are_off_are_not_hit_and_come_back_when_switched_on(string how)
    {
        var fixture = new PhysicsFixture();
        var parent = fixture.Object("parent", Vector3.Zero);
        var near = fixture.Box("near", new Vector3(0, 0, 3));
        // The parent sits at the origin, so near keeps its place in front of far and can be
        // switched off through the parent.
        near.SceneObject.Transform.SetParent(parent.Transform);
        fixture.Box("far", new Vector3(0, 0, 6));

        switch (how)
        {
            case "collider disabled":
                near.Enabled = false;
                break;
            case "object inactive":
                near.SceneObject.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            default:
                near.SceneObject.Destroy();
                // Only destruction gets a frame before the cast; the other three cases must take
                // effect without one.
                fixture.Host.Step();
                break;
        }

        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var hit));
        Assert.Equal("far", hit.Collider.Name);
        // A destroyed object cannot be switched on again, so this case ends here.
        if (how == "object destroyed")
            return;

        // Only one of the three was off, depending on the case; setting them all lets the cases
        // share this ending.
        near.Enabled = true;
        near.SceneObject.SetActive(true);
        parent.SetActive(true);
        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var again));
        Assert.Equal("near", again.Collider.Name);
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for()
    {
        var fixture = new PhysicsFixture();
        fixture.Box("zone", new Vector3(0, 0, 3), trigger: true);
        fixture.Box("wall", new Vector3(0, 0, 6));

        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var plain));
        Assert.Equal("wall", plain.Collider.Name);
        // The trigger is nearer than the wall, so it is hit once hitTriggers is true.
        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var withTriggers, LayerMask.All, hitTriggers: true));
        Assert.Equal("zone", withTriggers.Collider.Name);
    }

    /// <summary>
    /// The box's front face is at 4.5, and the limit is inclusive. Zero, negative and NaN limits
    /// hit nothing, while infinity means no limit.
    /// </summary>
    [Theory]
    [InlineData(4.49f, false)]
    [InlineData(4.5f, true)]
    [InlineData(200f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, true)]
    public void Nothing_beyond_the_maximum_distance_is_hit(float maxDistance, bool hits)
    {
        var fixture = new PhysicsFixture();
        fixture.Box("box", new Vector3(0, 0, 5));

        Assert.Equal(hits, fixture.World.Raycast(ALONG_Z, maxDistance, out var hit));
        if (hits)
            Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_ray_with_a_direction_that_is_not_unit_reports_world_distances()
    {
        var fixture = new PhysicsFixture();
        fixture.Box("box", new Vector3(0, 0, 5));

        // The direction has length 10, so a distance counted in multiples of it would be 0.45; the
        // expected 4.5 is in world units. A zero direction points nowhere and hits nothing.
        Assert.True(fixture.World.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 10)), 100f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.False(fixture.World.Raycast(new Ray(Vector3.Zero, Vector3.Zero), 100f, out _));
    }

    [Fact]
    public void Colliders_kept_across_loads_are_hit_and_those_of_an_unloaded_scene_are_not()
    {
        var fixture = new PhysicsFixture();
        fixture.Runtime.Scenes.Add("Next", _ => { });
        var kept = fixture.Box("kept", new Vector3(0, 0, 6));
        fixture.Runtime.Scenes.KeepAcrossLoads(kept.SceneObject);
        // Nearer than the kept box, so it would be hit first if its collider outlived the scene it
        // belongs to.
        fixture.Box("scene", new Vector3(0, 0, 3));

        fixture.Runtime.Scenes.Load("Next");
        fixture.Host.Step();

        Assert.True(fixture.World.Raycast(ALONG_Z, 100f, out var hit));
        Assert.Equal("kept", hit.Collider.Name);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
