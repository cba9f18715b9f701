/*
 * Rasterises chosen triangles of a mesh into a square grid laid over texture space, so that a test
 * can tell how much of a texture lies on given faces. Cells picks triangles by their unit normal,
 * Fill marks the cells whose centre each one covers, and Fraction turns the marks into a share. A
 * cell under several triangles is marked once, so overlaps add nothing.
 */
using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Tests.Content;

/// <summary>Which cells of a grid over the texture square the chosen triangles of a mesh cover.</summary>
internal static class UvCoverage
{
    public const int GRID = 256;

    /// <summary>Cells (row by row from v = 0) covered by the triangles whose face normal <paramref name="counts"/> accepts.</summary>
    public static bool[] Cells(Mesh mesh, Func<Vector3, bool> counts, int grid = GRID)
    {
        var covered = new bool[grid * grid];
        var v = mesh.Vertices;
        var uv = mesh.Uvs;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The zero test comes first because normalising a face without area would hand NaN to
            // the filter.
            if (face.LengthSquared() == 0f || !counts(Vector3.Normalize(face)))
                continue;
            Fill(covered, grid, uv[t[i]] * grid, uv[t[i + 1]] * grid, uv[t[i + 2]] * grid);
        }
        return covered;
    }

    public static float Fraction(bool[] cells) => cells.Count(c => c) / (float)cells.Length;

    private static void Fill(bool[] covered, int grid, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area. Dividing the weights by it makes them positive inside for either
        // winding, so mirrored texture triangles count too.
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-9f)
            return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        // Clamped to the grid: coordinates outside 0 to 1 are cut off, not wrapped round.
        var x1 = Math.Min(grid - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(grid - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var w0 = ((b.X - p.X) * (c.Y - p.Y) - (b.Y - p.Y) * (c.X - p.X)) / area;
                var w1 = ((c.X - p.X) * (a.Y - p.Y) - (c.Y - p.Y) * (a.X - p.X)) / area;
                // w0 and w1 are the weights of a and b; the third is 1 - w0 - w1, hence the last
                // condition.
                if (w0 >= 0f && w1 >= 0f && w0 + w1 <= 1f)
                    covered[y * grid + x] = true;
            }
        }
    }
}
