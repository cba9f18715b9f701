using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>
/// The cream brush's nap: a round tuft whose tip touches the origin and whose bristles rise along +Y.
/// The whole texture square is laid over the tuft (the square's centre on the tip, its edge round the
/// foot of the tuft), so the mask can mark nearly all of it as reachable.
/// </summary>
public static class NapGeometry
{
    /// <summary>Radius of the tuft at its foot and its height from foot to tip.</summary>
    public const float RADIUS = 0.028f;
    public const float HEIGHT = 0.017f;

    private const float TOP = 0.78f;
    private const float TUFT_DEPTH = 0.0006f;
    private const float TUFT_FREQUENCY = 520f;
    private const float DOME = 0.0035f;

    /// <summary>Where the mask stops: the lowest, nearly upright band round the foot is left out.</summary>
    private const float MASK_REACH = 0.97f;

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddSurface(Point, 40, 40, outwardFrom: new Vector3(0f, -HEIGHT, 0f));
        return b.ToMesh("Cream brush nap");
    }

    /// <summary>True when the texture coordinate lies on the part of the nap the mask marks.</summary>
    public static bool IsMaskedUv(float u, float v) => Disc(u, v).Length() <= MASK_REACH;

    private static Vector3 Point(float u, float v)
    {
        var d = Disc(u, v);
        var r = d.Length();
        var direction = r > 1e-6f ? d / r : Vector2.Zero;
        if (r <= TOP)
        {
            var k = r / TOP;
            var flat = direction * (RADIUS * r);
            // Tufts of bristle make the top a little uneven.
            var tufts = TUFT_DEPTH * (0.5f + 0.5f * MathF.Cos(flat.X * TUFT_FREQUENCY) * MathF.Cos(flat.Y * TUFT_FREQUENCY)) * (1f - k * k);
            return new Vector3(flat.X, -DOME * k * k - tufts, flat.Y);
        }
        var beta = (r - TOP) / (1f - TOP) * MathF.PI / 2f;
        var radial = RADIUS * TOP + (RADIUS - RADIUS * TOP) * MathF.Sin(beta);
        var side = direction * radial;
        return new Vector3(side.X, -DOME - (HEIGHT - DOME) * (1f - MathF.Cos(beta)), side.Y);
    }

    /// <summary>The square-to-disc map: the square's edge lands on the unit circle, its centre on the centre.</summary>
    private static Vector2 Disc(float u, float v)
    {
        float x = 2f * u - 1f, y = 2f * v - 1f;
        return new Vector2(x * MathF.Sqrt(1f - y * y / 2f), y * MathF.Sqrt(1f - x * x / 2f));
    }
}
