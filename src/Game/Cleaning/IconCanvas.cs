using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// A small painter for interface icons. Shapes are signed distance functions in design units (0..100 across
/// the icon, y down), so every edge is anti-aliased by its distance to the pixel centre. Paint is laid over
/// what is there with straight (not premultiplied) alpha, which is what the interface draws with.
/// </summary>
internal sealed class IconCanvas
{
    /// <summary>Distance from a point (design units) to a shape's edge; negative inside.</summary>
    public delegate float Shape(Vector2 p);

    private const float DESIGN_SIZE = 100f;

    private readonly int _size;
    private readonly float _pixelsPerUnit;
    private readonly Vector4[] _pixels;
    private Vector2 _pivot;
    private float _cos = 1f;
    private float _sin;

    public IconCanvas(int size, Color background)
    {
        _size = size;
        _pixelsPerUnit = size / DESIGN_SIZE;
        _pixels = new Vector4[size * size];
        // Fully transparent, but of a light colour, so that filtering at the edge does not darken it.
        Array.Fill(_pixels, background.ToVector4() with { W = 0f });
    }

    /// <summary>Shapes painted from now on are placed in a frame turned by <paramref name="degrees"/> (clockwise) about <paramref name="pivot"/>.</summary>
    public void Frame(Vector2 pivot, float degrees)
    {
        _pivot = pivot;
        var radians = degrees * MathF.PI / 180f;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
    }

    /// <summary>Back to the plain frame of the icon.</summary>
    public void ResetFrame() => Frame(Vector2.Zero, 0f);

    /// <summary>Paints <paramref name="shape"/> in one colour; <paramref name="grow"/> widens it and <paramref name="softness"/> blurs its edge, in design units.</summary>
    public void Fill(Shape shape, Color color, float grow = 0f, float softness = 0f) => Fill(shape, _ => color, grow, softness);

    /// <summary>Paints <paramref name="shape"/> with a colour that depends on the point (in the current frame).</summary>
    public void Fill(Shape shape, Func<Vector2, Color> color, float grow = 0f, float softness = 0f)
    {
        var edge = Math.Max(1f, softness * _pixelsPerUnit);
        for (var y = 0; y < _size; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = ToFrame(new Vector2((x + 0.5f) / _pixelsPerUnit, (y + 0.5f) / _pixelsPerUnit));
                var distance = (shape(p) - grow) * _pixelsPerUnit;
                var coverage = Math.Clamp(0.5f - distance / edge, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = color(p);
                Over(ref _pixels[y * _size + x], new Vector4(c.R, c.G, c.B, c.A * coverage));
            }
        }
    }

    /// <summary>Paints <paramref name="shape"/> with an outline of <paramref name="width"/> design units around it.</summary>
    public void Outlined(Shape shape, Color fill, Color outline, float width = 2.5f) => Outlined(shape, _ => fill, outline, width);

    public void Outlined(Shape shape, Func<Vector2, Color> fill, Color outline, float width = 2.5f)
    {
        Fill(shape, outline, grow: width);
        Fill(shape, fill);
    }

    /// <summary>The painted icon as a texture (bottom row first).</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(_size, _size, name);
        var rows = new Color32[_size * _size];
        for (var y = 0; y < _size; y++)
        {
            var from = (_size - 1 - y) * _size;
            for (var x = 0; x < _size; x++)
            {
                var v = _pixels[from + x];
                rows[y * _size + x] = new Color(v.X, v.Y, v.Z, v.W).ToColor32();
            }
        }
        texture.SetPixels(rows);
        texture.Apply();
        return texture;
    }

    private Vector2 ToFrame(Vector2 p)
    {
        var d = p - _pivot;
        return new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos);
    }

    private static void Over(ref Vector4 dst, Vector4 src)
    {
        var a = src.W + dst.W * (1f - src.W);
        if (a <= 0f)
            return;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
        dst = new Vector4(rgb, a);
    }

    public static Shape Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static Shape Ellipse(Vector2 center, Vector2 radii)
    {
        var small = Math.Min(radii.X, radii.Y);
        return p => ((p - center) / radii).Length() * small - small;
    }

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>, turned by <paramref name="degrees"/>.</summary>
    public static Shape Box(Vector2 center, Vector2 half, float radius = 0f, float degrees = 0f)
    {
        var radians = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        return p =>
        {
            var d = p - center;
            var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
            var q = Vector2.Abs(local) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A stroke of width 2 × <paramref name="radius"/> from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    };

    /// <summary>Any simple polygon (convex or not), its corners rounded by <paramref name="rounding"/>.</summary>
    public static Shape Polygon(float rounding, params Vector2[] corners) => p =>
    {
        var d = Vector2.DistanceSquared(p, corners[0]);
        var sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var e = corners[j] - corners[i];
            var w = p - corners[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = Math.Min(d, b.LengthSquared());
            var c1 = p.Y >= corners[i].Y;
            var c2 = p.Y < corners[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d) - rounding;
    };

    /// <summary>A four-pointed sparkle: points <paramref name="radius"/> from the centre, waist <paramref name="waist"/>.</summary>
    public static Shape Sparkle(Vector2 center, float radius, float waist)
    {
        var corners = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var r = i % 2 == 0 ? radius : waist;
            corners[i] = center + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * r;
        }
        return Polygon(0.6f, corners);
    }

    public static Shape Intersect(Shape a, Shape b) => p => Math.Max(a(p), b(p));

    public static Shape Union(Shape a, Shape b) => p => Math.Min(a(p), b(p));

    public static Shape Subtract(Shape from, Shape cut) => p => Math.Max(from(p), -cut(p));

    /// <summary>A vertical blend from <paramref name="top"/> at <paramref name="y0"/> to <paramref name="bottom"/> at <paramref name="y1"/>.</summary>
    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float y0, float y1) =>
        p => Color.Lerp(top, bottom, (p.Y - y0) / (y1 - y0));
}
