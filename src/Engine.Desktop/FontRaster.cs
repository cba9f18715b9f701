using Raylib_cs;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// The interface font's glyphs rasterised into an atlas picture on the CPU, which needs no window: the slowest
/// step of opening the window (a tenth of a second for the thousand-odd glyphs of the texts) can so run on
/// another core before and while it opens. <see cref="ToFont"/> then only sends the atlas to the GPU.
/// </summary>
internal sealed unsafe class FontRaster
{
    // The library's own padding round each glyph of a font it loads itself.
    private const int PADDING = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> of the font file at <paramref name="size"/> pixels, as the library
    /// does when it loads a font; null when the file yields no glyphs. Call it only on a file that passed
    /// <see cref="FontFileCheck"/>: the rasteriser crashes on a damaged one.
    /// </summary>
    public static FontRaster? Rasterise(string file, int size, int[] codepoints)
    {
        var data = File.ReadAllBytes(file);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, PADDING, 0);
        // Each glyph keeps its part of the atlas, as a font the library loads does (drawing text into pictures needs it).
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // The smaller copies the interface's small text is drawn from, made here: the GPU's own making of them
        // is the dearest step of loading the font where the GPU is drawn on the CPU (0.09 s of 2048 × 1024).
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>The font, its atlas and the atlas's smaller copies sent to the GPU (the window must be open); the raster hands over its glyphs to it.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = PADDING,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }
}
