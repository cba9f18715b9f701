using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>
/// Builds the pieces of a right shoe from its measurements. The upper is one surface from the welt
/// (where it meets the sole) up to the ankle opening, and its texture layout is what the cleaning
/// relies on: u runs once round the shoe (heel centre → outer side → toe → inner side → heel centre),
/// v runs from the welt (0) to the opening (1). The back of the heel, which a lifted foot turns away
/// from the camera, gets only a thin share of u, so nearly the whole texture lies on surface that the
/// player can rub. The sole, the lining of the opening and the laces are separate meshes.
/// </summary>
public static class ShoeGeometry
{
    private const float TAU = MathF.PI * 2f;

    /// <summary>The share of u that the back of the heel gets on each side of its centre line.</summary>
    internal const float HEEL_BACK_UV = 0.03f;

    /// <summary>The share of t (once round the outline) that counts as the back of the heel on each side.</summary>
    private const float HEEL_BACK_T = 0.08f;

    /// <summary>The shoe's upper, its texture laid out round the outline; fewer segments make a plainer one with the same layout.</summary>
    public static Mesh Upper(ShoeShape shape, int around = 56, int up = 14)
    {
        var b = new MeshBuilder();
        b.AddSurface((t, s) => UpperPoint(shape, t, s), around, up, closedU: true,
            uv: (t, s) => new Vector2(UvOfT(t), s), outwardFrom: new Vector3(0f, shape.WeltYToe + 0.02f, shape.MidZ + 0.04f));
        return b.ToMesh(shape.Name + " upper");
    }

    /// <summary>The sole under the welt; fewer segments make a plainer one.</summary>
    public static Mesh Sole(ShoeShape shape, int around = 56, int up = 12)
    {
        var b = new MeshBuilder();
        b.AddSurface((t, q) => SolePoint(shape, t, q), around, up, closedU: true,
            outwardFrom: new Vector3(0f, (shape.SoleBottomY + shape.WeltYToe) / 2f, shape.MidZ + 0.04f));
        return b.ToMesh(shape.Name + " sole");
    }

    /// <summary>The lining inside the collar and the insole, so the opening does not look through the shoe; <paramref name="detail"/> as <see cref="MeshBuilder.Detail"/>.</summary>
    public static Mesh Lining(ShoeShape shape, float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.AddSurface((t, q) => LiningPoint(shape, t, q), 40, 5, closedU: true);
        // The insole, so the opening does not look through the shoe.
        b.AddSurface((t, q) =>
        {
            var w = Outline(shape, t);
            var middle = new Vector3(0f, w.Y, shape.MidZ + 0.03f);
            var p = Vector3.Lerp(w, middle, 0.12f + 0.88f * q);
            return p + Vector3.UnitY * 0.01f;
        }, 40, 4, closedU: true, outwardFrom: new Vector3(0f, -1f, 0f));
        return b.ToMesh(shape.Name + " lining");
    }

    /// <summary>The laces across the opening, as many as the shape asks for; <paramref name="detail"/> as <see cref="MeshBuilder.Detail"/>.</summary>
    public static Mesh Laces(ShoeShape shape, float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        for (var k = 0; k < shape.LaceCount; k++)
        {
            var s = 0.97f - (0.97f - shape.LaceReach) * k / Math.Max(1, shape.LaceCount - 1);
            var p = UpperPoint(shape, 0.5f, s);
            var along = Vector3.Normalize(UpperPoint(shape, 0.5f, Math.Min(1f, s + 0.01f)) - UpperPoint(shape, 0.5f, s - 0.01f));
            var across = Vector3.Normalize(UpperPoint(shape, 0.49f, s) - UpperPoint(shape, 0.51f, s));
            var normal = Vector3.Normalize(Vector3.Cross(along, across));
            if (normal.Y < 0f)
                normal = -normal;
            var z = Vector3.Normalize(along - normal * Vector3.Dot(along, normal));
            var x = Vector3.Cross(normal, z);
            var rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
                x.X, x.Y, x.Z, 0f, normal.X, normal.Y, normal.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f));
            // Bars nearer the toe are a little shorter, as the vamp narrows.
            var width = shape.LaceWidth * (1f - 0.25f * k / Math.Max(1, shape.LaceCount));
            using (b.Part(p + normal * (shape.LaceThickness * 0.45f), rotation))
                b.AddRoundedBox(new Vector3(width, shape.LaceThickness, shape.LaceThickness * 1.3f), shape.LaceThickness * 0.45f, 2);
        }
        return b.ToMesh(shape.Name + " laces");
    }

    /// <summary>A point of the upper: t once round the shoe, s from the welt (0) to the opening (1).</summary>
    internal static Vector3 UpperPoint(ShoeShape shape, float t, float s)
    {
        var w = Outline(shape, t);
        var c = Collar(shape, t);
        var outward = OutwardAt(shape, t);
        var rise = c.Y - w.Y;
        var p1 = w + Vector3.UnitY * Math.Clamp(rise * 0.75f, 0f, shape.ToeBoxHeight) + outward * shape.Bulge;
        var toWelt = new Vector3(w.X - c.X, 0f, w.Z - c.Z);
        var p2 = c + toWelt * 0.5f + Vector3.UnitY * 0.004f;
        return Bezier(w, p1, p2, c, s);
    }

    /// <summary>The outline where the upper meets the sole, at the welt's height.</summary>
    internal static Vector3 Outline(ShoeShape shape, float t)
    {
        var a = t * TAU;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var front = c < 0f;
        var exponent = front ? shape.ToeExponent : 2f;
        var reach = front ? shape.ToeZ - shape.MidZ : shape.MidZ - shape.HeelZ;
        var z = shape.MidZ - MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / exponent) * reach;
        var along = Smooth((z - shape.HeelZ) / (0.6f * (shape.ToeZ - shape.HeelZ)));
        var halfWidth = shape.HeelHalfWidth + (shape.BallHalfWidth - shape.HeelHalfWidth) * along;
        var x = -MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / exponent) * halfWidth;
        return new Vector3(x, WeltY(shape, z), z);
    }

    /// <summary>The rim of the ankle opening.</summary>
    internal static Vector3 Collar(ShoeShape shape, float t)
    {
        var a = t * TAU;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var back = MathF.Max(0f, c);
        var front = MathF.Max(0f, -c);
        var y = shape.CollarYSide + (shape.CollarYBack - shape.CollarYSide) * back * back
                                  + (shape.CollarYFront - shape.CollarYSide) * front * front;
        return new Vector3(-s * shape.CollarHalfWidth, y, shape.CollarCenterZ - c * shape.CollarHalfLength);
    }

    private static Vector3 SolePoint(ShoeShape shape, float t, float q)
    {
        var w = Outline(shape, t);
        var outward = OutwardAt(shape, t);
        var bottom = SoleBottom(shape, w.Z);
        var rim = shape.SoleProtrude;
        // Across the sole: over the top of the rim, down its side, round its lower edge, then in under the foot.
        (float Out, float Y)[] profile =
        [
            (-0.004f, w.Y + 0.001f),
            (rim * 0.6f, w.Y + 0.0015f),
            (rim, w.Y - 0.002f),
            (rim + 0.001f, (w.Y + bottom) / 2f),
            (rim, bottom + 0.004f),
            (rim - 0.004f, bottom),
        ];
        const float SIDE = 0.8f;
        if (q <= SIDE)
        {
            var x = q / SIDE * (profile.Length - 1);
            var i = Math.Min((int)x, profile.Length - 2);
            var f = x - i;
            var o = profile[i].Out + (profile[i + 1].Out - profile[i].Out) * f;
            var y = profile[i].Y + (profile[i + 1].Y - profile[i].Y) * f;
            return new Vector3(w.X, y, w.Z) + outward * o;
        }
        var k = (q - SIDE) / (1f - SIDE);
        var edge = new Vector3(w.X, bottom, w.Z) + outward * profile[^1].Out;
        var middle = new Vector3(0f, SoleBottom(shape, shape.MidZ + 0.05f), shape.MidZ + 0.05f);
        var p = Vector3.Lerp(edge, middle, k);
        p.Y = SoleBottom(shape, p.Z);
        return p;
    }

    private static Vector3 LiningPoint(ShoeShape shape, float t, float q)
    {
        var c = Collar(shape, t);
        var inward = Vector3.Normalize(new Vector3(-c.X, 0f, shape.CollarCenterZ - c.Z));
        // A padded roll over the rim, then down the inside of the opening.
        var a = q * MathF.PI * 0.95f;
        var roll = 0.0045f;
        var over = c + inward * (roll - roll * MathF.Cos(a)) + Vector3.UnitY * (roll * MathF.Sin(a) * 1.2f);
        var down = MathF.Max(0f, q - 0.7f) / 0.3f;
        return over - Vector3.UnitY * (0.035f * down) + inward * (0.004f * down);
    }

    private static Vector3 OutwardAt(ShoeShape shape, float t)
    {
        var tangent = Outline(shape, t + 0.002f) - Outline(shape, t - 0.002f);
        var outward = new Vector3(tangent.Z, 0f, -tangent.X);
        var p = Outline(shape, t);
        var fromMiddle = new Vector3(p.X, 0f, p.Z - shape.MidZ);
        if (Vector3.Dot(outward, fromMiddle) < 0f)
            outward = -outward;
        return outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : Vector3.Normalize(fromMiddle);
    }

    private static float WeltY(ShoeShape shape, float z)
    {
        var along = Smooth((z - shape.HeelZ) / (shape.ToeZ - shape.HeelZ) * 1.6f - 0.3f);
        return shape.WeltYHeel + (shape.WeltYToe - shape.WeltYHeel) * along;
    }

    private static float SoleBottom(ShoeShape shape, float z)
    {
        if (shape.ArchLift <= 0f)
            return shape.SoleBottomY;
        var length = shape.ToeZ - shape.HeelZ;
        var x = (z - shape.HeelZ) / length;
        // The heel block ends at a quarter of the length; the sole touches the ground again from the ball on.
        var lift = Smooth((x - 0.27f) / 0.04f) * (1f - Smooth((x - 0.45f) / 0.2f));
        return shape.SoleBottomY + shape.ArchLift * lift;
    }

    /// <summary>
    /// Texture u for the position t round the outline: the back of the heel, which a lifted foot turns away,
    /// is squeezed into a thin band, and the back halves of the sides into narrow ones (the inner side's the
    /// narrowest, as the shoe's own bulk hides most of it), so that most of the texture lies on the toe, the
    /// vamp and the front of the sides, which the camera sees from in front.
    /// </summary>
    internal static float UvOfT(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (var i = 1; i < _uvOfT.Length; i++)
        {
            if (t <= _uvOfT[i].T)
            {
                var (t0, u0) = _uvOfT[i - 1];
                var (t1, u1) = _uvOfT[i];
                return u0 + (u1 - u0) * (t - t0) / (t1 - t0);
            }
        }
        return 1f;
    }

    /// <summary>
    /// How much of the upper at texture coordinate (<paramref name="u"/>, <paramref name="v"/>) the shoe view shows, 0..1,
    /// for either foot and either model (the layout is the same for all of them). The camera looks down from
    /// in front, so the toe, the vamp and the outer side are in full view; the lower back of the inner side turns
    /// away behind the shoe's own bulk and shows nothing (the layout gives it little of u for that reason), and
    /// the lower back of the outer side and the heel's band only in part. The dirt recipes place their dirt by it, so that the dirt a player can reach carries
    /// each layer's budget. Only plain arithmetic, so the recipes give the same bytes on every machine.
    /// </summary>
    public static double ViewWeight(double u, double v)
    {
        u -= Math.Floor(u);
        v = Math.Clamp(v, 0, 1);
        var weight = 1.0;
        // The inner side's hidden corner: low on its back half, reaching towards the toe near the welt.
        if (v < 0.4)
            weight -= Band(u, 0.69 + 0.4 * v, 0.875, 0.03);
        // The top of the inner side at the back, under the opening's rim.
        if (v > 0.7)
            weight -= 0.7 * Band(u, 0.93, 1.0, 0.02);
        // The lower back of the outer side and the back of the heel.
        if (v < 0.3)
            weight = Math.Min(weight, 1 - 0.5 * Band(u, 0.09, 0.16, 0.03));
        weight = Math.Min(weight, 1 - 0.5 * Band(u, 0.985, 1.015, 0.02) - 0.5 * Band(u, -0.015, 0.015, 0.02));
        return Math.Clamp(weight, 0, 1);
    }

    /// <summary>1 inside low..high, 0 farther than <paramref name="soft"/> outside it, a smooth step between.</summary>
    private static double Band(double x, double low, double high, double soft)
    {
        static double Step(double t)
        {
            t = Math.Clamp(t, 0, 1);
            return t * t * (3 - 2 * t);
        }
        return Step((x - (low - soft)) / soft) * Step(((high + soft) - x) / soft);
    }

    private static readonly (float T, float U)[] _uvOfT =
    [
        (0f, 0f), (HEEL_BACK_T, HEEL_BACK_UV), (0.22f, 0.08f), (0.70f, 0.88f), (0.78f, 0.92f), (1f - HEEL_BACK_T, 1f - HEEL_BACK_UV), (1f, 1f),
    ];

    private static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float s)
    {
        var r = 1f - s;
        return r * r * r * p0 + 3f * r * r * s * p1 + 3f * r * s * s * p2 + s * s * s * p3;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
