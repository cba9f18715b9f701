/*
 * Draws square textures texel by texel from arithmetic alone, so the same arguments give the same
 * picture again. Apart from Clear, the builders walk y then x and store each result at y * size +
 * x. The uneven shading comes from ValueNoise, which blends four Hash values around a point;
 * different seeds and divisors give different patterns and grain sizes. No state is kept between
 * calls, so a caller that wants to reuse a texture has to hold on to it.
 */
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>Small textures drawn in code from fixed seeds: leather, cloth, paving, and the nap's stand-ins.</summary>
public static class ProceduralTextures
{
    /// <summary>A shoe texture: soft leather grain in <paramref name="color"/>, with stitching along the welt and the opening.</summary>
    public static Texture2D Leather(Color color, int seed, int size = 256)
    {
        var texture = new Texture2D(size, size, $"Leather {color.ToColor32()}");
        var stitch = Color.Lerp(color, Palette.Cream, 0.45f);
        for (var y = 0; y < size; y++)
        {
            var v = (y + 0.5f) / size;
            for (var x = 0; x < size; x++)
            {
                // The weights add up to 1, so grain stays within -1..1 and the colour is scaled by
                // 0.85 to 1.05.
                var grain = ValueNoise(x / 6f, y / 6f, seed) * 0.6f + ValueNoise(x / 2f, y / 2f, seed + 7) * 0.4f;
                var c = color * (0.95f + 0.1f * grain);
                // These heights are in the upper's own v, 0 at the welt and 1 at the opening, so
                // they must move if that layout changes.
                if (IsStitch(x, v, 0.085f, size) || IsStitch(x, v, 0.955f, size))
                    c = stitch;
                texture.Pixels[y * size + x] = (c with { A = 1f }).ToColor32();
            }
        }
        return texture;
    }

    /// <summary>A fully transparent texture.</summary>
    public static Texture2D Clear(int size, string name) => new(size, size, name);

    /// <summary>The nap's mask: blue exactly 1 on the part of the texture the nap's rubbed surface covers.</summary>
    public static Texture2D NapMask(int size = 256)
    {
        var texture = new Texture2D(size, size, "Nap mask");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Adding 0.5 samples the centre of the texel instead of its corner.
                var inside = NapGeometry.IsMaskedUv((x + 0.5f) / size, (y + 0.5f) / size);
                texture.Pixels[y * size + x] = inside ? new Color32(255, 255, 255) : new Color32(0, 0, 0);
            }
        }
        return texture;
    }

    /// <summary>The nap's own look under the paint: pale bristles, their ends a little darker towards the rim.</summary>
    public static Texture2D Bristles(int size = 128)
    {
        var texture = new Texture2D(size, size, "Nap bristles");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float u = 2f * (x + 0.5f) / size - 1f, v = 2f * (y + 0.5f) / size - 1f;
                // The larger of the two distances makes square rings, so the darkening follows the
                // texture's edges and not a circle.
                var rim = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                var fleck = ValueNoise(x / 1.2f, y / 1.2f, 13) * 0.6f + ValueNoise(x / 3f, y / 3f, 17) * 0.4f;
                // Darkening starts at rim 0.75 and grows evenly: 0.06 at 0.875, and 0.12 at the
                // very edge.
                var shade = 1f + 0.09f * fleck - 0.12f * MathF.Max(0f, rim - 0.75f) / 0.25f;
                texture.Pixels[y * size + x] = ((Color.White * shade) with { A = 1f }).ToColor32();
            }
        }
        return texture;
    }

    /// <summary>A soft gingham check of two colours.</summary>
    public static Texture2D Gingham(Color a, Color b, int size = 64, int checks = 4)
    {
        var texture = new Texture2D(size, size, "Gingham") { Repeat = true };
        // Each check is two cells wide, so 64 texels and 4 checks give cells of 8. The size should
        // be a multiple of checks * 2, or the pattern breaks where it repeats; a cell of 0 would
        // divide by zero.
        var cell = size / (checks * 2);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var across = (x / cell) % 2 == 0;
                var along = (y / cell) % 2 == 0;
                // Both stripes give a, neither gives b, and one alone gives the halfway tone of
                // woven cloth.
                var mix = (across ? 0.5f : 0f) + (along ? 0.5f : 0f);
                var c = Color.Lerp(b, a, mix);
                texture.Pixels[y * size + x] = ((c * (0.97f + 0.06f * ValueNoise(x / 1.3f, y / 1.3f, 3))) with { A = 1f }).ToColor32();
            }
        }
        return texture;
    }

    /// <summary>Paving stones in a running bond, repeating; each stone a slightly different shade.</summary>
    public static Texture2D Paving(int size = 256, int rows = 4)
    {
        var texture = new Texture2D(size, size, "Paving") { Repeat = true };
        var rowHeight = size / rows;
        var stoneWidth = rowHeight * 2;
        for (var y = 0; y < size; y++)
        {
            var row = y / rowHeight;
            var shift = row % 2 == 0 ? 0 : stoneWidth / 2;
            for (var x = 0; x < size; x++)
            {
                // Wrapping at size gives a stone cut by the texture's edge the same index, and so
                // the same shade, on both sides. In row 1 of the default size, x = 0 and x = 255
                // both fall in stone 0.
                var sx = (x + shift) % size;
                var stone = sx / stoneWidth;
                var inX = sx % stoneWidth;
                var inY = y % rowHeight;
                var joint = inX < 3 || inY < 3;
                var shade = Hash(stone, row, 9) * 0.08f - 0.04f;
                var c = joint ? Palette.PavingDark * 0.92f : Palette.Paving * (1f + shade + 0.04f * ValueNoise(x / 4f, y / 4f, 2));
                texture.Pixels[y * size + x] = (c with { A = 1f }).ToColor32();
            }
        }
        return texture;
    }

    /// <summary>Soft wood grain along v.</summary>
    public static Texture2D Wood(Color color, int seed, int size = 128)
    {
        var texture = new Texture2D(size, size, $"Wood {color.ToColor32()}") { Repeat = true };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The noise bends the rings by up to 6 texels and is stretched along y, so the
                // lines wander slowly. One ring is about 18 texels wide.
                var ring = MathF.Sin((x + 6f * ValueNoise(x / 16f, y / 40f, seed)) * 0.35f);
                var c = color * (0.95f + 0.06f * ring + 0.03f * ValueNoise(x / 2f, y / 12f, seed + 1));
                texture.Pixels[y * size + x] = (c with { A = 1f }).ToColor32();
            }
        }
        return texture;
    }

    private static bool IsStitch(int x, float v, float at, int size)
    {
        var row = (v - at) * size;
        // Stitches are 5 texels long with gaps of 3; a size divisible by 8 keeps that rhythm
        // unbroken where the texture meets itself round the shoe.
        return MathF.Abs(row) < 1.1f && x % 8 < 5;
    }

    /// <summary>Smooth noise in -1..1.</summary>
    private static float ValueNoise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Easing flattens the slope at the lattice lines, which would otherwise show as creases.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Hash(x0, y0, seed);
        var b = Hash(x0 + 1, y0, seed);
        var c = Hash(x0, y0 + 1, seed);
        var d = Hash(x0 + 1, y0 + 1, seed);
        var top = a + (b - a) * fx;
        var bottom = c + (d - c) * fx;
        return (top + (bottom - top) * fy) * 2f - 1f;
    }

    /// <summary>A repeatable number in 0..1 for a lattice point.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // Overflow is expected here: the products wrap round, and the steps below mix the high
            // bits into the low ones.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // 24 bits fit a float exactly, so the result can be 0 but stays just below 1.
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
