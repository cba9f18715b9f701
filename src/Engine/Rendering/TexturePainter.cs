using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ShineStand.Engine.Maths;

namespace ShineStand.Engine.Rendering;

/// <summary>
/// Paints discs straight into a texture's pixel array, a row span at a time, and tells the caller how many
/// pixels really changed. A colour with alpha 0 cleans: a pixel changes when it is not yet transparent. Any
/// other colour paints over: a pixel changes when it differs from the colour.
/// </summary>
public static class TexturePainter
{
    private static readonly uint ALPHA_BITS = Bits(new Color32(0, 0, 0, 255));

    /// <summary>
    /// Paints the disc of offsets (i, j), each from −size up to size − 1, with i² + j² ≤ size², at pixel
    /// (cx − i, cy − j) around the pixel under <paramref name="uv"/>; the part past the texture's edges is left
    /// out. Marks the rows that changed on the texture (the caller queues them with <see cref="Texture2D.Apply"/>)
    /// and returns how many pixels changed.
    /// </summary>
    public static int PaintDisc(Texture2D texture, Vector2 uv, int size, Color color)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (size <= 0)
            return 0;
        int width = texture.Width, height = texture.Height;
        var u = uv.X * width;
        var v = uv.Y * height;
        long radius = size;
        // A centre this far off the texture reaches none of it, and staying near keeps the sums below in range.
        if (!(u > -radius - 1.0 && u < width + radius + 1.0 && v > -radius - 1.0 && v < height + radius + 1.0))
            return 0;
        // Whole pixels, cut towards zero.
        var cx = (long)MathF.Truncate(u);
        var cy = (long)MathF.Truncate(v);
        var squared = radius * radius;

        var paint = color.ToColor32();
        var paintBits = Bits(paint);
        var cleaning = color.A == 0f;
        // A colour that 8 bits cannot hold reads back rounded, so it differs from every pixel, also from the
        // ones it has just painted; one that they can hold differs exactly from the pixels of other bytes.
        var representable = color.SameAs(paint.ToColor());

        var pixels = MemoryMarshal.Cast<Color32, uint>(texture.Pixels.AsSpan());
        // y = cy − j for j from −size up to size − 1, clipped to the rows of the texture.
        var yLow = Math.Max(cy - radius + 1, 0);
        var yHigh = Math.Min(cy + radius, height - 1);
        long changedLow = long.MaxValue, changedHigh = long.MinValue, changedLeft = long.MaxValue, changedRight = long.MinValue;
        var changed = 0;
        for (var y = yLow; y <= yHigh; y++)
        {
            var j = cy - y;
            var half = IntegerSquareRoot(squared - j * j);
            // i from −half up to min(half, size − 1): x from cx − min(half, size − 1) up to cx + half.
            var left = Math.Max(cx - Math.Min(half, radius - 1), 0);
            var right = Math.Min(cx + half, width - 1);
            if (left > right)
                continue;
            var row = pixels.Slice((int)(y * width + left), (int)(right - left + 1));
            var rowChanged = cleaning ? Clean(row, paintBits)
                : representable ? Cover(row, paintBits)
                : Overwrite(row, paintBits);
            if (rowChanged == 0)
                continue;
            changed += rowChanged;
            changedLow = Math.Min(changedLow, y);
            changedHigh = y;
            changedLeft = Math.Min(changedLeft, left);
            changedRight = Math.Max(changedRight, right);
        }
        if (changed > 0)
            texture.MarkChanged(new RectInt((int)changedLeft, (int)changedLow, (int)(changedRight - changedLeft + 1), (int)(changedHigh - changedLow + 1)));
        return changed;
    }

    // Cleaning: a pixel changes while it is not fully transparent.
    private static int Clean(Span<uint> row, uint paint) => PaintWhere(row, paint, ALPHA_BITS, 0u);

    // Painting a colour 8 bits hold: a pixel changes while it is not that colour.
    private static int Cover(Span<uint> row, uint paint) => PaintWhere(row, paint, uint.MaxValue, paint);

    /// <summary>
    /// Sets to <paramref name="paint"/> every pixel of <paramref name="row"/> whose bits under <paramref name="mask"/>
    /// differ from <paramref name="unchanged"/>, and counts them; several pixels at a time where the processor can.
    /// </summary>
    private static int PaintWhere(Span<uint> row, uint paint, uint mask, uint unchanged)
    {
        var changed = 0;
        var x = 0;
        if (Vector.IsHardwareAccelerated && row.Length >= Vector<uint>.Count)
        {
            var masks = new Vector<uint>(mask);
            var unchangedBits = new Vector<uint>(unchanged);
            var paints = new Vector<uint>(paint);
            for (; x <= row.Length - Vector<uint>.Count; x += Vector<uint>.Count)
            {
                var pixels = new Vector<uint>(row[x..]);
                var changing = ~Vector.Equals(pixels & masks, unchangedBits);
                if (changing == Vector<uint>.Zero)
                    continue;
                // A lane that changes holds all ones, which reads as -1.
                changed -= Vector.Sum(Vector.AsVectorInt32(changing));
                Vector.ConditionalSelect(changing, paints, pixels).CopyTo(row[x..]);
            }
        }
        for (; x < row.Length; x++)
        {
            if ((row[x] & mask) != unchanged)
            {
                row[x] = paint;
                changed++;
            }
        }
        return changed;
    }

    private static int Overwrite(Span<uint> row, uint paint)
    {
        row.Fill(paint);
        return row.Length;
    }

    private static uint Bits(Color32 color) => Unsafe.As<Color32, uint>(ref color);

    private static long IntegerSquareRoot(long n)
    {
        var root = (long)Math.Sqrt(n);
        while (root * root > n)
            root--;
        while ((root + 1) * (root + 1) <= n)
            root++;
        return root;
    }
}
