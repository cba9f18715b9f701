using Raylib_cs;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// The window's icon, the program's own from the content folder in every size there is, so the system picks the
/// one it shows (title bar, task switcher); without the files the window keeps the system's icon, after one line.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The folder of the icon's sizes in the content folder.</summary>
    public const string CONTENT_FOLDER = "icons";

    // Larger sizes are for downloads' desktop entries; a window icon beyond this only costs memory in the X server.
    private const int LARGEST = 256;

    /// <summary>Gives the open window its icon.</summary>
    public static unsafe void Set()
    {
        var folder = ContentStore.PathOf(CONTENT_FOLDER);
        var images = new List<Image>();
        try
        {
            foreach (var file in Directory.Exists(folder) ? Directory.GetFiles(folder, "icon-*.png") : [])
            {
                if (!int.TryParse(Path.GetFileNameWithoutExtension(file)["icon-".Length..], out var size) || size > LARGEST)
                    continue;
                var image = Raylib.LoadImage(file);
                if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != size || image.Height != size)
                {
                    Raylib.UnloadImage(image);
                    Log.Info($"An icon file is not a {size}×{size} RGBA picture and is left out: {file}");
                    continue;
                }
                images.Add(image);
            }
            if (images.Count == 0)
            {
                Log.Info($"The window has no icon of its own: there is no icon-SIZE.png in {folder}.");
                return;
            }
            var array = images.ToArray();
            fixed (Image* first = array)
                Raylib.SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var image in images)
                Raylib.UnloadImage(image);
        }
    }
}
