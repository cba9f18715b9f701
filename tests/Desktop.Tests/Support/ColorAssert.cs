using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests.Support;

internal static class ColorAssert
{
    /// <summary>Each of red, green and blue within <paramref name="tolerance"/> of the expected 0..1 value (in bytes).</summary>
    public static void Near(Color expected, Color32 actual, int tolerance = 4, string where = "")
    {
        var e = expected.ToColor32();
        var ok = Math.Abs(e.R - actual.R) <= tolerance && Math.Abs(e.G - actual.G) <= tolerance && Math.Abs(e.B - actual.B) <= tolerance;
        Assert.True(ok, $"Expected about ({e.R}, {e.G}, {e.B}) {where} but found ({actual.R}, {actual.G}, {actual.B}).");
    }

    public static float Luminance(Color32 c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
