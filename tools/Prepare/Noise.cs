namespace ShineStand.Prepare;

/// <summary>
/// Seeded randomness and tiling value noise for the texture recipes. Only additions, multiplications,
/// divisions, square roots and floors are used, all exactly rounded, so a recipe gives the same bytes
/// on every machine and runtime.
/// </summary>
public sealed class Noise(ulong seed)
{
    private ulong _state = seed;

    /// <summary>The next number of the sequence in 0..1 (1 excluded).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public double Range(double min, double max) => min + (max - min) * Next();

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int Int(int min, int max) => min + (int)(Next() * (max - min));

    /// <summary>A point of the unit disc, evenly spread (drawn until one falls inside).</summary>
    public (double X, double Y) InDisc()
    {
        while (true)
        {
            var x = Next() * 2 - 1;
            var y = Next() * 2 - 1;
            if (x * x + y * y <= 1)
                return (x, y);
        }
    }

    /// <summary>A unit direction in the plane.</summary>
    public (double X, double Y) Direction()
    {
        while (true)
        {
            var (x, y) = InDisc();
            var length = Math.Sqrt(x * x + y * y);
            if (length > 0.1)
                return (x / length, y / length);
        }
    }

    /// <summary>A fixed number in 0..1 for a lattice point and a seed.</summary>
    public static double Hash(int x, int y, ulong seed)
    {
        var h = seed ^ ((ulong)(uint)x * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)y * 0xC2B2AE3D27D4EB4FUL);
        h = Mix(h);
        return (h >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>
    /// Smooth value noise in 0..1 at (x, y) in pixels, with lattice cells of <paramref name="cell"/> pixels,
    /// repeating every <paramref name="period"/> pixels so that a texture's opposite edges meet seamlessly.
    /// </summary>
    public static double Value(double x, double y, double cell, int period, ulong seed)
    {
        var cells = Math.Max(1, (int)(period / cell));
        var fx = x / cell;
        var fy = y / cell;
        var ix = (int)Math.Floor(fx);
        var iy = (int)Math.Floor(fy);
        var tx = Fade(fx - ix);
        var ty = Fade(fy - iy);
        int x0 = Wrap(ix, cells), x1 = Wrap(ix + 1, cells), y0 = Wrap(iy, cells), y1 = Wrap(iy + 1, cells);
        var a = Hash(x0, y0, seed);
        var b = Hash(x1, y0, seed);
        var c = Hash(x0, y1, seed);
        var d = Hash(x1, y1, seed);
        var top = a + (b - a) * tx;
        var bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Octaves of <see cref="Value"/>, each half the cell and half the weight of the one before; 0..1.</summary>
    public static double Fractal(double x, double y, double cell, int octaves, int period, ulong seed)
    {
        double sum = 0, weight = 1, total = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x, y, cell, period, seed + (ulong)o * 7919UL) * weight;
            total += weight;
            weight *= 0.5;
            cell *= 0.5;
            if (cell < 1)
                break;
        }
        return sum / total;
    }

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a smooth step between.</summary>
    public static double SmoothStep(double edge0, double edge1, double x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private ulong NextBits()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
