using ShineStand.Engine.Rendering;
using ShineStand.Game.Content;

namespace ShineStand.Prepare;

/// <summary>
/// The three dirt layers. A layer pixel counts as dirt while its alpha is not 0, so each recipe drops
/// alpha too faint to see to exactly 0 and makes sure enough pixels carry dirt for the layer's budget.
///
/// On the shoe a texel is about <see cref="ASPECT"/> times as long in v (welt to opening) as in u (round the
/// shoe), so every shape here is drawn that much taller than wide to come out round on the leather. Big
/// and small dirt are placed by <see cref="ShoeGeometry.ViewWeight"/>, where the shoe view shows the upper,
/// so that what a player can rub carries each stage; mud gathers towards the sole, as it does on shoes.
/// </summary>
public static class DirtTextures
{
    /// <summary>How much taller than wide a texel of the shoe's upper is.</summary>
    public const double ASPECT = 3.5;

    /// <summary>
    /// A pale, fuzzy film of dust: near-white powder in soft clouds that thin out without an edge, fluffed by a
    /// fine grain, thicker towards the welt, a few thin places. Pale and grey so that it shows as a film on
    /// every leather, light or dark.
    /// </summary>
    public static Texture2D Dust(int size, ulong seed)
    {
        var canvas = new Canvas(size);
        canvas.Fill(0.86, 0.85, 0.82, 0);
        for (var y = 0; y < size; y++)
        {
            var v = y / (double)size;
            // Dust settles on the lower part and in the crease over the toe.
            var settle = (1 - v) * (1 - v);
            for (var x = 0; x < size; x++)
            {
                var patches = Noise.Fractal(x, y / ASPECT, size / 6.0, 4, size, seed);
                var cloud = Noise.Fractal(x, y / ASPECT, size / 24.0, 3, size, seed + 101);
                var fluff = Noise.Fractal(x, y / ASPECT * 0.5, 3.0, 2, size, seed + 404);
                var grain = Noise.Hash(x, y, seed + 202);
                var fine = Noise.Hash(x / 2, y / 3, seed + 303);
                // A wide, soft ramp: the film fades out over a long way instead of ending at a line.
                var film = Noise.SmoothStep(0.12, 0.46, patches);
                var alpha = film * (0.30 + 0.20 * Noise.SmoothStep(0.3, 0.8, cloud) + 0.18 * settle)
                            + film * (0.22 * (fluff - 0.5) + 0.10 * (grain - 0.5) + 0.06 * (fine - 0.5));
                if (grain > 0.965)
                    alpha += 0.2 * film; // single brighter motes of powder
                alpha = Math.Clamp(alpha, 0, 0.72);
                var light = 0.97 + 0.06 * (fluff - 0.5) + 0.05 * (cloud - 0.5) + (grain > 0.965 ? 0.05 : 0);
                var warm = 0.015 * (cloud - 0.5);
                canvas.Set(x, y, Math.Min(1, (0.86 + warm) * light), Math.Min(1, (0.85 + warm * 0.5) * light), Math.Min(1, 0.82 * light), alpha);
            }
        }
        return canvas.ToTexture("dirt_dust", alphaFloor: 14);
    }

    /// <summary>
    /// Small specks of dried grit and the splashes they came in, spread where the view shows the shoe. Each speck
    /// is a bead: a soft shadow under it, a grey-brown body lit from above and a pale glint on top, so that it
    /// stands off the leather instead of lying in it as a print; grey so that it shows on dark and light leather.
    /// </summary>
    public static Texture2D Small(int size, ulong seed)
    {
        var canvas = new Canvas(size);
        canvas.Fill(0.40, 0.37, 0.33, 0);
        var random = new Noise(seed);
        var scale = size / 512.0;

        var specks = (int)(1300 * scale * scale);
        for (var i = 0; i < specks; i++)
        {
            var (cx, cy) = Place(random, size, lower: 0.5);
            var (r, g, b) = DarkDirt(random);
            var radius = random.Range(0.6, 1.6) * scale;
            Speck(canvas, cx, cy, radius, radius * ASPECT * random.Range(0.7, 1.2), r, g, b, random.Range(0.8, 1.0));
        }

        var splashes = (int)(60 * scale * scale);
        for (var i = 0; i < splashes; i++)
        {
            var (cx, cy) = Place(random, size, lower: 0.7);
            var (r, g, b) = DarkDirt(random);
            var main = random.Range(1.8, 3.6) * scale;
            Speck(canvas, cx, cy, main, main * ASPECT, r, g, b, random.Range(0.9, 1.0));
            // Droplets flung out round the main drop, smaller the farther they flew, mostly upward.
            var droplets = random.Int(6, 14);
            for (var d = 0; d < droplets; d++)
            {
                var (dx, dy) = random.Direction();
                dy = Math.Abs(dy) * 0.8 + 0.2 * dy;
                var reach = random.Range(1.5, 5.0) * main;
                var radius = Math.Max(0.5 * scale, main * random.Range(0.18, 0.45) * (1.6 - reach / (5.0 * main)));
                Speck(canvas, cx + dx * reach, cy + dy * reach * ASPECT, radius, radius * ASPECT, r, g, b, random.Range(0.8, 1.0));
            }
        }
        return canvas.ToTexture("dirt_small", alphaFloor: 60);
    }

    /// <summary>
    /// Clods of mud with splashes round them and a few wiped smears: damp and dark in the thick of a clod,
    /// dried light and cracked on top, gritty. Alpha is the mud's thickness (about half at its thinnest past a
    /// soft edge, whole at its thickest), which the shoe's shader turns into relief.
    /// </summary>
    public static Texture2D Big(int size, ulong seed)
    {
        var random = new Noise(seed);
        var scale = size / 512.0;
        var height = new double[size * size];

        // Clods: domes whose outline wobbles with noise, a few big ones and many small.
        var clods = 84;
        for (var i = 0; i < clods; i++)
        {
            var (cx, cy) = Place(random, size, lower: 0.75);
            var radius = (i < 8 ? random.Range(13, 20) : random.Range(5, 12)) * scale;
            var stretch = random.Range(0.8, 1.3);
            var shapeSeed = seed + 1000 + (ulong)i;
            Dome(height, size, cx, cy, radius * stretch, radius / stretch * ASPECT, shapeSeed, 1);
            // Splashes thrown off round it, mostly upward.
            var drops = random.Int(3, 9);
            for (var d = 0; d < drops; d++)
            {
                var (dx, dy) = random.Direction();
                dy = Math.Abs(dy) * 0.7 + 0.3 * dy;
                var reach = radius * random.Range(1.3, 2.6);
                var r = radius * random.Range(0.12, 0.3);
                Dome(height, size, cx + dx * reach, cy + dy * reach * ASPECT, r, r * ASPECT, shapeSeed + 50 + (ulong)d, 0.5);
            }
        }

        // Smears: mud wiped round the shoe, wide in the middle and thin at the ends, a thin film.
        var smears = 4;
        for (var i = 0; i < smears; i++)
        {
            var (ax, ay) = Place(random, size, lower: 0.6);
            var angle = random.Range(-0.35, 0.35);
            var (dx, dy) = (1 - angle * angle / 2, angle);
            var length = random.Range(60, 130) * scale;
            var width = random.Range(4, 8) * scale;
            var smearSeed = seed + 2000 + (ulong)i;
            var reach = (int)(length + width * ASPECT) + 2;
            for (var y = (int)ay - reach; y <= (int)ay + reach; y++)
            {
                for (var x = (int)ax - reach; x <= (int)ax + reach; x++)
                {
                    var px = x - ax;
                    var py = (y - ay) / ASPECT;
                    var along = (px * dx + py * dy) / length;
                    if (along < 0 || along > 1)
                        continue;
                    var across = px * -dy + py * dx;
                    var taper = Math.Sqrt(Math.Max(0, along * (1 - along)) * 4);
                    var half = width * taper * (0.75 + 0.5 * Noise.Value(x, y / ASPECT, 10 * scale, size, smearSeed));
                    if (Math.Abs(across) >= half)
                        continue;
                    var streak = Noise.Value(across * 1.5, along * 14, 4, 1 << 20, smearSeed + 7);
                    var k = across / half;
                    Raise(height, size, x, y, (0.16 + 0.05 * streak) * (1 - k * k) * (0.6 + 0.4 * taper));
                }
            }
        }

        var canvas = new Canvas(size);
        canvas.Fill(0.36, 0.28, 0.20, 0);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var h = height[y * size + x];
                if (h <= 0)
                    continue;
                var wet = Noise.Fractal(x, y / ASPECT, 30 * scale, 2, size, seed + 5000);
                var lumps = Noise.Fractal(x, y / ASPECT, 5 * scale, 3, size, seed + 3000);
                var grit = Noise.Hash(x, y, seed + 4000);
                // Light from above, read from the slope of the height with its lumps.
                var hy = (Height(height, size, x, y + 2) - Height(height, size, x, y - 2)) / 4 * ASPECT;
                var hx = (Height(height, size, x + 1, y) - Height(height, size, x - 1, y)) / 2;
                var shade = Math.Clamp(0.94 + 2.4 * (hy - 0.4 * hx) + 0.3 * (lumps - 0.5), 0.6, 1.3);
                // A damper, darker band where the mud thins out towards the leather, fading into it; inside,
                // grey-brown clay that dries pale on top of the thick parts, with lumps. Greyer than any
                // leather's brown, so that mud reads as mud on brown and tan shoes too.
                var dry = Noise.SmoothStep(0.25, 0.8, h) * Noise.SmoothStep(0.25, 0.7, wet + 0.25 * (lumps - 0.5));
                var rim = 1 - Noise.SmoothStep(0.0, 0.3, h);
                var r = 0.42 + (0.70 - 0.42) * dry;
                var g = 0.37 + (0.66 - 0.37) * dry;
                var b = 0.29 + (0.58 - 0.29) * dry;
                (r, g, b) = (r + (0.30 - r) * 0.6 * rim, g + (0.26 - g) * 0.6 * rim, b + (0.21 - b) * 0.6 * rim);
                // Dry mud cracks into flakes.
                var cell = Noise.Value(x, y / ASPECT, 6 * scale, size, seed + 6000);
                var crack = dry > 0.45 && Math.Abs(cell - 0.5) < 0.03;
                if (crack)
                    (r, g, b) = (r * 0.5, g * 0.5, b * 0.5);
                if (grit > 0.97)
                    (r, g, b) = grit > 0.985 ? (r * 0.45, g * 0.45, b * 0.45) : (r * 1.3, g * 1.28, b * 1.25); // small stones
                var thick = Math.Clamp(h, 0, 1);
                // Thin at the edge, so that the clod fades into the leather instead of ending at a stepped outline.
                var alpha = Noise.SmoothStep(0.0, 0.22, h) * (0.6 + 0.4 * thick);
                canvas.Set(x, y, r * shade, g * shade, b * shade, alpha);
            }
        }
        return canvas.ToTexture("dirt_big", alphaFloor: 14);
    }

    /// <summary>
    /// A texel for dirt: drawn until one falls where the shoe view shows the upper (by its weight), leaning
    /// towards the welt by <paramref name="lower"/> (0: evenly, 1: strongly).
    /// </summary>
    private static (double X, double Y) Place(Noise random, int size, double lower)
    {
        while (true)
        {
            var x = random.Range(0, size);
            var y = random.Range(0, size);
            var v = y / size;
            var chance = ShoeGeometry.ViewWeight(x / size, v) * (1 - lower * v);
            if (random.Next() < chance)
                return (x, y);
        }
    }

    private static void Dome(double[] height, int size, double cx, double cy, double radiusX, double radiusY, ulong shapeSeed, double top)
    {
        var reachX = (int)(radiusX * 1.3) + 2;
        var reachY = (int)(radiusY * 1.3) + 2;
        for (var y = (int)cy - reachY; y <= (int)cy + reachY; y++)
        {
            // The upper ends at the welt and the opening: no dirt wraps over them.
            if (y < 0 || y >= size)
                continue;
            for (var x = (int)cx - reachX; x <= (int)cx + reachX; x++)
            {
                var dx = (x - cx) / radiusX;
                var dy = (y - cy) / radiusY;
                var distance = Math.Sqrt(dx * dx + dy * dy);
                var outline = 0.72 + 0.5 * Noise.Fractal(x, y / ASPECT, 9, 3, size, shapeSeed);
                if (distance >= outline)
                    continue;
                var t = 1 - distance / outline;
                Raise(height, size, x, y, top * Math.Sqrt(t) * (0.5 + 0.5 * t));
            }
        }
    }

    private static (double R, double G, double B) DarkDirt(Noise random)
    {
        var grey = random.Range(0.42, 0.54);
        var warm = random.Range(0.0, 0.05);
        return (grey + warm, grey + warm * 0.4, grey * 0.86);
    }

    /// <summary>
    /// A bead of grit: a soft shadow cast below it, its body a shade darker underneath than on top, and a
    /// small pale glint high on it.
    /// </summary>
    private static void Speck(Canvas canvas, double cx, double cy, double radiusX, double radiusY, double r, double g, double b, double alpha)
    {
        // The shadow falls towards the welt (down the texture), where the light from above cannot reach.
        Oval(canvas, cx + 0.3, cy - 0.45 * radiusY, radiusX + 0.7, radiusY + 0.5 * ASPECT, 0.1, 0.09, 0.08, 0.4 * alpha);
        Oval(canvas, cx, cy, radiusX, radiusY, r * 0.72, g * 0.72, b * 0.72, alpha);
        Oval(canvas, cx - 0.1 * radiusX, cy + 0.22 * radiusY, radiusX * 0.72, radiusY * 0.68, r * 1.12, g * 1.12, b * 1.12, alpha);
        if (radiusX >= 1.1)
            Oval(canvas, cx - 0.3 * radiusX, cy + 0.45 * radiusY, radiusX * 0.3, radiusY * 0.28, 0.86, 0.84, 0.8, 0.8 * alpha);
    }

    /// <summary>An upright oval drop with a soft one-pixel rim.</summary>
    private static void Oval(Canvas canvas, double cx, double cy, double radiusX, double radiusY, double r, double g, double b, double alpha)
    {
        var reachX = (int)Math.Ceiling(radiusX + 1);
        var reachY = (int)Math.Ceiling(radiusY + 1);
        var ix = (int)Math.Floor(cx);
        var iy = (int)Math.Floor(cy);
        for (var y = iy - reachY; y <= iy + reachY; y++)
        {
            if (y < 0 || y >= canvas.Size)
                continue;
            for (var x = ix - reachX; x <= ix + reachX; x++)
            {
                var dx = (x + 0.5 - cx) / radiusX;
                var dy = (y + 0.5 - cy) / radiusY;
                // Distance in pixels across the rim, measured along the narrow axis.
                var coverage = Math.Clamp((1 - Math.Sqrt(dx * dx + dy * dy)) * radiusX + 0.5, 0, 1);
                canvas.Over(x, y, r, g, b, coverage * alpha);
            }
        }
    }

    private static void Raise(double[] height, int size, int x, int y, double value)
    {
        if (y < 0 || y >= size)
            return;
        var i = y * size + (((x % size) + size) % size);
        if (value > height[i])
            height[i] = value;
    }

    private static double Height(double[] height, int size, int x, int y) =>
        height[Math.Clamp(y, 0, size - 1) * size + (((x % size) + size) % size)];
}
