using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.UI;

/// <summary>
/// Text painted inside the element's rectangle: font size in reference pixels, alignment on both axes,
/// wrapping at the rectangle's width and, optionally, shrinking until it fits. The lines are kept until the
/// text, a setting or the rectangle's size changes.
/// </summary>
public abstract class TextGraphic : Graphic
{
    [Authored] internal string text = "";
    [Authored] internal float fontSize = 24f;
    [Authored] internal HorizontalAlignment horizontalAlignment = HorizontalAlignment.Left;
    [Authored] internal VerticalAlignment verticalAlignment = VerticalAlignment.Top;
    [Authored] internal bool wrap = true;
    [Authored] internal bool bestFit;
    [Authored] internal float minFontSize = 10f;

    private readonly TextLayout _layout = new();
    private int _version;

    /// <summary>A dark grey label.</summary>
    protected TextGraphic() => Color = new Color(0.12f, 0.12f, 0.14f);

    /// <summary>The text; null is taken as empty.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text)
                return;
            text = value;
            Changed();
        }
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(0f, value));
    }

    /// <summary>Where the lines sit across the rectangle.</summary>
    public HorizontalAlignment HorizontalAlignment
    {
        get => horizontalAlignment;
        set => Set(ref horizontalAlignment, value);
    }

    /// <summary>Where the block of lines sits up and down the rectangle.</summary>
    public VerticalAlignment VerticalAlignment
    {
        get => verticalAlignment;
        set => Set(ref verticalAlignment, value);
    }

    /// <summary>Whether lines break at the rectangle's width (else only at line feeds).</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>Whether the font shrinks, down to <see cref="MinFontSize"/>, until the text fits the rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    /// <summary>The smallest size auto-sizing may shrink the text to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, Math.Max(0f, value));
    }

    /// <summary>Lines of the last layout.</summary>
    public int LineCount => _layout.LineCount;

    /// <summary>Font size of the last layout in reference pixels, after any best-fit shrinking.</summary>
    public float FontSizeUsed => Frame.IsValid ? _layout.FontPixels / Frame.CanvasScale : fontSize;

    /// <summary>Width of the widest line of the last layout in reference pixels.</summary>
    public float TextWidth => Frame.IsValid ? _layout.Width / Frame.CanvasScale : 0f;

    private protected TextLayout Layout => _layout;

    /// <summary>The text as shown, without mark-up.</summary>
    private protected abstract string VisibleText { get; }

    /// <summary>Where each style of <see cref="VisibleText"/> starts; the first at 0.</summary>
    private protected abstract IReadOnlyList<int> StyleStarts { get; }

    /// <summary>Stretches of <see cref="VisibleText"/> (start, end) that break only at their spaces; null for none.</summary>
    private protected virtual IReadOnlyList<(int Start, int End)>? WholeStretches => null;

    /// <summary>The colour to paint a style with, before the faders' alpha.</summary>
    private protected abstract Color StyleColor(int style);

    /// <summary>Marks the kept lines as out of date.</summary>
    private protected void Changed() => _version++;

    private protected override void Arrange(InterfaceSystem system, in ElementFrame frame)
    {
        var s = frame.CanvasScale;
        var width = frame.LocalRect.Width * s;
        var height = frame.LocalRect.Height * s;
        var measurer = system.TextMeasurer;
        if (_layout.IsCurrent(_version, width, height, s, measurer))
            return;
        var settings = new TextSettings(fontSize, minFontSize, bestFit, wrap, horizontalAlignment, verticalAlignment);
        _layout.Build(settings, VisibleText, StyleStarts, _version, width, height, s, measurer, WholeStretches);
    }

    private protected override void Populate(InterfaceSystem system, in ElementFrame frame, float alpha)
    {
        var fontPixels = _layout.FontPixels * frame.ScaleY;
        var lineHeight = _layout.LineHeight;
        var pieces = _layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var rect = frame.ScreenRectOfLayoutPixels(piece.X, piece.Y, piece.Width, lineHeight);
            system.DrawList.Add(new InterfaceDrawCommand(InterfaceDrawKind.Text, rect, PaintColor(StyleColor(piece.Style), alpha), Text: piece.Text, FontSize: fontPixels)
            {
                Rotation = frame.ScreenRotation,
            });
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed();
    }
}
