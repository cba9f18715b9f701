/*
 * Checks how MeshChunks.Split cuts a mesh into chunks that respect a vertex limit. Strip builds a
 * mesh whose vertices can be told apart, and the two Triangles overloads turn mesh and chunks into
 * corner positions, so they compare equal although chunks number their vertices anew. Further
 * cases cover missing attributes, incomplete triangles, bad indices and a mesh with no triangles.
 */
using System.Globalization;
using System.Numerics;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests;

public sealed class MeshChunksTests
{
    [Theory]
    [InlineData(10, 1000)]  // fits: one chunk, the mesh as it is
    [InlineData(10, 3)]     // one triangle a chunk
    [InlineData(10, 7)]     // chunks end where the next triangle would not fit
    [InlineData(40, 50)]
    public void ChunksHoldEveryTriangleWithinTheVertexLimit(int cells, int limit)
    {
        var mesh = Strip(cells);

        var chunks = MeshChunks.Split(mesh, limit);

        Assert.All(chunks, c => Assert.InRange(c.Positions.Length, 3, limit));
        // Comparing sequences also fixes the order: chunks joined end to end must give the
        // triangles in the mesh's order, none lost or repeated.
        Assert.Equal(Triangles(mesh), chunks.SelectMany(Triangles));
        // Of the cases above only the first gets here, with 22 vertices under a limit of 1000; 10
        // cells exceed 3 and 7, and 40 cells make 82 vertices against 50.
        if (mesh.Vertices.Length <= limit)
            Assert.Equal(mesh.Vertices, Assert.Single(chunks).Positions);
    }

    [Fact]
    public void NormalsAndUvsTravelWithTheirVertices()
    {
        var mesh = Strip(6);

        var chunks = MeshChunks.Split(mesh, 4);

        foreach (var chunk in chunks)
        {
            for (var i = 0; i < chunk.Positions.Length; i++)
            {
                // Finding the source vertex by position works because Strip never places two
                // vertices at the same point. A vertex repeated in several chunks leads back to
                // the same source.
                var original = Array.IndexOf(mesh.Vertices, chunk.Positions[i]);
                Assert.Equal(mesh.Normals[original], chunk.Normals[i]);
                Assert.Equal(mesh.Uvs[original], chunk.Uvs[i]);
            }
        }
    }

    [Fact]
    public void MissingNormalsAndUvsAreFilledAndAnUnfinishedTriangleIsLeftOut()
    {
        // Five indices make one whole triangle and two left over; normals and uvs are not set.
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Triangles = [0, 1, 2, 0, 1],
        };

        var chunk = Assert.Single(MeshChunks.Split(mesh));

        Assert.Equal([0, 1, 2], chunk.Indices.Select(i => (int)i));
        Assert.All(chunk.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(chunk.Uvs, uv => Assert.Equal(Vector2.Zero, uv));
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2, so these are the nearest values beyond
    /// either end.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AnIndexOutsideTheVerticesIsRefusedNamingTheMesh(int index)
    {
        var mesh = new Mesh { Name = "shoe", Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, index] };

        var error = Assert.Throws<InvalidDataException>(() => MeshChunks.Split(mesh));

        Assert.Contains("shoe", error.Message);
        Assert.Contains(index.ToString(CultureInfo.InvariantCulture), error.Message);
    }

    [Fact]
    public void AMeshWithoutTrianglesHasNoChunks() => Assert.Empty(MeshChunks.Split(new Mesh { Vertices = [Vector3.Zero] }));

    /// <summary>A strip of quads, two triangles each, every vertex with its own normal and uv.</summary>
    private static Mesh Strip(int cells)
    {
        var vertices = new List<Vector3>();
        for (var x = 0; x <= cells; x++)
        {
            vertices.Add(new Vector3(x, 0f, 0f));
            vertices.Add(new Vector3(x, 1f, 0f));
        }
        var triangles = new List<int>();
        for (var x = 0; x < cells; x++)
        {
            // Column x owns vertices 2x at the bottom and 2x + 1 at the top. Cell 1 therefore has
            // a = 2 and the triangles 2, 4, 5 and 2, 5, 3, sharing vertices 2 and 3 with cell 0.
            var a = 2 * x;
            triangles.AddRange([a, a + 2, a + 3, a, a + 3, a + 1]);
        }
        return new Mesh
        {
            Vertices = [.. vertices],
            Normals = vertices.Select(v => Vector3.Normalize(new Vector3(v.X + 1f, v.Y, 1f))).ToArray(),
            Uvs = vertices.Select(v => new Vector2(v.X / cells, v.Y)).ToArray(),
            Triangles = [.. triangles],
        };
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh)
    {
        // The bound needs three indices to remain, so a trailing incomplete triangle is skipped
        // rather than read past the end.
        for (var i = 0; i + 2 < mesh.Triangles.Length; i += 3)
            yield return (mesh.Vertices[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]);
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(MeshChunk chunk)
    {
        for (var i = 0; i + 2 < chunk.Indices.Length; i += 3)
            yield return (chunk.Positions[chunk.Indices[i]], chunk.Positions[chunk.Indices[i + 1]], chunk.Positions[chunk.Indices[i + 2]]);
    }
}
