using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Work of opening the window that needs no window, begun on other cores as early as the program can (before
/// it reads its data and opens the window) and taken up by <see cref="DesktopHost.Run(Runtime, DesktopRunOptions)"/>
/// through <see cref="DesktopRunOptions.Ahead"/>: the interface font's glyphs, rasterised from the content folder.
/// </summary>
public sealed class WindowAhead
{
    private WindowAhead(Task<FontRaster?> font) => Font = font;

    /// <summary>The font's glyphs being rasterised.</summary>
    internal Task<FontRaster?> Font { get; }

    /// <summary>Begins the work; the content folder must be set already.</summary>
    public static WindowAhead Begin()
    {
        // The library's messages go to the log before it is first called, from any thread.
        RaylibLog.Install();
        return new WindowAhead(InterfaceFont.RasteriseAhead(ContentStore.PathOf("fonts"), ContentStore.PathOf("Localization.xml")));
    }
}
