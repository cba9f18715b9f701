using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Prepare;
using Xunit.Abstractions;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>Every dirt layer reads as dirt on every shoe colour the customers wear: its colour stands apart from the leather's.</summary>
public sealed class DirtContrastTests(ITestOutputHelper output)
{
    /// <summary>
    /// The least colour difference (CIE L*a*b*, ΔE 1976) between a layer's mean colour and a shoe's: about where
    /// two flat patches side by side read as plainly different colours at a glance, not as a shade of one.
    /// </summary>
    private const double LEAST_DIFFERENCE = 20;

    private static readonly string FOLDER = PrepareOutput.DefaultFolder()
        ?? throw new InvalidOperationException("The tests run outside the repository.");

    private static readonly Lazy<TexturesDataStorage> CACHE = new(() => PixelCacheFile.Read(Path.Combine(FOLDER, "pixelcache.bin")));

    public static TheoryData<string, string> LayersAndShoes()
    {
        var data = new TheoryData<string, string>();
        foreach (var layer in new[] { "dirt_big", "dirt_small", "dirt_dust" })
        {
            foreach (var shoe in ContentTextures.SHOE_TEXTURE_NAMES)
                data.Add(layer, shoe);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LayersAndShoes))]
    public void A_dirt_layer_stands_apart_from_every_shoe_colour(string layer, string shoe)
    {
        var dirt = MeanColour(CACHE.Value.FindTexture(layer)!);
        // The shoe's colour as the game takes it: the cached average of its leather.
        var leather = CACHE.Value.GetAverageColor(CACHE.Value.FindTexture(shoe)!);

        var difference = DeltaE(Lab(dirt), Lab(leather));

        output.WriteLine($"{layer} {dirt} on {shoe} {leather}: ΔE {difference:F1}");
        Assert.True(difference >= LEAST_DIFFERENCE, $"{layer} on {shoe}: ΔE {difference:F1} is below {LEAST_DIFFERENCE}");
    }

    /// <summary>The mean colour of a layer's dirt, each pixel weighted by how much of it there is (its alpha).</summary>
    private static Color MeanColour(Texture2D texture)
    {
        double r = 0, g = 0, b = 0, weight = 0;
        foreach (var p in texture.Pixels)
        {
            var a = p.A / 255.0;
            r += p.R / 255.0 * a;
            g += p.G / 255.0 * a;
            b += p.B / 255.0 * a;
            weight += a;
        }
        return new Color((float)(r / weight), (float)(g / weight), (float)(b / weight));
    }

    private static double DeltaE((double L, double A, double B) x, (double L, double A, double B) y) =>
        Math.Sqrt((x.L - y.L) * (x.L - y.L) + (x.A - y.A) * (x.A - y.A) + (x.B - y.B) * (x.B - y.B));

    /// <summary>sRGB to CIE L*a*b* under D65.</summary>
    private static (double L, double A, double B) Lab(Color c)
    {
        static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        var x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        var y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        var z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
