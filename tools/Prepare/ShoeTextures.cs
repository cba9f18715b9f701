using ShineStand.Engine.Rendering;

namespace ShineStand.Prepare;

/// <summary>Shoe leather in one main colour: a fine pebbled grain, soft creases and two rows of stitching.</summary>
public static class ShoeTextures
{
    /// <param name="name">The texture's name.</param>
    /// <param name="size">Width and height in pixels.</param>
    /// <param name="seed">Seeds the grain and the creases, so the same call makes the same texture.</param>
    /// <param name="leather">The main colour, 0..1 a channel.</param>
    /// <param name="thread">The stitching colour.</param>
    public static Texture2D Leather(string name, int size, ulong seed, (double R, double G, double B) leather, (double R, double G, double B) thread)
    {
        var canvas = new Canvas(size);
        var scale = size / 512.0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pebbles: small cells, each a little lighter or darker, with a darker border between them.
                var pebble = Noise.Value(x, y, 5 * scale, size, seed);
                var pore = Noise.Value(x, y, 2.5 * scale, size, seed + 11);
                var crease = Noise.Fractal(x * 0.6, y * 2.2, 64 * scale, 3, size, seed + 23);
                var creaseLine = 1 - Math.Min(1, Math.Abs(crease - 0.5) * 12);
                var wear = Noise.Fractal(x, y, 128 * scale, 3, size, seed + 37);
                var light = 1 + 0.07 * (pebble - 0.5) + 0.05 * (pore - 0.5) - 0.06 * creaseLine + 0.08 * (wear - 0.5);
                canvas.Set(x, y, leather.R * light, leather.G * light, leather.B * light, 1);
            }
        }

        // Two seams across the texture: a pressed groove with a dashed thread in it.
        foreach (var seam in new[] { 0.12, 0.88 })
        {
            var row = (int)(seam * size);
            var dash = Math.Max(3, (int)(7 * scale));
            var gap = Math.Max(2, (int)(4 * scale));
            var thickness = Math.Max(1, (int)(2 * scale));
            for (var x = 0; x < size; x++)
            {
                for (var t = -thickness - 1; t <= thickness; t++)
                {
                    var groove = t == -thickness - 1 || t == thickness ? 0.82 : 0.9;
                    var (r, g, b) = canvas.Color(x, row + t);
                    canvas.Set(x, row + t, r * groove, g * groove, b * groove, 1);
                }
                if (x % (dash + gap) >= dash)
                    continue;
                for (var t = -thickness / 2 - 1; t < thickness - thickness / 2; t++)
                {
                    var shade = 0.9 + 0.1 * Noise.Hash(x, t, seed + 53);
                    canvas.Set(x, row + t, thread.R * shade, thread.G * shade, thread.B * shade, 1);
                }
            }
        }
        return canvas.ToTexture(name);
    }
}
