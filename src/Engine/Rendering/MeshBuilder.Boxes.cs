/*
 * Builds boxes as six separate grids of vertices, one per face. AddRoundedBox shrinks the box by
 * the radius to an inner box, and AddBoxFace pushes points of that inner box outward by the
 * radius, along directions that AxisSamples spaces by angle. The results go through Vertex and
 * Triangle, so the builder's current transform, texture rectangle and binding apply.
 */
using System.Numerics;

namespace ShineStand.Engine.Rendering;

// The boxes, sharp or with rounded edges and corners.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose edges and corners are rounded with
    /// <paramref name="radius"/>; each face is mapped onto the whole texture rectangle.
    /// </summary>
    public void AddRoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var half = size / 2f;
        // The radius can't exceed the smallest half-size: size (2, 1, 4) with radius 0.8 gives r =
        // 0.5 and inner (0.5, 0, 1.5). A negative size makes Clamp throw.
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = r < 1e-6f ? 0 : Fewer(segments, 1);
        var inner = half - new Vector3(r);
        // In these six calls uAxis × vAxis equals the normal; AddBoxFace's winding depends on it.
        AddBoxFace(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, inner, r, segments);
        AddBoxFace(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, inner, r, segments);
        AddBoxFace(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, inner, r, segments);
        AddBoxFace(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, inner, r, segments);
        AddBoxFace(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, inner, r, segments);
        AddBoxFace(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, inner, r, segments);
    }

    /// <summary>A plain box (sharp edges).</summary>
    public void AddBox(Vector3 size) => AddRoundedBox(size, 0f, 0);

    private void AddBoxFace(Vector3 normal, Vector3 uAxis, Vector3 vAxis, Vector3 inner, float r, int segments)
    {
        var uSamples = AxisSamples(MathF.Abs(Vector3.Dot(uAxis, inner)), segments);
        var vSamples = AxisSamples(MathF.Abs(Vector3.Dot(vAxis, inner)), segments);
        var depth = MathF.Abs(Vector3.Dot(normal, inner));
        var outer = new Vector2(MathF.Abs(Vector3.Dot(uAxis, inner)) + r, MathF.Abs(Vector3.Dot(vAxis, inner)) + r);
        var columns = uSamples.Length;
        // Earlier parts may already have added vertices, so the grid's indices start here.
        var first = _positions.Count;
        foreach (var (vc, va) in vSamples)
        {
            foreach (var (uc, ua) in uSamples)
            {
                // Each face covers its half of every rounded edge: directions up to 45° from its normal.
                var direction = Vector3.Normalize(uAxis * MathF.Tan(ua) + vAxis * MathF.Tan(va) + normal);
                // The first three terms give a point on the inner box. At 45° neighbouring faces
                // reach the same direction, so their rims meet without a gap.
                var position = uAxis * uc + vAxis * vc + normal * depth + direction * r;
                var uv = new Vector2(
                    outer.X > 0f ? 0.5f + 0.5f * Vector3.Dot(position, uAxis) / outer.X : 0.5f,
                    outer.Y > 0f ? 0.5f + 0.5f * Vector3.Dot(position, vAxis) / outer.Y : 0.5f);
                // Sharp boxes keep the flat face normal; faces share no vertices, so edges stay
                // hard.
                Vertex(position, segments == 0 ? normal : direction, uv);
            }
        }
        for (var j = 0; j + 1 < vSamples.Length; j++)
        {
            for (var i = 0; i + 1 < columns; i++)
            {
                var a = first + j * columns + i;
                Triangle(a, a + 1, a + 1 + columns);
                Triangle(a, a + 1 + columns, a + columns);
            }
        }
    }

    /// <summary>
    /// Returns 2 × segments + 2 samples: inner 0.5 with 2 segments gives -0.5 at -45°, -22.5° and
    /// 0°, then 0.5 at 0°, 22.5° and 45°.
    /// </summary>
    private static (float Coordinate, float Angle)[] AxisSamples(float inner, int segments)
    {
        var samples = new List<(float, float)>();
        const float EIGHTH = MathF.PI / 4f;
        for (var k = 0; k <= segments; k++)
            samples.Add((-inner, -EIGHTH * (1f - (float)k / Math.Max(segments, 1))));
        // With no segments the loop left one sample at -45°; it must point straight out instead.
        if (segments == 0)
            samples[0] = (-inner, 0f);
        samples.Add((inner, 0f));
        for (var k = 1; k <= segments; k++)
            samples.Add((inner, EIGHTH * k / segments));
        return [.. samples];
    }
}
