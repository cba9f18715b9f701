using ShineStand.Engine.Rendering;

namespace ShineStand.Prepare;

/// <summary>
/// The three dirt layers. A layer pixel counts as dirt while its alpha is not 0, so each recipe drops
/// alpha too faint to see to exactly 0 and makes sure enough pixels carry dirt for the layer's budget.
/// </summary>
public static class DirtTextures
{
    /// <summary>A fine, soft film of greyish-beige dust, denser in some places, with a few clean patches.</summary>
    public static Texture2D Dust(int size, ulong seed)
    {
        var canvas = new Canvas(size);
        canvas.Fill(0.70, 0.65, 0.56, 0);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var density = Noise.Fractal(x, y, size / 4.0, 5, size, seed);
                var drift = Noise.Fractal(x, y, size / 8.0, 3, size, seed + 101);
                var grain = Noise.Hash(x, y, seed + 202);
                var fine = Noise.Value(x, y, 3, size, seed + 303);
                // Clean patches where the film thins out; elsewhere a soft layer, denser where density is high.
                var film = Noise.SmoothStep(0.30, 0.42, density);
                var alpha = film * (0.20 + 0.45 * Noise.SmoothStep(0.35, 0.75, density) + 0.14 * (fine - 0.5) + 0.10 * (grain - 0.5));
                if (grain > 0.93)
                    alpha += 0.18 * film; // single lighter motes
                alpha = Math.Clamp(alpha, 0, 0.8);
                var beige = 0.5 + 0.5 * drift;
                var light = 0.92 + 0.10 * fine + (grain > 0.93 ? 0.08 : 0);
                var r = (0.62 + 0.10 * beige) * light;
                var g = (0.60 + 0.06 * beige) * light;
                var b = (0.57 + 0.00 * beige) * light;
                canvas.Set(x, y, r, g, b, alpha);
            }
        }
        return canvas.ToTexture("dirt_dust", alphaFloor: 18);
    }

    /// <summary>Small dark specks and splashes spread over the whole layer.</summary>
    public static Texture2D Small(int size, ulong seed)
    {
        var canvas = new Canvas(size);
        canvas.Fill(0.20, 0.16, 0.13, 0);
        var random = new Noise(seed);
        var scale = size / 512.0;

        var specks = (int)(2600 * scale * scale);
        for (var i = 0; i < specks; i++)
        {
            var (r, g, b) = DarkDirt(random);
            Drop(canvas, random.Range(0, size), random.Range(0, size), random.Range(0.7, 2.2) * scale, r, g, b, random.Range(0.75, 1.0));
        }

        var splashes = (int)(70 * scale * scale);
        for (var i = 0; i < splashes; i++)
        {
            var cx = random.Range(0, size);
            var cy = random.Range(0, size);
            var (r, g, b) = DarkDirt(random);
            var main = random.Range(2.5, 5.5) * scale;
            Drop(canvas, cx, cy, main, r, g, b, random.Range(0.85, 1.0));
            // Droplets flung out around the main drop, smaller the farther they flew.
            var droplets = random.Int(5, 13);
            for (var d = 0; d < droplets; d++)
            {
                var (dx, dy) = random.Direction();
                var reach = random.Range(1.3, 4.5) * main;
                var radius = Math.Max(0.6 * scale, main * random.Range(0.15, 0.45) * (1.6 - reach / (4.5 * main)));
                Drop(canvas, cx + dx * reach, cy + dy * reach, radius, r, g, b, random.Range(0.7, 1.0));
                if (random.Next() < 0.4)
                {
                    // A short trail back towards the centre.
                    for (var s = 1; s <= 3; s++)
                        Drop(canvas, cx + dx * reach * (1 - 0.12 * s), cy + dy * reach * (1 - 0.12 * s), radius * (1 - 0.2 * s), r, g, b, 0.8);
                }
            }
        }
        return canvas.ToTexture("dirt_small", alphaFloor: 60);
    }

    /// <summary>Big lumps of brown mud and smears of it, opaque and shaded as if they stood off the surface.</summary>
    public static Texture2D Big(int size, ulong seed)
    {
        var random = new Noise(seed);
        var scale = size / 512.0;
        var height = new double[size * size];

        // Clods: domes whose outline wobbles with noise.
        var clods = 19;
        for (var i = 0; i < clods; i++)
        {
            var cx = random.Range(0, size);
            var cy = random.Range(0, size);
            var radius = random.Range(24, 50) * scale;
            var stretchX = random.Range(0.8, 1.25);
            var stretchY = 1 / stretchX;
            var shapeSeed = seed + 1000 + (ulong)i;
            var reach = (int)(radius * 1.6) + 2;
            for (var y = (int)cy - reach; y <= (int)cy + reach; y++)
            {
                for (var x = (int)cx - reach; x <= (int)cx + reach; x++)
                {
                    var dx = (x - cx) / stretchX;
                    var dy = (y - cy) / stretchY;
                    var distance = Math.Sqrt(dx * dx + dy * dy);
                    var outline = radius * (0.70 + 0.55 * Noise.Fractal(x, y, 22 * scale, 3, size, shapeSeed));
                    if (distance >= outline)
                        continue;
                    var t = 1 - distance / outline;
                    var dome = Math.Sqrt(t) * (0.55 + 0.45 * t);
                    Raise(height, size, x, y, dome * radius / 40);
                }
            }
        }

        // Smears: wiped strokes, wide in the middle and thin at the ends.
        var smears = 9;
        for (var i = 0; i < smears; i++)
        {
            var ax = random.Range(0, size);
            var ay = random.Range(0, size);
            var (dx, dy) = random.Direction();
            var length = random.Range(70, 170) * scale;
            var width = random.Range(9, 20) * scale;
            var smearSeed = seed + 2000 + (ulong)i;
            var reach = (int)(length + width) + 2;
            for (var y = (int)ay - reach; y <= (int)ay + reach; y++)
            {
                for (var x = (int)ax - reach; x <= (int)ax + reach; x++)
                {
                    var px = x - ax;
                    var py = y - ay;
                    var along = (px * dx + py * dy) / length;
                    if (along < 0 || along > 1)
                        continue;
                    var across = px * -dy + py * dx;
                    var taper = Math.Sqrt(Math.Max(0, along * (1 - along)) * 4);
                    var half = width * taper * (0.75 + 0.5 * Noise.Value(x, y, 14 * scale, size, smearSeed));
                    if (Math.Abs(across) >= half)
                        continue;
                    // A flat ridge of wiped mud, with faint grooves along the wipe.
                    var streak = Noise.Value(across * 1.2, along * 12, 5, 1 << 20, smearSeed + 7);
                    var u = across / half;
                    Raise(height, size, x, y, (0.30 + 0.05 * streak) * (1 - u * u) * (0.6 + 0.4 * taper));
                }
            }
        }

        var canvas = new Canvas(size);
        canvas.Fill(0.33, 0.23, 0.15, 0);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var h = height[y * size + x];
                if (h <= 0)
                    continue;
                var lumps = Noise.Fractal(x, y, 10 * scale, 3, size, seed + 3000);
                var grit = Noise.Hash(x, y, seed + 4000);
                // Light from the upper left, read from the slope of the height field with its lumps.
                var hx = Height(height, size, x + 1, y) - Height(height, size, x - 1, y);
                var hy = Height(height, size, x, y + 1) - Height(height, size, x, y - 1);
                var shade = Math.Clamp(0.78 + 1.6 * (-hx + hy) + 0.35 * (lumps - 0.5), 0.45, 1.25);
                var wet = Noise.Fractal(x, y, 40 * scale, 2, size, seed + 5000);
                var r = (0.36 + 0.08 * wet) * shade;
                var g = (0.25 + 0.05 * wet) * shade;
                var b = (0.15 + 0.02 * wet) * shade;
                if (grit > 0.96)
                    (r, g, b) = (r * 0.6, g * 0.6, b * 0.6); // small stones and grit
                var edge = Noise.SmoothStep(0.0, 0.06, h);
                canvas.Set(x, y, r, g, b, edge);
            }
        }
        return canvas.ToTexture("dirt_big", alphaFloor: 128);
    }

    private static (double R, double G, double B) DarkDirt(Noise random)
    {
        var dark = random.Range(0.10, 0.26);
        var warm = random.Range(0.0, 0.06);
        return (dark + warm, dark + warm * 0.5, dark * 0.85);
    }

    /// <summary>A round drop with a soft one-pixel rim.</summary>
    private static void Drop(Canvas canvas, double cx, double cy, double radius, double r, double g, double b, double alpha)
    {
        var reach = (int)Math.Ceiling(radius + 1);
        var ix = (int)Math.Floor(cx);
        var iy = (int)Math.Floor(cy);
        for (var y = iy - reach; y <= iy + reach; y++)
        {
            for (var x = ix - reach; x <= ix + reach; x++)
            {
                var dx = x + 0.5 - cx;
                var dy = y + 0.5 - cy;
                var coverage = Math.Clamp(radius + 0.5 - Math.Sqrt(dx * dx + dy * dy), 0, 1);
                canvas.Over(x, y, r, g, b, coverage * alpha);
            }
        }
    }

    private static void Raise(double[] height, int size, int x, int y, double value)
    {
        var i = (((y % size) + size) % size) * size + (((x % size) + size) % size);
        if (value > height[i])
            height[i] = value;
    }

    private static double Height(double[] height, int size, int x, int y) =>
        height[(((y % size) + size) % size) * size + (((x % size) + size) % size)];
}
