/*
 * Builds every object the content library offers as a template and checks the raw geometry behind
 * it. Both theories take a template name, build that object afresh and walk its meshes through
 * MeshesOf, so plainer distance versions are tested like full ones. One checks array sizes, index
 * ranges and finite values, and the other compares each triangle's winding with its normals. Two
 * separate facts cover the triangle budget of the customer's plainer meshes and the winding of a
 * mirrored shoe.
 */
using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Content;

namespace ShineStand.Game.Tests.Content;

/// <summary>Every mesh the content makes is whole: matching arrays, indices in range, no collapsed triangles, normals that face the way the triangles do.</summary>
public sealed class MeshConsistencyTests
{
    /// <summary>
    /// Must stay above _templates: static fields initialise in textual order, and method groups
    /// such as _library.CreateRag bind to this instance at once.
    /// </summary>
    private static readonly ContentLibrary _library = new();

    private static readonly Dictionary<string, Func<SceneObject>> _templates = new()
    {
        ["customer"] = () => _library.CreateCustomerTemplate(),
        ["big brush"] = _library.CreateBigBrush,
        ["rag"] = _library.CreateRag,
        ["cream tube"] = _library.CreateCreamTube,
        ["cream brush"] = _library.CreateCreamBrush,
        ["tool rack"] = _library.CreateToolRack,
        ["work stand"] = _library.CreateStand,
        ["floor"] = () => _library.CreateFloor(),
        ["backdrop"] = () => _library.CreateBackdrop(),
    };

    /// <summary>
    /// Only names go to the runner; the object itself is built inside the test that looks it up.
    /// </summary>
    public static TheoryData<string> Templates() => new(_templates.Keys);

    /// <summary>
    /// Walks the object lazily and removes no duplicates, so an object with both a renderer and a
    /// skin yields meshes from both loops. Inactive objects count too, or hidden parts would go
    /// unchecked.
    /// </summary>
    private static IEnumerable<Mesh> MeshesOf(SceneObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            yield return renderer.Mesh!;
            if (renderer.LodMesh is { } plain)
                yield return plain;
        }
        foreach (var skin in root.GetComponentsInChildren<SkinnedMesh>(includeInactive: true))
        {
            yield return skin.Skin!.BindMesh;
            if (skin.LodSkin is { } plain)
                yield return plain.BindMesh;
        }
    }

    [Fact]
    public void Every_garment_hair_and_head_has_a_plainer_mesh_for_the_line()
    {
        var customer = _library.CreateCustomerTemplate();
        // && binds tighter than ||, so the Head parent is required of "Face." renderers only.
        var parts = customer.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Name.StartsWith("Outer.", StringComparison.Ordinal) || r.Name.StartsWith("Pants.", StringComparison.Ordinal)
                || r.Name.StartsWith("Hair.", StringComparison.Ordinal) || r.Name.StartsWith("Face.", StringComparison.Ordinal) && r.Transform.Parent?.SceneObject.Name == "Head")
            .ToArray();
        // Without these two checks, a renamed prefix could empty the selection and let the loop
        // pass having tested nothing.
        Assert.Contains(parts, r => r.Name.StartsWith("Outer.", StringComparison.Ordinal));
        Assert.Contains(parts, r => r.Name.StartsWith("Hair.", StringComparison.Ordinal));
        foreach (var renderer in parts)
        {
            Assert.True(renderer.LodScreenSize > 0f, $"{renderer.Name} is never drawn plainer");
            if (renderer.GetComponent<SkinnedMesh>() is { Skin: { } skin } skinning)
            {
                var plain = Assert.IsType<Skin>(skinning.LodSkin);
                // At most 60 percent, in whole numbers: multiplying first turns 1001 triangles
                // into 6006 / 10 = 600, whereas 6 / 10 alone would be 0. The lower bound of 1
                // rejects an empty mesh.
                Assert.InRange(plain.BindMesh.TriangleCount, 1, skin.BindMesh.TriangleCount * 6 / 10);
                // The view culls the plainer skin's upper and lower body apart, as it does the full one's.
                Assert.Equal(skin.Pieces.Count, plain.Pieces.Count);
            }
            else
            {
                var plain = Assert.IsType<Mesh>(renderer.LodMesh);
                Assert.InRange(plain.TriangleCount, 1, renderer.Mesh!.TriangleCount * 6 / 10);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_mesh_is_whole(string template)
    {
        // The array runs the lazy walk once, so the emptiness check and the loop see the same
        // meshes.
        var meshes = MeshesOf(_templates[template]()).ToArray();
        Assert.NotEmpty(meshes);
        foreach (var mesh in meshes)
        {
            var n = mesh.Vertices.Length;
            Assert.True(n > 0, $"{mesh.Name} has no vertices");
            Assert.Equal(n, mesh.Normals.Length);
            Assert.Equal(n, mesh.Uvs.Length);
            Assert.True(mesh.Triangles.Length > 0 && mesh.Triangles.Length % 3 == 0, $"{mesh.Name}: {mesh.Triangles.Length} indices");
            Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, n - 1));
            Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{mesh.Name}: vertex {v}"));
            Assert.All(mesh.Uvs, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y), $"{mesh.Name}: uv {uv}"));
            Assert.All(mesh.Normals, normal => Assert.InRange(normal.Length(), 0.99f, 1.01f));
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void No_triangle_collapses_and_each_faces_the_way_its_normals_do(string template)
    {
        foreach (var mesh in MeshesOf(_templates[template]()))
        {
            var v = mesh.Vertices;
            var normals = mesh.Normals;
            var t = mesh.Triangles;
            var against = 0;
            for (var i = 0; i < t.Length; i += 3)
            {
                // The cross product is twice the triangle's area long and points by vertex order:
                // (0,0,0), (1,0,0), (0,1,0) gives +Z, and swapping the last two gives -Z.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // Has to precede Normalize, which makes NaN of a zero vector; NaN <= 0 is false,
                // so a collapsed triangle would go uncounted below.
                Assert.True(face.Length() > 1e-11f, $"{mesh.Name}: triangle {i / 3} has no area");
                // The sum needs no division, as only the sign of the dot product matters.
                var average = normals[t[i]] + normals[t[i + 1]] + normals[t[i + 2]];
                if (Vector3.Dot(Vector3.Normalize(face), average) <= 0f)
                    against++;
            }
            Assert.True(against == 0, $"{mesh.Name}: {against} of {t.Length / 3} triangles face against their normals");
        }
    }

    [Fact]
    public void A_mirrored_shoe_still_faces_outward()
    {
        var shoe = _library.CreateCustomer().Shoes[0];
        var right = shoe.RightUpper;
        var left = shoe.LeftUpper;

        // Mirroring X alone reverses each triangle's winding, so the left shoe's indices must run
        // the other way round to face outward.
        Assert.Equal(right.Vertices.Select(p => p with { X = -p.X }), left.Vertices);
        var centre = left.Vertices.Aggregate(Vector3.Zero, (a, b) => a + b) / left.Vertices.Length;
        var outward = 0f;
        for (var i = 0; i < left.Triangles.Length; i += 3)
        {
            var (a, b, c) = (left.Vertices[left.Triangles[i]], left.Vertices[left.Triangles[i + 1]], left.Vertices[left.Triangles[i + 2]]);
            // Adds six times the signed volume between triangle and centre. A triangle one unit
            // out along X with cross product (1,0,0) adds 1, or -1 if wound backwards; summing
            // lets hollow spots count negative without failing the shoe.
            outward += Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre);
        }
        Assert.True(outward > 0f);
    }
}
