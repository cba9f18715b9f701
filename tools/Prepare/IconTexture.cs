using ShineStand.Engine.Rendering;

namespace ShineStand.Prepare;

/// <summary>
/// The program's icon: a polished brown shoe in profile on a rounded teal tile, with a sparkle of shine.
/// Each pixel is the mean of 4×4 samples, so every edge is smooth at the small sizes icons are shown at.
/// </summary>
public static class IconTexture
{
    private const int SAMPLES = 4;

    public static Texture2D Make(int size)
    {
        var canvas = new Canvas(size);
        canvas.Fill(0, 0, 0, 0);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < SAMPLES; sy++)
                {
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        var (sr, sg, sb, sa) = Sample((x + (sx + 0.5) / SAMPLES) / size, (y + (sy + 0.5) / SAMPLES) / size);
                        r += sr * sa;
                        g += sg * sa;
                        b += sb * sa;
                        a += sa;
                    }
                }
                if (a > 0)
                    canvas.Set(x, y, r / a, g / a, b / a, a / (SAMPLES * SAMPLES));
            }
        }
        return canvas.ToTexture("icon");
    }

    /// <summary>The colour at (u, v), v up from the bottom; alpha 0 outside the tile.</summary>
    private static (double R, double G, double B, double A) Sample(double u, double v)
    {
        if (!InRoundedBox(u, v, 0.02, 0.02, 0.98, 0.98, 0.2))
            return (0, 0, 0, 0);
        // The tile: teal, lighter towards the top.
        var color = Mix((0.08, 0.36, 0.42), (0.22, 0.64, 0.68), v);
        if (Star(u, v, 0.73, 0.70, 0.14) || Star(u, v, 0.86, 0.84, 0.065))
            return (1.0, 0.97, 0.86, 1);
        var sole = InRoundedBox(u, v, 0.10, 0.25, 0.91, 0.31, 0.03) || InRoundedBox(u, v, 0.12, 0.19, 0.32, 0.30, 0.02);
        var top = Top(u);
        if (u >= 0.12 && v >= 0.29 && v <= top)
        {
            // The leather: warm brown, brighter where the light falls on the top of the shoe.
            var light = Math.Clamp((v - 0.30) / (top - 0.30 + 1e-9), 0, 1);
            color = Mix((0.38, 0.19, 0.08), (0.76, 0.44, 0.21), light);
            // The toe cap's seam and its shine.
            if (Math.Abs(u - (0.74 - 0.25 * (v - 0.30))) < 0.011)
                color = (0.30, 0.15, 0.06);
            if (Ellipse(u, v, 0.80, 0.40, 0.055, 0.022))
                color = Mix(color, (1.0, 0.95, 0.84), 0.85);
            // The opening at the collar and the laces over the tongue.
            if (u is > 0.22 and < 0.40 && v > top - 0.035)
                color = (0.20, 0.10, 0.04);
            for (var lace = 0; lace < 3; lace++)
            {
                var lu = 0.45 + lace * 0.05;
                if (Math.Abs(u - lu) < 0.012 && v > Top(lu) - 0.06)
                    color = (0.96, 0.90, 0.78);
            }
        }
        if (sole)
            color = (0.15, 0.08, 0.04);
        return (color.R, color.G, color.B, 1);
    }

    /// <summary>The upper's top edge over the sole: the heel's back, the collar, the laces, the rounded toe.</summary>
    private static double Top(double u)
    {
        if (u < 0.12 || u > 0.90)
            return 0;
        if (u < 0.40)
            return 0.60 - 0.02 * (u - 0.12) / 0.28;
        if (u < 0.58)
            return 0.58 - 0.10 * (u - 0.40) / 0.18;
        var t = (u - 0.58) / 0.32;
        return 0.30 + 0.18 * Math.Sqrt(Math.Max(0, 1 - t * t));
    }

    private static (double R, double G, double B) Mix((double R, double G, double B) from, (double R, double G, double B) to, double t) =>
        (from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t);

    private static bool Ellipse(double u, double v, double cu, double cv, double ru, double rv)
    {
        var du = (u - cu) / ru;
        var dv = (v - cv) / rv;
        return du * du + dv * dv <= 1;
    }

    private static bool InRoundedBox(double u, double v, double u0, double v0, double u1, double v1, double radius)
    {
        var du = Math.Max(Math.Max(u0 + radius - u, u - (u1 - radius)), 0);
        var dv = Math.Max(Math.Max(v0 + radius - v, v - (v1 - radius)), 0);
        return u >= u0 && u <= u1 && v >= v0 && v <= v1 && du * du + dv * dv <= radius * radius;
    }

    // A four-pointed sparkle: the curve |x|^½ + |y|^½ = size^½.
    private static bool Star(double u, double v, double cu, double cv, double size) =>
        Math.Sqrt(Math.Abs(u - cu)) + Math.Sqrt(Math.Abs(v - cv)) <= Math.Sqrt(size);
}
