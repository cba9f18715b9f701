using System.Text;
using Raylib_cs;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// The font the interface draws and measures with: the first .ttf or .otf of content/fonts, rasterised for
/// every character of the localisation resource plus printable ASCII, Latin-1 and the Cyrillic block; raylib's
/// built-in font when there is none or it cannot be read.
/// </summary>
internal sealed class InterfaceFont : IDisposable
{
    // Glyphs are rasterised once at this size and scaled to the size each text asks for, through mipmaps: a
    // plain bilinear shrink to a fifth drops the thin strokes of small Chinese and Japanese letters.
    private const int BASE_SIZE = 64;

    private InterfaceFont(Font font, bool loaded)
    {
        Font = font;
        IsLoaded = loaded;
    }

    /// <summary>The loaded raylib font.</summary>
    public Font Font { get; }

    /// <summary>True for a font file from the fonts folder, false for raylib's built-in font.</summary>
    public bool IsLoaded { get; }

    /// <summary>Extra space between letters: none for a real font; the built-in bitmap font needs a tenth of the size.</summary>
    public float Spacing(float fontSize) => IsLoaded ? 0f : fontSize / 10f;

    /// <summary>
    /// Rasterises the glyphs of the first font file in <paramref name="fontsFolder"/> for the characters of
    /// <paramref name="textsFile"/> on another thread, for <see cref="Load"/>; the task's result is null where
    /// there is no usable font (<see cref="Load"/> then says why).
    /// </summary>
    public static Task<FontRaster?> RasteriseAhead(string fontsFolder, string textsFile) => Task.Run(() =>
    {
        var file = FindFile(fontsFolder);
        if (file is null || FontFileCheck.Problem(file) is not null)
            return null;
        return FontRaster.Rasterise(file, BASE_SIZE, Codepoints(File.Exists(textsFile) ? File.ReadAllText(textsFile) : ""));
    });

    /// <summary>
    /// Loads the first font file in <paramref name="fontsFolder"/> with the characters of <paramref name="textsFile"/>;
    /// with glyphs rasterised <paramref name="ahead"/> (<see cref="RasteriseAhead"/> of the same places) it only
    /// sends their atlas to the GPU.
    /// </summary>
    public static InterfaceFont Load(string fontsFolder, string textsFile, Task<FontRaster?>? ahead = null)
    {
        if (ahead?.GetAwaiter().GetResult() is { } raster)
            return Loaded(raster.ToFont());
        var file = FindFile(fontsFolder);
        if (file is null)
            return new InterfaceFont(Raylib.GetFontDefault(), false);
        if (FontFileCheck.Problem(file) is { } problem)
        {
            // The window library's rasteriser crashes on a damaged font; it is never handed one.
            Log.Error($"Font cannot be read, the built-in font is used: {file}: {problem}");
            return new InterfaceFont(Raylib.GetFontDefault(), false);
        }
        var codepoints = Codepoints(File.Exists(textsFile) ? File.ReadAllText(textsFile) : "");
        var font = Raylib.LoadFontEx(file, BASE_SIZE, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Error($"Font cannot be read, the built-in font is used: {file}");
            return new InterfaceFont(Raylib.GetFontDefault(), false);
        }
        return Loaded(font);
    }

    private static InterfaceFont Loaded(Font font)
    {
        var atlas = font.Texture;
        if (atlas.Mipmaps <= 1)
            Raylib.GenTextureMipmaps(ref atlas);
        font.Texture = atlas;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new InterfaceFont(font, true);
    }

    /// <summary>The font file the interface uses: the first .ttf or .otf of <paramref name="fontsFolder"/> by name; null when there is none.</summary>
    public static string? FindFile(string fontsFolder) =>
        Directory.Exists(fontsFolder)
            ? Directory.EnumerateFiles(fontsFolder)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal)
                .FirstOrDefault()
            : null;

    /// <summary>Every character of <paramref name="texts"/> plus printable ASCII, Latin-1 and Cyrillic, ascending.</summary>
    public static int[] Codepoints(string texts)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++)
            set.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++)
            set.Add(c);
        for (var c = 0x400; c <= 0x4FF; c++)
            set.Add(c);
        foreach (var rune in texts.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && !Rune.IsControl(rune))
                set.Add(rune.Value);
        }
        return set.ToArray();
    }

    /// <summary>Releases the font, unless it is raylib's built-in one.</summary>
    public void Dispose()
    {
        if (IsLoaded)
            Raylib.UnloadFont(Font);
    }
}
