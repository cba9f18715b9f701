/*
 * Tests raycasts against MeshCollider: where a ray hits, the interpolated texture coordinate, the
 * distance and the direction of the normal. PhysicsFixture supplies the scene and the meshes. Most
 * expected values follow from the quad's simple layout, where UV is (x + 1) / 2 and (y + 1) / 2.
 * For a finely divided ball the expected distance comes from BruteForce, which tests the triangles
 * one by one without using the collider.
 */
using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Physics;

public sealed class MeshColliderTests
{
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.75f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.9f, 0.05f)]
    public void A_hit_reports_the_texture_coordinate_interpolated_over_the_triangle(float u, float v)
    {
        var fixture = new PhysicsFixture();
        fixture.MeshObject("quad", PhysicsFixture.Quad(), new Vector3(0, 0, 5), layer: "Draw");
        // Inverts the quad's UV layout: u = 0.25 gives x = -0.5 and v = 0.75 gives y = 0.5. The
        // cases fall in both triangles, and (0.5, 0.5) lies on the diagonal they share.
        var target = new Vector3(u * 2f - 1f, v * 2f - 1f, 5f);

        Assert.True(fixture.World.Raycast(PhysicsFixture.RayFrom(new Vector3(0, 0, 0), target), 200f, out var hit, "Draw"));

        Assert.Equal(u, hit.TextureCoord.X, 4);
        Assert.Equal(v, hit.TextureCoord.Y, 4);
        Assert.Equal(Vector3.Distance(Vector3.Zero, target), hit.Distance, 4);
        AssertClose(target, hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// Rotation in degrees, then scale. The negative X scale in the mirrored case reverses the
    /// triangles' winding in world space.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Placements => new()
    {
        { "scaled unevenly", Vector3.Zero, new Vector3(3, 0.5f, 1) },
        { "turned 90° about Y", new Vector3(0, 90, 0), Vector3.One },
        { "turned and scaled", new Vector3(30, -60, 10), new Vector3(2, 4, 1) },
        { "mirrored", new Vector3(0, 0, 0), new Vector3(-2, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Scaled_and_rotated_meshes_are_hit_where_they_are_drawn(string placement, Vector3 euler, Vector3 scale)
    {
        var fixture = new PhysicsFixture();
        var position = new Vector3(1, 2, 10);
        var quad = fixture.MeshObject("quad", PhysicsFixture.Quad(), position, euler, scale);
        // Aim at the world point that the mesh's local point of UV (0.25, 0.75) lands on.
        var target = quad.Transform.TransformPoint(new Vector3(-0.5f, 0.5f, 0));
        // Starts about 7 units away along the quad's own axis, shifted a little sideways so that
        // the ray does not meet the surface exactly at a right angle.
        var from = target - quad.Transform.TransformDirection(Vector3.UnitZ) * 7f + new Vector3(0.3f, 0.2f, 0);

        Assert.True(fixture.World.Raycast(PhysicsFixture.RayFrom(from, target), 200f, out var hit), placement);

        Assert.Equal(0.25f, hit.TextureCoord.X, 3);
        Assert.Equal(0.75f, hit.TextureCoord.Y, 3);
        AssertClose(target, hit.Point);
        Assert.Equal(Vector3.Distance(from, target), hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Length(), 4);
        Assert.True(Vector3.Dot(hit.Normal, target - from) < 0f, "the normal faces the ray");
        // Builds the plane's normal from two transformed edges, which holds under uneven scale
        // too. Its sign depends on rotation and mirroring, so the comparison takes the absolute
        // value; the side facing the ray is checked separately above.
        var worldNormal = Vector3.Normalize(Vector3.Cross(
            quad.Transform.TransformPoint(Vector3.UnitX) - quad.Transform.TransformPoint(Vector3.Zero),
            quad.Transform.TransformPoint(Vector3.UnitY) - quad.Transform.TransformPoint(Vector3.Zero)));
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(hit.Normal, worldNormal)), 3);
    }

    [Fact]
    public void A_mesh_is_hit_from_behind_with_the_normal_towards_the_ray()
    {
        var fixture = new PhysicsFixture();
        fixture.MeshObject("quad", PhysicsFixture.Quad(), new Vector3(0, 0, 5));

        Assert.True(fixture.World.Raycast(new Ray(new Vector3(0.2f, 0.2f, 10), -Vector3.UnitZ), 200f, out var hit));

        AssertClose(Vector3.UnitZ, hit.Normal);
        // The ray passes x = 0.2, and (0.2 + 1) / 2 = 0.6: a hit from behind uses the same UVs,
        // not mirrored ones.
        Assert.Equal(0.6f, hit.TextureCoord.X, 4);
    }

    [Fact]
    public void A_changed_mesh_is_hit_in_its_new_shape()
    {
        var fixture = new PhysicsFixture();
        var mesh = PhysicsFixture.Quad();
        fixture.MeshObject("quad", mesh, new Vector3(0, 0, 5));
        // At x = 2.5 the ray passes beside the quad, which reaches x = 1, but within it once the
        // vertices are tripled and it reaches x = 3. Casting before the change as well means that
        // a shape remembered from the first cast would fail the second.
        var ray = new Ray(new Vector3(2.5f, 0, 0), Vector3.UnitZ);
        Assert.False(fixture.World.Raycast(ray, 200f, out _));

        mesh.Vertices = mesh.Vertices.Select(v => v * 3f).ToArray();

        Assert.True(fixture.World.Raycast(ray, 200f, out var hit));
        Assert.Equal(5f, hit.Distance, 4);
    }

    [Fact]
    public void The_tree_finds_the_same_nearest_triangle_as_testing_every_triangle()
    {
        var fixture = new PhysicsFixture();
        var mesh = PhysicsFixture.UvSphere(40, 60);
        // 40 × 60 quads give 4800 triangles. The uneven scale and the rotation make the nearest
        // triangle differ from what a plain sphere would give.
        var collider = fixture.MeshObject("ball", mesh, new Vector3(0.5f, -0.2f, 3f), new Vector3(10, 20, 30), new Vector3(0.3f, 0.15f, 0.12f));
        // The fixed seed repeats the same 300 rays, so a failing one can be reproduced.
        var random = new Random(7);
        var misses = 0;

        for (var i = 0; i < 300; i++)
        {
            var from = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, -1f) * 2f;
            // Targets are up to 0.25 from the centre on each axis, while two of the ball's
            // half-axes are only 0.15 and 0.12, so some rays pass it by.
            var to = collider.Transform.Position + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.5f;
            var ray = PhysicsFixture.RayFrom(from, to);
            var expected = BruteForce(mesh, collider.Transform.LocalToWorld, ray);
            var found = fixture.World.Raycast(ray, 200f, out var hit);

            Assert.Equal(expected.HasValue, found);
            if (!found)
            {
                misses++;
                continue;
            }
            Assert.Equal(expected!.Value, hit.Distance, 3);
        }
        Assert.InRange(misses, 1, 299); // the rays both hit and miss the ball
    }

    [Fact]
    public void A_mesh_collider_without_triangles_or_with_broken_ones_hits_nothing_and_does_not_fail()
    {
        var fixture = new PhysicsFixture();
        fixture.MeshObject("empty", new Mesh(), new Vector3(0, 0, 5));
        fixture.Object("none", new Vector3(0, 0, 5)).AddComponent<MeshCollider>();
        // The third index, 7, points past the three vertices. The vertices themselves surround the
        // ray at z = 6, so the miss is due to the bad index and not to the aim.
        fixture.MeshObject("broken", new Mesh { Vertices = [new(-1, -1, 6), new(1, -1, 6), new(0, 1, 6)], Triangles = [0, 1, 7] }, Vector3.Zero);

        Assert.False(fixture.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 200f, out _));
    }

    /// <summary>
    /// Returns the distance to the nearest triangle hit, or null for none. The ray's direction must
    /// be of unit length for the result to be a world distance; RayFrom ensures that.
    /// </summary>
    private static float? BruteForce(Mesh mesh, Matrix4x4 localToWorld, Ray ray)
    {
        float? best = null;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[t[i]], localToWorld);
            var b = Vector3.Transform(mesh.Vertices[t[i + 1]], localToWorld);
            var c = Vector3.Transform(mesh.Vertices[t[i + 2]], localToWorld);
            var n = Vector3.Cross(b - a, c - a);
            var denom = Vector3.Dot(n, ray.Direction);
            // Skips triangles that are edge-on to the ray or have no area, such as those collapsed
            // at the sphere's first ring, and avoids dividing by nearly zero.
            if (MathF.Abs(denom) < 1e-12f)
                continue;
            // The normal is not normalised, as its length cancels out in this division.
            var d = Vector3.Dot(n, a - ray.Origin) / denom;
            // Drops planes behind the origin and those no nearer than the best so far, before the
            // costlier edge tests.
            if (d < 0f || (best is { } current && d >= current))
                continue;
            var p = ray.GetPoint(d);
            // The point is inside when it lies on the inner side of all three edges. Zero counts
            // as inside, so a ray through a shared edge does not slip between two triangles.
            if (Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0 && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0 && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0)
                best = d;
        }
        return best;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
