using System.Numerics;

namespace ShineStand.Engine.Rendering;

// The free parametric surfaces and the ellipsoids made from them.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A free surface over (u, v) in 0..1 with <paramref name="uSegments"/> × <paramref name="vSegments"/> quads.
    /// Normals come from the surface's own slopes and face along ∂f/∂u × ∂f/∂v, or away from
    /// <paramref name="outwardFrom"/> when it is given (towards it with <paramref name="facingInward"/>). <paramref name="uv"/> maps (u, v) to the part's texture
    /// coordinate (by default (u, v) itself).
    /// </summary>
    public void AddSurface(Func<float, float, Vector3> surface, int uSegments, int vSegments, bool closedU = false,
        Func<float, float, Vector2>? uv = null, Vector3? outwardFrom = null, bool closedV = false, bool facingInward = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(uSegments, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(vSegments, 1);
        uSegments = Fewer(uSegments, closedU ? 3 : 1);
        vSegments = Fewer(vSegments, closedV ? 3 : 1);
        var columns = uSegments + 1;
        var points = new Vector3[columns * (vSegments + 1)];
        var normals = new Vector3[points.Length];
        for (var j = 0; j <= vSegments; j++)
        {
            for (var i = 0; i <= uSegments; i++)
            {
                float u = (float)i / uSegments, v = (float)j / vSegments;
                points[j * columns + i] = surface(u, v);
                normals[j * columns + i] = SurfaceNormal(surface, u, v, closedU, closedV);
            }
        }
        var flip = false;
        if (outwardFrom is { } centre)
        {
            var facing = 0f;
            for (var k = 0; k < points.Length; k++)
                facing += Vector3.Dot(normals[k], points[k] - centre);
            flip = facingInward ? facing > 0f : facing < 0f;
        }
        var first = _positions.Count;
        for (var j = 0; j <= vSegments; j++)
        {
            for (var i = 0; i <= uSegments; i++)
            {
                float u = (float)i / uSegments, v = (float)j / vSegments;
                var k = j * columns + i;
                Vertex(points[k], flip ? -normals[k] : normals[k], uv?.Invoke(u, v) ?? new Vector2(u, v));
            }
        }
        for (var j = 0; j < vSegments; j++)
        {
            for (var i = 0; i < uSegments; i++)
            {
                var a = first + j * columns + i;
                int b = a + 1, c = a + 1 + columns, d = a + columns;
                if (flip)
                {
                    Triangle(a, c, b);
                    Triangle(a, d, c);
                }
                else
                {
                    Triangle(a, b, c);
                    Triangle(a, c, d);
                }
            }
        }
    }

    /// <summary>An ellipsoid around the origin; <paramref name="from"/> and <paramref name="to"/> (0 bottom, 1 top) cut a band of it.</summary>
    public void AddEllipsoid(Vector3 radii, int segments = 16, int rings = 10, float from = 0f, float to = 1f) =>
        AddSurface((u, v) =>
        {
            var theta = u * TAU;
            var phi = (from + (to - from) * v) * MathF.PI;
            return new Vector3(radii.X * MathF.Sin(phi) * MathF.Sin(theta), -radii.Y * MathF.Cos(phi), radii.Z * MathF.Sin(phi) * MathF.Cos(theta));
        }, segments, rings, closedU: true);

    /// <summary>A sphere around the origin.</summary>
    public void AddSphere(float radius, int segments = 16, int rings = 10) => AddEllipsoid(new Vector3(radius), segments, rings);

    private static Vector3 SurfaceNormal(Func<float, float, Vector3> f, float u, float v, bool closedU, bool closedV)
    {
        const float E = 1e-3f;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var du = Step(f, u, v, E, closedU, alongU: true);
            var dv = Step(f, u, v, E, closedV, alongU: false);
            var n = Vector3.Cross(du, dv);
            // At a pole every u meets in one point, and the slope round it is only rounding noise.
            var across = u <= 0.5f ? u + 0.37f : u - 0.37f;
            var pole = Vector3.Distance(f(u, v), f(across, v)) < 0.05f * dv.Length();
            if (!pole && n.LengthSquared() > 1e-24f)
                return Vector3.Normalize(n);
            // Look a little way in from the pole (or the fold).
            var nudge = 0.01f * (attempt + 1);
            v = v < 0.5f ? v + nudge : v - nudge;
            if (!pole)
                u = u < 0.5f ? u + nudge : u - nudge;
        }
        return Vector3.UnitY;
    }

    private static Vector3 Step(Func<float, float, Vector3> f, float u, float v, float e, bool closed, bool alongU)
    {
        var t = alongU ? u : v;
        float a = t - e, b = t + e;
        if (!closed)
        {
            a = Math.Max(a, 0f);
            b = Math.Min(b, 1f);
        }
        return alongU ? f(b, v) - f(a, v) : f(u, b) - f(u, a);
    }
}
