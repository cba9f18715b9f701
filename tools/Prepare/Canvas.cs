using ShineStand.Engine.Rendering;

namespace ShineStand.Prepare;

/// <summary>A square working image of doubles (colour 0..1 and alpha) that wraps at its edges, made into a texture at the end.</summary>
public sealed class Canvas
{
    private readonly double[] _r, _g, _b, _a;

    public Canvas(int size)
    {
        Size = size;
        _r = new double[size * size];
        _g = new double[size * size];
        _b = new double[size * size];
        _a = new double[size * size];
    }

    public int Size { get; }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(double r, double g, double b, double a)
    {
        Array.Fill(_r, r);
        Array.Fill(_g, g);
        Array.Fill(_b, b);
        Array.Fill(_a, a);
    }

    public int Index(int x, int y) => Wrap(y) * Size + Wrap(x);

    public double Alpha(int x, int y) => _a[Index(x, y)];

    public (double R, double G, double B) Color(int x, int y)
    {
        var i = Index(x, y);
        return (_r[i], _g[i], _b[i]);
    }

    public void Set(int x, int y, double r, double g, double b, double a)
    {
        var i = Index(x, y);
        (_r[i], _g[i], _b[i], _a[i]) = (r, g, b, a);
    }

    /// <summary>Lays a colour of coverage <paramref name="a"/> over the pixel ("over" blending, as paint on paint).</summary>
    public void Over(int x, int y, double r, double g, double b, double a)
    {
        if (a <= 0)
            return;
        var i = Index(x, y);
        var below = _a[i] * (1 - a);
        var outA = a + below;
        if (_a[i] <= 0)
        {
            // Over nothing, the colour is the paint's own (the fill colour below does not show).
            (_r[i], _g[i], _b[i], _a[i]) = (r, g, b, a);
            return;
        }
        _r[i] = (r * a + _r[i] * below) / outA;
        _g[i] = (g * a + _g[i] * below) / outA;
        _b[i] = (b * a + _b[i] * below) / outA;
        _a[i] = outA;
    }

    /// <summary>
    /// The finished texture, rows from the bottom as textures keep them. Alpha below
    /// <paramref name="alphaFloor"/> becomes fully transparent, so that no pixel counts as dirt that a player cannot see.
    /// </summary>
    public Texture2D ToTexture(string name, int alphaFloor = 0)
    {
        var texture = new Texture2D(Size, Size, name);
        for (var i = 0; i < _r.Length; i++)
        {
            var a = ToByte(_a[i]);
            // Transparent pixels keep their colour, so that filtering at the edge of dirt shows no dark fringe.
            texture.Pixels[i] = new Color32(ToByte(_r[i]), ToByte(_g[i]), ToByte(_b[i]), a < alphaFloor ? (byte)0 : a);
        }
        return texture;
    }

    private int Wrap(int i) => ((i % Size) + Size) % Size;

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Floor(v * 255 + 0.5), 0, 255);
}
