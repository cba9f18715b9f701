using Raylib_cs;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Storage;

namespace ShineStand.Engine.Desktop;

/// <summary>Writes the frame being drawn to a PNG file (raylib's own screenshot only writes beside the working folder), replacing any file there whole.</summary>
internal static class FrameCapture
{
    /// <summary>Saves what has been drawn so far this frame to <paramref name="path"/>, making its folder; false with an error line on failure.</summary>
    public static unsafe bool WritePng(string path)
    {
        var full = Path.GetFullPath(path);
        // Shapes and text wait in raylib's batch until flushed; the picture must hold them too.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] rgba;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data is null)
            {
                Log.Error($"Screenshot cannot be written: the screen gave no RGBA pixels: {full}");
                return false;
            }
            rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        try
        {
            AtomicFile.Write(full, PngCodec.EncodeRgba(rgba, image.Width, image.Height));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot cannot be written: {full}: {e.Message}");
            return false;
        }
    }
}
