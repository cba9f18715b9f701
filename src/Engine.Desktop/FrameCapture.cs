using Raylib_cs;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>Writes the frame being drawn to a PNG file (raylib's own screenshot only writes beside the working folder).</summary>
internal static class FrameCapture
{
    /// <summary>Saves what has been drawn so far this frame to <paramref name="path"/>, making its folder; false with an error line on failure.</summary>
    public static bool WritePng(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder cannot be made: {full}: {e.Message}");
            return false;
        }
        // Shapes and text wait in raylib's batch until flushed; the picture must hold them too.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
                return true;
            Log.Error($"Screenshot cannot be written: {full}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
