using ShineStand.Engine.Rendering;

namespace ShineStand.Prepare;

/// <summary>The cream brush's nap: the mask of the bristle area and the paint layer that starts empty.</summary>
public static class NapTextures
{
    /// <summary>
    /// White where the bristles are (blue exactly 1 marks a colourable pixel), black elsewhere: a rounded
    /// rectangle over most of the texture, with tufts drawn in red and green only, so the blue stays exact.
    /// </summary>
    public static Texture2D Mask(int size, ulong seed)
    {
        var canvas = new Canvas(size);
        var half = size / 2.0;
        var (halfWidth, halfHeight, corner) = (size * 0.42, size * 0.34, size * 0.12);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = Math.Max(0, Math.Abs(x + 0.5 - half) - (halfWidth - corner));
                var dy = Math.Max(0, Math.Abs(y + 0.5 - half) - (halfHeight - corner));
                var inside = dx * dx + dy * dy <= corner * corner;
                if (!inside)
                {
                    canvas.Set(x, y, 0, 0, 0, 1);
                    continue;
                }
                var tuft = Noise.Value(x, y, size / 32.0, size, seed);
                var light = 0.9 + 0.1 * tuft;
                canvas.Set(x, y, light, light, 1, 1);
            }
        }
        return canvas.ToTexture("nap_mask");
    }

    /// <summary>The nap's paint layer before any cream: every pixel fully transparent.</summary>
    public static Texture2D Paint(int size)
    {
        var canvas = new Canvas(size);
        canvas.Fill(1, 1, 1, 0);
        return canvas.ToTexture("nap_paint");
    }
}
