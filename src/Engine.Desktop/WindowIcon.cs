using Raylib_cs;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>The window's icon, from the content folder; without its file the window keeps the system's own, after one line.</summary>
internal static class WindowIcon
{
    /// <summary>The icon's file in the content folder.</summary>
    public const string CONTENT_PATH = "textures/icon.png";

    /// <summary>Gives the open window its icon.</summary>
    public static unsafe void Set()
    {
        var path = ContentStore.PathOf(CONTENT_PATH);
        if (!File.Exists(path))
        {
            Log.Info($"The window has no icon of its own: {path} is missing.");
            return;
        }
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Log.Info($"The window has no icon of its own: {path} is not an RGBA picture.");
                return;
            }
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
