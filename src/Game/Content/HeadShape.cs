using System.Numerics;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>
/// The customer's head and what sits on it, in the space of the head bone (its origin at the top of the
/// neck, the face towards +Z). Features are placed on the head's surface and turned to face out of it.
/// </summary>
internal static class HeadShape
{
    private const float TAU = MathF.PI * 2f;

    private static readonly Vector3 _skullCentre = new(0f, 0.152f, 0.01f);
    private static readonly Vector3 _skull = new(0.122f, 0.142f, 0.13f);

    public const float EYE_X = 0.042f;
    public const float EYE_Y = 0.168f;

    public static void AddHead(MeshBuilder b)
    {
        b.AddSurface((u, v) => SkullPoint(u * TAU, v), 28, 18, closedU: true);
        var (nose, noseNormal) = OnFace(0f, 0.132f);
        using (b.Part(nose + noseNormal * 0.004f, Facing(noseNormal)))
            b.AddEllipsoid(new Vector3(0.017f, 0.02f, 0.016f), 12, 8);
        foreach (var side in new[] { 1f, -1f })
        {
            using (b.Part(new Vector3(side * 0.12f, 0.15f, -0.005f), Rotations.FromEuler(0f, side * 15f, 0f)))
                b.AddEllipsoid(new Vector3(0.02f, 0.034f, 0.016f), 12, 8);
        }
    }

    public static void AddEyes(MeshBuilder eyes, MeshBuilder shine, bool big = false)
    {
        var size = big ? new Vector3(0.019f, 0.025f, 0.01f) : new Vector3(0.016f, 0.021f, 0.009f);
        foreach (var side in new[] { 1f, -1f })
        {
            var (p, n) = OnFace(side * EYE_X, EYE_Y);
            var facing = Facing(n);
            using (eyes.Part(p - n * 0.002f, facing))
                eyes.AddEllipsoid(size, 14, 10);
            using (shine.Part(p - n * 0.002f, facing))
            using (shine.Part(new Vector3(size.X * 0.35f, size.Y * 0.35f, size.Z * 0.8f)))
                shine.AddSphere(size.X * 0.3f, 8, 6);
        }
    }

    public static void AddClosedEyes(MeshBuilder eyes)
    {
        foreach (var side in new[] { 1f, -1f })
            Arc(eyes, side * EYE_X, EYE_Y - 0.004f, 0.015f, 0.008f, 0.0032f, 1.3f);
    }

    public static void AddBrows(MeshBuilder b, float tiltDegrees, bool thick = false)
    {
        foreach (var side in new[] { 1f, -1f })
        {
            var (p, n) = OnFace(side * 0.046f, 0.207f);
            using (b.Part(p + n * 0.001f, Facing(n) * Rotations.FromEuler(0f, 0f, -side * tiltDegrees)))
                b.AddRoundedBox(new Vector3(0.032f, thick ? 0.009f : 0.0065f, 0.008f), thick ? 0.0042f : 0.0031f, 2);
        }
    }

    /// <summary>A smile: a curve whose corners rise by <paramref name="lift"/>.</summary>
    public static void AddSmile(MeshBuilder b, float halfWidth, float lift) =>
        Arc(b, 0f, 0.094f, halfWidth, -lift, 0.0042f, 1.15f);

    public static void AddOpenSmile(MeshBuilder mouth, MeshBuilder teeth)
    {
        var (p, n) = OnFace(0f, 0.1f);
        var facing = Facing(n);
        using (mouth.Part(p - n * 0.003f, facing))
            mouth.AddEllipsoid(new Vector3(0.032f, 0.022f, 0.008f), 16, 8, 0f, 0.5f);
        using (mouth.Part(p - n * 0.003f, facing))
            mouth.AddEllipsoid(new Vector3(0.032f, 0.003f, 0.0075f), 16, 4);
        using (teeth.Part(p + n * 0.0015f, facing))
        using (teeth.Part(new Vector3(0f, -0.004f, 0f)))
            teeth.AddRoundedBox(new Vector3(0.036f, 0.006f, 0.004f), 0.0018f, 2);
    }

    public static void AddCheeks(MeshBuilder b)
    {
        foreach (var side in new[] { 1f, -1f })
        {
            var (p, n) = OnFace(side * 0.076f, 0.124f);
            using (b.Part(p - n * 0.001f, Facing(n)))
                b.AddEllipsoid(new Vector3(0.022f, 0.013f, 0.004f), 12, 6);
        }
    }

    public static void AddFreckles(MeshBuilder b)
    {
        (float X, float Y)[] spots = [(0.062f, 0.132f), (0.078f, 0.125f), (0.07f, 0.115f), (0.088f, 0.135f)];
        foreach (var side in new[] { 1f, -1f })
        {
            foreach (var (x, y) in spots)
            {
                var (p, n) = OnFace(side * x, y);
                using (b.Part(p))
                    b.AddSphere(0.003f, 6, 4);
                _ = n;
            }
        }
    }

    public static void AddGlasses(MeshBuilder b)
    {
        var rims = new Vector3[2];
        var k = 0;
        foreach (var side in new[] { 1f, -1f })
        {
            var (p, n) = OnFace(side * EYE_X, EYE_Y);
            var centre = p + n * 0.012f;
            rims[k++] = centre;
            CustomerGeometry.AddTorus(b, centre, n, 0.026f, 0.0035f, 20, 6);
            // The arm runs back along the side of the head to the ear.
            var hinge = centre + new Vector3(side * 0.027f, 0.004f, -0.004f);
            var ear = new Vector3(side * 0.126f, 0.165f, -0.01f);
            var mid = (hinge + ear) / 2f;
            using (b.Part(mid, Rotations.LookRotation(ear - hinge, Vector3.UnitY)))
                b.AddRoundedBox(new Vector3(0.005f, 0.006f, Vector3.Distance(hinge, ear)), 0.0024f, 1);
        }
        var bridge = (rims[0] + rims[1]) / 2f + new Vector3(0f, 0.006f, -0.002f);
        using (b.Part(bridge, Rotations.FromEuler(0f, 0f, 90f)))
            b.AddCapsule(0.003f, Vector3.Distance(rims[0], rims[1]) - 0.048f, 6, 2);
    }

    // ---- Hair ----

    public static void AddShortHair(MeshBuilder b)
    {
        Cap(b, 1.075f, 0.238f, 0.1f);
        using (b.Part(new Vector3(0.012f, 0.286f, 0.06f), Rotations.FromEuler(-18f, 0f, 9f)))
            b.AddEllipsoid(new Vector3(0.082f, 0.04f, 0.072f), 16, 8);
        foreach (var side in new[] { 1f, -1f })
        {
            using (b.Part(new Vector3(side * 0.119f, 0.168f, -0.012f), Rotations.FromEuler(0f, 0f, side * 4f)))
                b.AddEllipsoid(new Vector3(0.018f, 0.05f, 0.045f), 10, 8);
        }
    }

    public static void AddBob(MeshBuilder b)
    {
        Cap(b, 1.08f, 0.245f, 0.14f);
        // Sides and back, open over the face, with an inside so the open edge reads as thick hair.
        Shell(b, 1.17f, 0.09f, 0.91f, 0.2f, outside: true);
        Shell(b, 1.05f, 0.09f, 0.91f, 0.2f, outside: false);
        Rim(b, 1.17f, 1.05f, 0.09f, 0.91f, 0.2f);
        using (b.Part(new Vector3(0f, 0.262f, 0.092f), Rotations.FromEuler(-26f, 0f, 0f)))
            b.AddEllipsoid(new Vector3(0.118f, 0.04f, 0.062f), 18, 8);
    }

    public static void AddBun(MeshBuilder b)
    {
        Cap(b, 1.07f, 0.24f, 0.085f);
        using (b.Part(new Vector3(0f, 0.305f, -0.07f)))
            b.AddSphere(0.058f, 16, 10);
        CustomerGeometry.AddTorus(b, new Vector3(0f, 0.272f, -0.058f), new Vector3(0f, 0.8f, -0.6f), 0.04f, 0.009f, 18, 6);
    }

    /// <summary>
    /// The hair over the crown: the head's shape grown by <paramref name="grow"/>, above a plane that runs from
    /// the hairline at the brow (height <paramref name="frontY"/>) down to the nape (<paramref name="backY"/>).
    /// </summary>
    private static void Cap(MeshBuilder b, float grow, float frontY, float backY)
    {
        var slope = (frontY - backY) / (2f * _skull.Z * grow);
        var middle = (frontY + backY) / 2f;
        float Above(Vector3 p) => p.Y - (middle + slope * (p.Z - _skullCentre.Z));
        b.AddSurface((u, v) =>
        {
            var theta = u * TAU;
            // Find where this meridian crosses the hairline, then run from there over the crown.
            float low = 0f, high = 1f;
            for (var k = 0; k < 24; k++)
            {
                var mid = (low + high) / 2f;
                if (Above(HairPoint(theta, mid, grow)) < 0f)
                    low = mid;
                else
                    high = mid;
            }
            return HairPoint(theta, high + (1f - high) * v, grow);
        }, 28, 10, closedU: true, outwardFrom: _skullCentre);
    }

    private static Vector3 HairPoint(float theta, float v, float grow) => _skullCentre + (SkullPoint(theta, v) - _skullCentre) * grow;

    private static void Shell(MeshBuilder b, float grow, float u0, float u1, float v0, bool outside)
    {
        b.AddSurface((u, v) => HairPoint((u0 + (u1 - u0) * u) * TAU, v0 + (1f - v0) * v, grow), 22, 10,
            outwardFrom: outside ? _skullCentre : _skullCentre + new Vector3(0f, 0f, 10f));
    }

    /// <summary>Joins the outer and inner shells along their open edges.</summary>
    private static void Rim(MeshBuilder b, float outer, float inner, float u0, float u1, float v0)
    {
        b.AddSurface((u, k) =>
        {
            var theta = (u0 + (u1 - u0) * u) * TAU;
            return Vector3.Lerp(HairPoint(theta, v0, outer), HairPoint(theta, v0, inner), k);
        }, 22, 1, outwardFrom: _skullCentre + new Vector3(0f, 1f, 0f));
        foreach (var u in new[] { u0, u1 })
        {
            b.AddSurface((v, k) => Vector3.Lerp(HairPoint(u * TAU, v0 + (1f - v0) * v, outer), HairPoint(u * TAU, v0 + (1f - v0) * v, inner), k),
                10, 1, outwardFrom: _skullCentre - new Vector3(0f, 0f, 1f));
        }
    }

    /// <summary>A curve drawn on the face: centre (x, y), half-width, rise at its ends (negative rises the ends), thickness.</summary>
    private static void Arc(MeshBuilder b, float x, float y, float halfWidth, float bend, float thickness, float sweep)
    {
        var path = new List<Vector3>();
        var radii = new List<float>();
        const int STEPS = 10;
        for (var k = 0; k <= STEPS; k++)
        {
            var a = -sweep + 2f * sweep * k / STEPS;
            var px = x + halfWidth * MathF.Sin(a) / MathF.Sin(sweep);
            var py = y + bend * (MathF.Cos(a) - MathF.Cos(sweep)) / (1f - MathF.Cos(sweep)) - bend;
            var (p, n) = OnFace(px, py);
            path.Add(p + n * 0.0015f);
            var edge = MathF.Min(k, STEPS - k);
            radii.Add(thickness * MathF.Min(1f, 0.35f + 0.35f * edge));
        }
        b.AddTube(path, radii, 8, up: Vector3.UnitZ);
    }

    /// <summary>A point of the head: an egg, narrower towards the chin. <paramref name="v"/> runs from the chin (0) to the crown (1).</summary>
    private static Vector3 SkullPoint(float theta, float v)
    {
        var phi = v * MathF.PI;
        var taper = Taper(v);
        return _skullCentre + new Vector3(
            _skull.X * taper * MathF.Sin(phi) * MathF.Sin(theta),
            -_skull.Y * MathF.Cos(phi),
            _skull.Z * taper * MathF.Sin(phi) * MathF.Cos(theta));
    }

    private static float Taper(float v) => v >= 0.5f ? 1f : 1f - 0.2f * MathF.Pow(1f - 2f * v, 1.3f);

    /// <summary>The front of the head at (x, y): the point on its surface and the outward normal there.</summary>
    internal static (Vector3 Point, Vector3 Normal) OnFace(float x, float y)
    {
        const float E = 0.002f;
        var p = new Vector3(x, y, FrontZ(x, y));
        var dzdx = (FrontZ(x + E, y) - FrontZ(x - E, y)) / (2f * E);
        var dzdy = (FrontZ(x, y + E) - FrontZ(x, y - E)) / (2f * E);
        return (p, Vector3.Normalize(new Vector3(-dzdx, -dzdy, 1f)));
    }

    private static float FrontZ(float x, float y)
    {
        var cosPhi = Math.Clamp(-(y - _skullCentre.Y) / _skull.Y, -1f, 1f);
        var phi = MathF.Acos(cosPhi);
        var ring = MathF.Sin(phi) * Taper(phi / MathF.PI);
        var rx = _skull.X * ring;
        var rz = _skull.Z * ring;
        var across = rx > 1e-5f ? Math.Clamp(x / rx, -1f, 1f) : 0f;
        return _skullCentre.Z + rz * MathF.Sqrt(1f - across * across);
    }

    /// <summary>The turn that makes a feature's +Z point along <paramref name="normal"/>, keeping its +Y up.</summary>
    private static Quaternion Facing(Vector3 normal) => Rotations.LookRotation(normal, Vector3.UnitY);
}
