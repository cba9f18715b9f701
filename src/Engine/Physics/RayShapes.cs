using System.Numerics;

namespace ShineStand.Engine.Physics;

/// <summary>Ray tests against simple world-space solids. Directions are unit; a ray starting inside misses.</summary>
internal static class RayShapes
{
    /// <summary>Distance along the ray to the ball's surface.</summary>
    public static bool Sphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        t = 0f;
        var oc = origin - center;
        var c = Vector3.Dot(oc, oc) - radius * radius;
        if (c <= 0f)
            return false;
        var b = Vector3.Dot(oc, direction);
        if (b >= 0f)
            return false;
        var h = b * b - c;
        if (h < 0f)
            return false;
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }

    /// <summary>Distance along the ray to the capsule of core segment a–b: the nearer of the side and the two end balls.</summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t)
    {
        t = float.PositiveInfinity;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(origin, a, b)) <= radius * radius)
            return false;
        var found = false;
        var ab = b - a;
        var abab = Vector3.Dot(ab, ab);
        if (abab > 0f)
        {
            // The infinite cylinder, kept where the hit lies between the two ends.
            var ao = origin - a;
            var abd = Vector3.Dot(ab, direction);
            var abao = Vector3.Dot(ab, ao);
            var qa = abab - abd * abd;
            var qb = abab * Vector3.Dot(ao, direction) - abao * abd;
            var qc = abab * Vector3.Dot(ao, ao) - abao * abao - radius * radius * abab;
            var h = qb * qb - qa * qc;
            if (qa > 1e-12f * abab && h >= 0f)
            {
                var side = (-qb - MathF.Sqrt(h)) / qa;
                var along = abao + side * abd;
                if (side >= 0f && along >= 0f && along <= abab)
                {
                    t = side;
                    found = true;
                }
            }
        }
        if (Sphere(origin, direction, a, radius, out var ta) && ta < t)
        {
            t = ta;
            found = true;
        }
        if (Sphere(origin, direction, b, radius, out var tb) && tb < t)
        {
            t = tb;
            found = true;
        }
        return found;
    }

    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var abab = Vector3.Dot(ab, ab);
        if (abab <= 0f)
            return a;
        var s = Math.Clamp(Vector3.Dot(point - a, ab) / abab, 0f, 1f);
        return a + ab * s;
    }

    public static Vector3 UnitOr(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-20f ? v / length : fallback;
    }
}
