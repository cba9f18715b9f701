using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>
/// The shapes of the customer's body, in the customer's space at rest (feet on y = 0, facing +Z). The
/// skin and every garment are made from the same torso and limb shapes grown by an offset, and bound
/// to the bones with the same weights, so a garment bends exactly as the body under it.
/// </summary>
internal static class CustomerGeometry
{
    private const float TAU = MathF.PI * 2f;

    /// <summary>Torso cross-sections: height, half-width, half-depth, forward shift.</summary>
    private static readonly (float Y, float HalfWidth, float HalfDepth, float Z)[] _torso =
    [
        (0.80f, 0.10f, 0.075f, 0f),
        (0.85f, 0.150f, 0.102f, 0f),
        (0.91f, 0.168f, 0.112f, 0f),
        (0.98f, 0.166f, 0.110f, 0f),
        (1.05f, 0.155f, 0.101f, 0.005f),
        (1.13f, 0.155f, 0.102f, 0.01f),
        (1.23f, 0.168f, 0.112f, 0.016f),
        (1.32f, 0.176f, 0.110f, 0.014f),
        (1.395f, 0.174f, 0.098f, 0.002f),
        (1.445f, 0.148f, 0.086f, -0.004f),
        (1.48f, 0.092f, 0.064f, -0.005f),
        (1.50f, 0.056f, 0.05f, -0.005f),
    ];

    /// <summary>The weights shared by everything round the torso: the hips below the waist, the spine above.</summary>
    public static BoneWeight TorsoWeight(Vector3 p) =>
        BoneWeight.Blend(CustomerBones.HIPS_INDEX, CustomerBones.SPINE_INDEX, Smooth((p.Y - 0.97f) / 0.14f));

    /// <summary>The torso between two heights, grown by <paramref name="offset"/>; the ends close round when asked.</summary>
    public static void AddTorso(MeshBuilder b, float offset, float from, float to, bool closeBottom, bool closeTop, int segments = 22, float flare = 0f,
        float closeDepth = 0.45f)
    {
        var rings = new List<LoftRing>();
        if (closeBottom)
            AddClosingRings(rings, offset, from, -1f, segments, closeDepth);
        var steps = Math.Max(3, (int)MathF.Ceiling((to - from) / 0.035f));
        for (var k = 0; k <= steps; k++)
        {
            var y = from + (to - from) * k / steps;
            // A flare widens the lower edge, as a jacket hanging free of the hips.
            var grow = flare * Smooth(1f - (y - from) / 0.12f);
            rings.Add(TorsoRing(y, offset + grow, segments));
        }
        if (closeTop)
            AddClosingRings(rings, offset, to, 1f, segments, closeDepth);
        b.AddLoft(rings);
    }

    /// <summary>One torso cross-section at height <paramref name="y"/>.</summary>
    public static LoftRing TorsoRing(float y, float offset, int segments, float scale = 1f)
    {
        var (hw, hd, z) = TorsoAt(y);
        var points = MeshBuilder.Ellipse((hw + offset) * scale, (hd + offset) * scale, segments, 2.4f);
        // Right × up = +Y: the loft runs upward.
        return new LoftRing(new Vector3(0f, y, z), Vector3.UnitX, -Vector3.UnitZ, points);
    }

    /// <summary>Half-width, half-depth and forward shift of the torso at a height (smoothly between the table's rows).</summary>
    public static (float HalfWidth, float HalfDepth, float Z) TorsoAt(float y)
    {
        var last = _torso.Length - 1;
        if (y <= _torso[0].Y)
            return (_torso[0].HalfWidth, _torso[0].HalfDepth, _torso[0].Z);
        if (y >= _torso[last].Y)
            return (_torso[last].HalfWidth, _torso[last].HalfDepth, _torso[last].Z);
        var i = 0;
        while (_torso[i + 1].Y < y)
            i++;
        var t = (y - _torso[i].Y) / (_torso[i + 1].Y - _torso[i].Y);
        var a = _torso[Math.Max(i - 1, 0)];
        var b = _torso[i];
        var c = _torso[i + 1];
        var d = _torso[Math.Min(i + 2, last)];
        return (CatmullRom(a.HalfWidth, b.HalfWidth, c.HalfWidth, d.HalfWidth, t),
                CatmullRom(a.HalfDepth, b.HalfDepth, c.HalfDepth, d.HalfDepth, t),
                CatmullRom(a.Z, b.Z, c.Z, d.Z, t));
    }

    private static void AddClosingRings(List<LoftRing> rings, float offset, float y, float direction, int segments, float depthFactor)
    {
        var (hw, hd, _) = TorsoAt(y);
        var depth = MathF.Min(hw, hd) * depthFactor;
        var closing = new List<LoftRing>();
        for (var k = 1; k <= 4; k++)
        {
            var a = MathF.PI / 2f * k / 4f;
            var ring = TorsoRing(y, offset, segments, MathF.Cos(a));
            closing.Add(ring with { Center = ring.Center + new Vector3(0f, direction * depth * MathF.Sin(a), 0f) });
        }
        if (direction < 0f)
        {
            closing.Reverse();
            rings.InsertRange(0, closing);
        }
        else
        {
            rings.AddRange(closing);
        }
    }

    /// <summary>
    /// A soft bulge on the torso surface (grown by <paramref name="offset"/>) between two heights and round the
    /// front by ±<paramref name="halfAngleDegrees"/>: a pocket or a patch that rises from nothing at its edges.
    /// </summary>
    public static void AddTorsoPatch(MeshBuilder b, float offset, float from, float to, float centreDegrees, float halfAngleDegrees, float height)
    {
        var centre = (270f + centreDegrees) * MathF.PI / 180f;
        var half = halfAngleDegrees * MathF.PI / 180f;
        b.AddSurface((u, v) =>
        {
            var y = from + (to - from) * v;
            var a = centre - half + 2f * half * u;
            var (hw, hd, z) = TorsoAt(y);
            var bump = height * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * u)), 0.35f) * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * v)), 0.35f);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var cx = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / 2.4f);
            var sy = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / 2.4f);
            return new Vector3((hw + offset + bump) * cx, y, z - (hd + offset + bump) * sy);
        }, 10, 6, outwardFrom: new Vector3(0f, (from + to) / 2f, 0f));
    }

    /// <summary>
    /// A limb from <paramref name="start"/> through the joint <paramref name="joint"/> to <paramref name="end"/>
    /// (all on one line at rest), covering λ from <paramref name="from"/> to <paramref name="to"/>, where λ is 0 at
    /// the start, 1 at the joint and 2 at the end. Its radius at λ is <paramref name="radius"/>; vertices near the
    /// joint are shared between <paramref name="upperBone"/> and <paramref name="lowerBone"/>.
    /// </summary>
    public static void AddLimb(MeshBuilder b, Vector3 start, Vector3 joint, Vector3 end, Func<float, float> radius,
        int upperBone, int lowerBone, float from = 0f, float to = 2f, LimbEnd startEnd = LimbEnd.Round, LimbEnd endEnd = LimbEnd.Round,
        int segments = 12, float blend = 0.05f)
    {
        var forward = Vector3.Normalize(end - start);
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, forward));
        var up = Vector3.Cross(forward, right);
        var circle = MeshBuilder.Circle(segments);
        Vector3 At(float lambda) => lambda <= 1f ? Vector3.Lerp(start, joint, lambda) : Vector3.Lerp(joint, end, lambda - 1f);
        LoftRing Ring(Vector3 centre, float r) => new(centre, right, up, circle.Select(p => p * r).ToArray());

        var rings = new List<LoftRing>();
        AddEnd(rings, At(from), -forward, radius(from), startEnd, Ring, atStart: true);
        var steps = Math.Max(2, (int)MathF.Ceiling((to - from) / 0.08f));
        for (var k = 0; k <= steps; k++)
        {
            var lambda = from + (to - from) * k / steps;
            rings.Add(Ring(At(lambda), radius(lambda)));
        }
        AddEnd(rings, At(to), forward, radius(to), endEnd, Ring, atStart: false);

        b.BindBy(p => BoneWeight.Blend(upperBone, lowerBone, Smooth((Vector3.Dot(p - joint, forward) + blend) / (2f * blend))));
        b.AddLoft(rings);
    }

    private static void AddEnd(List<LoftRing> rings, Vector3 centre, Vector3 outward, float r, LimbEnd end,
        Func<Vector3, float, LoftRing> ring, bool atStart)
    {
        var extra = new List<LoftRing>();
        switch (end)
        {
            case LimbEnd.Round:
                for (var k = 1; k <= 4; k++)
                {
                    var a = MathF.PI / 2f * k / 4f;
                    extra.Add(ring(centre + outward * (r * MathF.Sin(a)), r * MathF.Cos(a)));
                }
                break;
            case LimbEnd.Hem:
                // The cloth turns in over its edge and runs back inside a little.
                extra.Add(ring(centre + outward * 0.003f, r - 0.001f));
                extra.Add(ring(centre + outward * 0.0035f, r - 0.006f));
                extra.Add(ring(centre - outward * 0.02f, r - 0.008f));
                break;
        }
        if (atStart)
        {
            extra.Reverse();
            rings.InsertRange(0, extra);
        }
        else
        {
            rings.AddRange(extra);
        }
    }

    /// <summary>A radius that eases between (λ, radius) points.</summary>
    public static Func<float, float> Profile(params (float Lambda, float Radius)[] points) => lambda =>
    {
        if (lambda <= points[0].Lambda)
            return points[0].Radius;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            if (lambda <= points[i + 1].Lambda)
            {
                var t = (lambda - points[i].Lambda) / (points[i + 1].Lambda - points[i].Lambda);
                return points[i].Radius + (points[i + 1].Radius - points[i].Radius) * Smooth(t);
            }
        }
        return points[^1].Radius;
    };

    /// <summary>Grows a radius profile by <paramref name="offset"/>.</summary>
    public static Func<float, float> Grow(Func<float, float> profile, float offset) => lambda => profile(lambda) + offset;

    /// <summary>A ring (torus) about <paramref name="axis"/> through <paramref name="centre"/>.</summary>
    public static void AddTorus(MeshBuilder b, Vector3 centre, Vector3 axis, float ringRadius, float tubeRadius,
        int segments = 24, int sides = 8, float squashX = 1f, float squashZ = 1f, float arcFrom = 0f, float arcTo = 1f)
    {
        var n = Vector3.Normalize(axis);
        var e1 = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        var e2 = Vector3.Cross(n, e1);
        var closed = arcFrom <= 0f && arcTo >= 1f;
        b.AddSurface((u, v) =>
        {
            var a = (arcFrom + (arcTo - arcFrom) * u) * TAU;
            var s = v * TAU;
            var radial = e1 * (MathF.Cos(a) * squashX) + e2 * (MathF.Sin(a) * squashZ);
            var ringPoint = centre + radial * ringRadius;
            var outward = Vector3.Normalize(radial);
            return ringPoint + (outward * MathF.Cos(s) + n * MathF.Sin(s)) * tubeRadius;
        }, segments, sides, closedU: closed, closedV: true, outwardFrom: null);
    }

    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static float CatmullRom(float a, float b, float c, float d, float t) =>
        0.5f * (2f * b + (-a + c) * t + (2f * a - 5f * b + 4f * c - d) * t * t + (-a + 3f * b - 3f * c + d) * t * t * t);
}
