using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests.Support;

/// <summary>Small meshes for test scenes, wound counter-clockwise seen from the front.</summary>
internal static class TestMeshes
{
    /// <summary>
    /// A rectangle facing <paramref name="normal"/>: texture u runs along <paramref name="uAxis"/> and v along
    /// <paramref name="vAxis"/> (half-extents; their cross product must point along the normal).
    /// </summary>
    public static Mesh Quad(Vector3 center, Vector3 normal, Vector3 uAxis, Vector3 vAxis)
    {
        var mesh = new Mesh { Name = "quad" };
        AddFace(mesh, center, normal, uAxis, vAxis);
        return mesh;
    }

    /// <summary>A quad in the XY plane facing -Z, the way a camera looking along +Z sees it upright: u to its right, v up.</summary>
    public static Mesh FacingCamera(float halfWidth, float halfHeight) =>
        Quad(Vector3.Zero, -Vector3.UnitZ, new Vector3(-halfWidth, 0f, 0f), new Vector3(0f, halfHeight, 0f));

    /// <summary>A horizontal square facing up.</summary>
    public static Mesh Floor(float half) => Quad(Vector3.Zero, Vector3.UnitY, new Vector3(0f, 0f, half), new Vector3(half, 0f, 0f));

    public static Mesh Cube(float size)
    {
        var h = size / 2f;
        var mesh = new Mesh { Name = "cube" };
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
            AddFace(mesh, n * h, n, u * h, v * h);
        return mesh;
    }

    private static void AddFace(Mesh mesh, Vector3 center, Vector3 normal, Vector3 u, Vector3 v)
    {
        var start = mesh.Vertices.Length;
        mesh.Vertices = [.. mesh.Vertices, center - u - v, center + u - v, center + u + v, center - u + v];
        mesh.Normals = [.. mesh.Normals, normal, normal, normal, normal];
        mesh.Uvs = [.. mesh.Uvs, new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        mesh.Triangles = [.. mesh.Triangles, start, start + 1, start + 2, start, start + 2, start + 3];
    }
}
