using System.Numerics;

namespace ShineStand.Engine.Rendering;

// The lofts through cross-sections, tubes along a path, and the rings they are made of.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A loft through cross-sections that all have the same number of points; rings close on themselves,
    /// and the ends can be closed with flat caps.
    /// </summary>
    public void AddLoft(IReadOnlyList<LoftRing> rings, bool capStart = false, bool capEnd = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings.Count, 2);
        var count = rings[0].Points.Count;
        if (rings.Any(r => r.Points.Count != count))
            throw new ArgumentException("Every ring of a loft needs the same number of points.", nameof(rings));
        if (_detail < 1f)
        {
            rings = Plainer(rings);
            count = rings[0].Points.Count;
        }
        var columns = count + 1;
        var first = _positions.Count;
        for (var j = 0; j < rings.Count; j++)
        {
            for (var i = 0; i <= count; i++)
            {
                var k = i % count;
                var du = rings[j].PointAt((k + 1) % count) - rings[j].PointAt((k + count - 1) % count);
                var dv = rings[Math.Min(j + 1, rings.Count - 1)].PointAt(k) - rings[Math.Max(j - 1, 0)].PointAt(k);
                var normal = Vector3.Cross(du, dv);
                if (normal.LengthSquared() < 1e-20f)
                    normal = LoftFallbackNormal(rings, j, k);
                Vertex(rings[j].PointAt(k), normal, new Vector2((float)i / count, (float)j / (rings.Count - 1)));
            }
        }
        for (var j = 0; j + 1 < rings.Count; j++)
        {
            for (var i = 0; i < count; i++)
            {
                var a = first + j * columns + i;
                Triangle(a, a + 1, a + 1 + columns);
                Triangle(a, a + 1 + columns, a + columns);
            }
        }
        if (capStart)
            AddCap(rings[0], facingForward: false);
        if (capEnd)
            AddCap(rings[^1], facingForward: true);
    }

    /// <summary>
    /// The same points of every ring, fewer of them and spread evenly round. The rings themselves all stay: they
    /// carry the shape's profile (a rounded end, a rolled hem), which dropping one of them would cut off.
    /// </summary>
    private LoftRing[] Plainer(IReadOnlyList<LoftRing> rings)
    {
        var count = rings[0].Points.Count;
        var points = Fewer(count, 3);
        var plain = new LoftRing[rings.Count];
        for (var j = 0; j < rings.Count; j++)
        {
            var picked = new Vector2[points];
            for (var i = 0; i < points; i++)
                picked[i] = rings[j].Points[i * count / points];
            plain[j] = rings[j] with { Points = picked };
        }
        return plain;
    }

    /// <summary>
    /// A tube along <paramref name="path"/> with a circular (or <paramref name="section"/>-shaped) cross-section
    /// of radius <paramref name="radii"/>[i] at each path point. A radius of 0 at an end closes it to a point,
    /// so radii that shrink along a quarter circle make a rounded end.
    /// </summary>
    public void AddTube(IReadOnlyList<Vector3> path, IReadOnlyList<float> radii, int segments = 12, Vector3? up = null,
        IReadOnlyList<Vector2>? section = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(path.Count, 2);
        if (radii.Count != path.Count)
            throw new ArgumentException("One radius is needed for each point of the path.", nameof(radii));
        var shape = section ?? Circle(segments);
        var rings = new LoftRing[path.Count];
        var reference = up ?? Vector3.UnitZ;
        for (var i = 0; i < path.Count; i++)
        {
            var forward = Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            var right = Vector3.Cross(reference, forward);
            if (right.LengthSquared() < 1e-8f)
                right = Vector3.Cross(MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, forward);
            right = Vector3.Normalize(right);
            var ringUp = Vector3.Cross(forward, right);
            reference = ringUp;
            var r = radii[i];
            var points = shape.Select(p => p * r).ToArray();
            rings[i] = new LoftRing(path[i], right, ringUp, points);
        }
        AddLoft(rings);
    }

    /// <summary>Points of a circle of radius 1, counter-clockwise from +X.</summary>
    public static Vector2[] Circle(int segments) => Ellipse(1f, 1f, segments);

    /// <summary>
    /// Points of a superellipse with half-sizes <paramref name="halfWidth"/> and <paramref name="halfHeight"/>,
    /// counter-clockwise from +X; <paramref name="exponent"/> 2 is an ellipse, larger values are squarer.
    /// </summary>
    public static Vector2[] Ellipse(float halfWidth, float halfHeight, int segments, float exponent = 2f)
    {
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = (float)i / segments * TAU;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            points[i] = new Vector2(
                halfWidth * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / exponent),
                halfHeight * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / exponent));
        }
        return points;
    }

    /// <summary>A normal where a loft's ring has shrunk to a point: along the loft, out of the end it closes.</summary>
    private static Vector3 LoftFallbackNormal(IReadOnlyList<LoftRing> rings, int j, int k)
    {
        var radial = rings[j].PointAt(k) - rings[j].Center;
        if (radial.LengthSquared() > 1e-20f)
            return radial;
        var along = j > 0 ? rings[j].Center - rings[j - 1].Center : rings[0].Center - rings[1].Center;
        if (along.LengthSquared() > 1e-20f)
            return along;
        var forward = Vector3.Cross(rings[j].Right, rings[j].Up);
        return j == 0 ? -forward : forward;
    }

    private void AddCap(LoftRing ring, bool facingForward)
    {
        var normal = Vector3.Cross(ring.Right, ring.Up);
        if (!facingForward)
            normal = -normal;
        var centre = Vertex(ring.Center, normal, new Vector2(0.5f, 0.5f));
        var first = _positions.Count;
        var extent = ring.Points.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        foreach (var p in ring.Points)
        {
            var uv = extent > 0f ? new Vector2(0.5f + 0.5f * p.X / extent, 0.5f + 0.5f * p.Y / extent) : new Vector2(0.5f, 0.5f);
            Vertex(ring.Center + ring.Right * p.X + ring.Up * p.Y, normal, uv);
        }
        var count = ring.Points.Count;
        for (var i = 0; i < count; i++)
        {
            int a = first + i, b = first + (i + 1) % count;
            if (facingForward)
                Triangle(centre, a, b);
            else
                Triangle(centre, b, a);
        }
    }
}
