using Raylib_cs;
using ShineStand.Engine.Rendering;

namespace ShineStand.Desktop.Tests.Support;

/// <summary>The pixels of a PNG written by the desktop host, top row first.</summary>
internal sealed class Screenshot
{
    private readonly Color32[] _pixels;

    private Screenshot(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public Color32 this[int x, int y] => _pixels[y * Width + x];

    public Color32 At(System.Numerics.Vector2 point) => this[(int)point.X, (int)point.Y];

    public static unsafe Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Color32[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
