using System.Buffers.Binary;
using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Prepare;

/// <summary>
/// The program's icon: a polished shoe with a glint on a warm rounded tile, drawn from distance fields so every
/// size is sharp, and packed for each system (PNG sizes for the window and Linux desktops, an ICO for Windows,
/// an ICNS for macOS; both containers hold the PNGs as they are).
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes written as PNG files; the ICO takes those up to 256, the ICNS those from 128.</summary>
    public static readonly int[] SIZES = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// Writes icon-SIZE.png for every size into <paramref name="pngFolder"/> (content the window reads), and
    /// shinestand.ico and shinestand.icns into <paramref name="packageFolder"/> (only the downloads carry them).
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string pngFolder, string packageFolder)
    {
        Directory.CreateDirectory(pngFolder);
        Directory.CreateDirectory(packageFolder);
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in SIZES)
        {
            var png = PngCodec.EncodeRgba(Paint(size), size, size);
            pngs[size] = png;
            var file = Path.Combine(pngFolder, $"icon-{size}.png");
            File.WriteAllBytes(file, png);
            written.Add(file);
        }
        var ico = Path.Combine(packageFolder, "shinestand.ico");
        File.WriteAllBytes(ico, Ico(pngs.Where(p => p.Key <= 256).ToList()));
        written.Add(ico);
        var icns = Path.Combine(packageFolder, "shinestand.icns");
        File.WriteAllBytes(icns, Icns(pngs));
        written.Add(icns);
        return written;
    }

    /// <summary>RGBA bytes of the icon at <paramref name="size"/> × <paramref name="size"/>, top row first.</summary>
    public static byte[] Paint(int size)
    {
        const int SAMPLES = 4;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < SAMPLES; sy++)
                {
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        // The icon is drawn in a unit square, y up, so the shapes read like the game's world.
                        var u = (x + (sx + 0.5f) / SAMPLES) / size;
                        var v = 1f - (y + (sy + 0.5f) / SAMPLES) / size;
                        var c = Shade(new Vector2(u, v));
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                sum /= SAMPLES * SAMPLES;
                var i = (y * size + x) * 4;
                var alpha = sum.W;
                rgba[i] = ToByte(alpha > 0 ? sum.X / alpha : 0);
                rgba[i + 1] = ToByte(alpha > 0 ? sum.Y / alpha : 0);
                rgba[i + 2] = ToByte(alpha > 0 ? sum.Z / alpha : 0);
                rgba[i + 3] = ToByte(alpha);
            }
        }
        return rgba;
    }

    private static Vector4 Shade(Vector2 p)
    {
        var tile = RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.1f);
        if (tile > 0)
            return Vector4.Zero;
        // A warm tile, lighter at the top, like the stand's awning in the sun.
        var colour = Vector3.Lerp(new Vector3(0.93f, 0.45f, 0.16f), new Vector3(1.0f, 0.78f, 0.30f), p.Y);
        var ring = MathF.Abs(tile + 0.02f) < 0.008f ? 0.25f : 0f;
        colour = Vector3.Lerp(colour, Vector3.One, ring);

        // The shoe seen from the side, toe to the right: sole, heel, a vamp that swells into the toe, the
        // opening at the back, and laces over the instep.
        var sole = RoundedBox(p - new Vector2(0.51f, 0.275f), new Vector2(0.34f, 0.03f), 0.03f);
        var heel = RoundedBox(p - new Vector2(0.27f, 0.235f), new Vector2(0.08f, 0.05f), 0.02f);
        var toe = Ellipse(p - new Vector2(0.66f, 0.335f), new Vector2(0.2f, 0.085f));
        var body = RoundedBox(p - new Vector2(0.34f, 0.405f), new Vector2(0.15f, 0.125f), 0.07f);
        var upper = SmoothMin(toe, body, 0.09f);
        var opening = Ellipse(Rotate(p - new Vector2(0.33f, 0.55f), -0.18f), new Vector2(0.13f, 0.045f));
        upper = MathF.Max(upper, -opening);
        var shadow = Ellipse(p - new Vector2(0.5f, 0.21f), new Vector2(0.38f, 0.035f));
        if (shadow < 0)
            colour = Vector3.Lerp(colour, new Vector3(0.45f, 0.2f, 0.08f), 0.35f);
        if (MathF.Min(sole, heel) < 0)
            colour = new Vector3(0.12f, 0.08f, 0.06f);
        if (upper < 0)
        {
            // Leather with light from above and a bright polished streak along the toe.
            var leather = Vector3.Lerp(new Vector3(0.28f, 0.12f, 0.05f), new Vector3(0.58f, 0.28f, 0.12f), Math.Clamp((p.Y - 0.28f) / 0.3f, 0f, 1f));
            var streak = Ellipse(Rotate(p - new Vector2(0.68f, 0.375f), 0.1f), new Vector2(0.1f, 0.022f));
            if (streak < 0)
                leather = Vector3.Lerp(leather, new Vector3(1f, 0.95f, 0.85f), Math.Clamp(-streak * 40f, 0f, 0.85f));
            for (var lace = 0; lace < 3; lace++)
            {
                var at = new Vector2(0.44f + lace * 0.045f, 0.47f - lace * 0.03f);
                if (RoundedBox(Rotate(p - at, 0.5f), new Vector2(0.035f, 0.007f), 0.007f) < 0)
                    leather = new Vector3(0.95f, 0.88f, 0.75f);
            }
            if (upper > -0.012f)
                leather *= 0.7f;
            colour = leather;
        }
        // The glint: a four-pointed star above the toe.
        var glint = Star(p - new Vector2(0.72f, 0.7f), 0.16f);
        if (glint < 0)
            colour = Vector3.Lerp(colour, Vector3.One, Math.Clamp(-glint * 60f, 0f, 1f));
        return new Vector4(colour, 1f);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SmoothMin(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    private static Vector2 Rotate(Vector2 p, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos * p.X - sin * p.Y, sin * p.X + cos * p.Y);
    }

    private static float Ellipse(Vector2 p, Vector2 radii) => ((p / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);

    private static float Star(Vector2 p, float reach)
    {
        // Two thin diamonds crossed; negative inside.
        var a = Vector2.Abs(p);
        var vertical = a.X / (reach * 0.18f) + a.Y / reach - 1f;
        var horizontal = a.X / reach + a.Y / (reach * 0.18f) - 1f;
        return MathF.Min(vertical, horizontal) * reach * 0.18f;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    /// <summary>An ICO file holding <paramref name="pngs"/> as PNG images (a size of 256 is written as 0).</summary>
    public static byte[] Ico(IReadOnlyList<KeyValuePair<int, byte[]>> pngs)
    {
        using var output = new MemoryStream();
        using var writer = new BinaryWriter(output);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)pngs.Count);
        var offset = 6 + 16 * pngs.Count;
        foreach (var (size, png) in pngs)
        {
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pngs)
            writer.Write(png);
        writer.Flush();
        return output.ToArray();
    }

    /// <summary>An ICNS file with the PNG images of the sizes macOS names (128, 256, 512), big-endian as the format is.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var entries = new List<(string Type, byte[] Data)>();
        foreach (var (type, size) in new[] { ("ic07", 128), ("ic08", 256), ("ic09", 512) })
        {
            if (pngs.TryGetValue(size, out var png))
                entries.Add((type, png));
        }
        var length = 8 + entries.Sum(e => 8 + e.Data.Length);
        var bytes = new byte[length];
        WriteTag(bytes, 0, "icns", length);
        var at = 8;
        foreach (var (type, data) in entries)
        {
            WriteTag(bytes, at, type, 8 + data.Length);
            data.CopyTo(bytes, at + 8);
            at += 8 + data.Length;
        }
        return bytes;
    }

    private static void WriteTag(byte[] bytes, int at, string tag, int length)
    {
        for (var i = 0; i < 4; i++)
            bytes[at + i] = (byte)tag[i];
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), length);
    }
}
