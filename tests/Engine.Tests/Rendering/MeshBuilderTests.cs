/*
 * Checks the meshes that MeshBuilder makes: their size, the way their faces point, how parts place
 * them, and how a lower Detail thins them. A table of shapes pairs a build action with the size it
 * should fill, and the theories run over its names. The helper for outward faces compares
 * triangles and normals with a centre point, so it suits convex shapes with that centre inside.
 */
using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Sizes are full extents, while several builders take radii: the ellipsoid's 0.3, 0.5, 0.2
    /// become 0.6, 1, 0.4. The capsule's 0.6 is its whole height with the round ends, and the cone
    /// is as wide as its larger radius, 2 * 0.2. A new entry must be convex to pass the facing
    /// checks.
    /// </summary>
    private static readonly Dictionary<string, (Action<MeshBuilder> Build, Vector3 Size)> _shapes = new()
    {
        ["rounded box"] = (b => b.AddRoundedBox(new Vector3(0.4f, 0.2f, 0.3f), 0.05f), new Vector3(0.4f, 0.2f, 0.3f)),
        ["sharp box"] = (b => b.AddBox(new Vector3(1f, 2f, 3f)), new Vector3(1f, 2f, 3f)),
        ["ellipsoid"] = (b => b.AddEllipsoid(new Vector3(0.3f, 0.5f, 0.2f), 24, 16), new Vector3(0.6f, 1f, 0.4f)),
        ["capsule"] = (b => b.AddCapsule(0.1f, 0.6f), new Vector3(0.2f, 0.6f, 0.2f)),
        ["cone"] = (b => b.AddCylinder(0.2f, 0.1f, 0.5f, 24), new Vector3(0.4f, 0.5f, 0.4f)),
        ["lathe"] = (b => b.AddLathe([new(0f, -0.5f), new(0.3f, -0.4f), new(0.3f, 0.4f), new(0f, 0.5f)], 24), new Vector3(0.6f, 1f, 0.6f)),
        ["tube"] = (b => b.AddTube([new(0f, -0.5f, 0f), new(0f, -0.45f, 0f), new(0f, 0.45f, 0f), new(0f, 0.5f, 0f)], [0f, 0.2f, 0.2f, 0f], 24), new Vector3(0.4f, 1f, 0.4f)),
    };

    /// <summary>
    /// Hands over names alone; the tests look up the build action and size in the table.
    /// </summary>
    public static TheoryData<string> Shapes() => new(_shapes.Keys);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_primitive_fills_its_size_and_faces_outward(string shape)
    {
        var (build, size) = _shapes[shape];
        var b = new MeshBuilder();
        build(b);
        var mesh = b.ToMesh(shape);

        AssertNear(size, mesh.BoundsMax - mesh.BoundsMin, 0.01f);
        AssertFacesAwayFrom((mesh.BoundsMax + mesh.BoundsMin) / 2f, mesh);
    }

    [Fact]
    public void A_mirroring_part_keeps_its_triangles_facing_outward()
    {
        var b = new MeshBuilder();
        // Scaling x by -1 mirrors the part and would turn its triangles inside out unless their
        // corner order is reversed too. Leaving the using block ends the part.
        using (b.Part(new Vector3(2f, 0f, 0f), scale: new Vector3(-1f, 1f, 1f)))
            b.AddEllipsoid(new Vector3(0.3f, 0.2f, 0.1f));
        var mesh = b.ToMesh("mirrored");

        AssertFacesAwayFrom(new Vector3(2f, 0f, 0f), mesh);
    }

    [Fact]
    public void A_part_places_its_vertices_and_fits_its_texture_coordinates_and_the_scope_restores_both()
    {
        var b = new MeshBuilder();
        using (b.Part(new Vector3(1f, 2f, 3f), uv: new UvRegion(0.5f, 0.25f, 0.5f, 0.25f)))
            b.AddBox(Vector3.One);
        b.AddBox(Vector3.One);
        var mesh = b.ToMesh("two boxes");
        // Both boxes have the same number of vertices, so the first half belongs to the box built
        // inside the part.
        var half = mesh.Vertices.Length / 2;

        Assert.All(mesh.Vertices.Take(half), v => Assert.InRange(v.X, 0.49f, 1.51f));
        // The region is an offset and a size: u runs from 0.5 to 0.5 + 0.5 = 1, and v from 0.25 to
        // 0.25 + 0.25 = 0.5.
        Assert.All(mesh.Uvs.Take(half), uv =>
        {
            Assert.InRange(uv.X, 0.5f, 1f);
            Assert.InRange(uv.Y, 0.25f, 0.5f);
        });
        Assert.All(mesh.Vertices.Skip(half), v => Assert.InRange(v.X, -0.51f, 0.51f));
        // A u below 0.1 lies outside the part's region, so finding one shows that the full range
        // is back.
        Assert.Contains(mesh.Uvs.Skip(half), uv => uv.X < 0.1f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_plainer_detail_keeps_the_shape_with_fewer_triangles(string shape)
    {
        var (build, size) = _shapes[shape];
        var full = new MeshBuilder();
        build(full);
        var plain = new MeshBuilder { Detail = 0.5f };
        build(plain);
        var fullMesh = full.ToMesh(shape);
        var mesh = plain.ToMesh(shape);

        // A sharp box has no rings to thin, so its count must stay. The others must fall to 60
        // percent or less, which leaves room above the half that Detail asks for.
        if (shape != "sharp box")
            Assert.InRange(mesh.TriangleCount, 1, fullMesh.TriangleCount * 6 / 10);
        else
            Assert.Equal(fullMesh.TriangleCount, mesh.TriangleCount);
        // Fewer points round a ring cut its edges inside the round a little, never beyond it.
        var extent = mesh.BoundsMax - mesh.BoundsMin;
        Assert.True(extent.X <= size.X + 0.01f && extent.Y <= size.Y + 0.01f && extent.Z <= size.Z + 0.01f, $"{shape}: {extent} beyond {size}");
        // The tolerance grows with the shape: for the ellipsoid, whose diagonal is about 1.23, it
        // is about 0.12.
        AssertNear(size, extent, 0.1f * size.Length());
        AssertFacesAwayFrom((mesh.BoundsMax + mesh.BoundsMin) / 2f, mesh);
    }

    [Fact]
    public void A_plainer_loft_keeps_every_ring_and_takes_the_same_points_from_each()
    {
        var b = new MeshBuilder { Detail = 0.5f };
        // Nine rings rise from y = 0 to 0.8 while their radius grows from 0.1 to 0.18. The two
        // axes are ordered so that their cross product points up, along the rise.
        var rings = Enumerable.Range(0, 9)
            .Select(k => new LoftRing(new Vector3(0f, k * 0.1f, 0f), Vector3.UnitX, -Vector3.UnitZ, MeshBuilder.Circle(16).Select(p => p * (0.1f + 0.01f * k)).ToArray()))
            .ToArray();
        b.AddLoft(rings);
        var mesh = b.ToMesh("plain loft");

        // 8 points round (and the seam's copy) on every one of the 9 rings.
        Assert.Equal(9 * 9, mesh.Vertices.Length);
        // Two triangles for each of 8 sides in each of the 8 gaps between rings; there are no
        // caps.
        Assert.Equal(2 * 8 * 8, mesh.TriangleCount);
        Assert.Equal(0f, mesh.BoundsMin.Y, 1e-5f);
        Assert.Equal(0.8f, mesh.BoundsMax.Y, 1e-5f);
        Assert.Equal(0.18f, mesh.BoundsMax.X, 1e-5f);
    }

    /// <summary>
    /// Zero is refused as well as negatives and values above 1. NaN needs its own row because it
    /// fails every ordered comparison, so a check for "too small or too large" would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_detail_outside_a_share_is_refused(float detail) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder { Detail = detail });

    [Fact]
    public void A_loft_refuses_rings_of_different_sizes()
    {
        var b = new MeshBuilder();
        LoftRing[] rings =
        [
            new(Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, MeshBuilder.Circle(8)),
            new(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, MeshBuilder.Circle(6)),
        ];

        Assert.Throws<ArgumentException>(() => b.AddLoft(rings));
    }

    /// <summary>
    /// The cross product of two edges gives the side a triangle faces by its corner order. The
    /// comparison is strict, so a triangle without area fails too. Normals are checked separately,
    /// since they can be wrong while the winding is right.
    /// </summary>
    private static void AssertFacesAwayFrom(Vector3 centre, Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, middle - centre) > 0f, $"{mesh.Name}: triangle {i / 3} faces inward");
        }
        for (var i = 0; i < v.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], v[i] - centre) > 0f, $"{mesh.Name}: normal {i} points inward");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
