using System.Globalization;

namespace ShineStand.Engine.UI;

/// <summary>
/// The lines and runs of a label's text for one size of its rectangle, kept until the text, its settings, the
/// rectangle's size or the canvas scale change, so that steady frames neither measure nor allocate.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int Length)> _lines = [];
    private readonly List<(int Start, int Length)> _scratch = [];
    private readonly List<TextPiece> _pieces = [];

    private int _version = -1;
    private float _width = float.NaN;
    private float _height = float.NaN;
    private float _scale = float.NaN;
    private ITextMeasurer? _measurer;
    private IReadOnlyList<(int Start, int End)>? _whole;

    /// <summary>The runs to paint, line after line.</summary>
    public List<TextPiece> Pieces => _pieces;

    public int LineCount { get; private set; }

    /// <summary>Font size in layout pixels after any best-fit shrinking.</summary>
    public float FontPixels { get; private set; }

    /// <summary>Distance between lines in layout pixels.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Widest line in layout pixels.</summary>
    public float Width { get; private set; }

    /// <summary>True when the layout was made for exactly these inputs.</summary>
    public bool IsCurrent(int version, float width, float height, float scale, ITextMeasurer measurer) =>
        version == _version && width == _width && height == _height && scale == _scale && ReferenceEquals(measurer, _measurer);

    /// <summary>
    /// Lays out <paramref name="text"/>, cut into styles at <paramref name="styleStarts"/> (ascending, the first at 0);
    /// the stretches in <paramref name="whole"/> (start, end) break only at their spaces.
    /// </summary>
    public void Build(TextSettings settings, string text, IReadOnlyList<int> styleStarts, int version, float width, float height, float scale, ITextMeasurer measurer,
        IReadOnlyList<(int Start, int End)>? whole = null)
    {
        _whole = whole;
        _version = version;
        _width = width;
        _height = height;
        _scale = scale;
        _measurer = measurer;
        _pieces.Clear();

        var fontPixels = settings.FontSize * scale;
        if (settings.BestFit)
            fontPixels = LargestFittingFont(settings, text, measurer, width, height, Math.Min(settings.MinFontSize * scale, fontPixels), fontPixels);
        FontPixels = fontPixels;
        LineHeight = measurer.LineHeight(fontPixels);
        Wrap(text, measurer, fontPixels, settings.Wrap ? width : float.PositiveInfinity, _lines, _whole);
        LineCount = _lines.Count;

        var total = LineCount * LineHeight;
        var top = settings.Vertical switch
        {
            VerticalAlignment.Middle => (height - total) / 2f,
            VerticalAlignment.Bottom => height - total,
            _ => 0f,
        };
        Width = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var (start, length) = _lines[i];
            var line = text.AsSpan(start, length);
            var lineWidth = measurer.MeasureWidth(line, fontPixels);
            Width = Math.Max(Width, lineWidth);
            var left = settings.Horizontal switch
            {
                HorizontalAlignment.Center => (width - lineWidth) / 2f,
                HorizontalAlignment.Right => width - lineWidth,
                _ => 0f,
            };
            AddPieces(text, start, length, styleStarts, left, top + i * LineHeight, fontPixels, measurer);
        }
    }

    private void AddPieces(string text, int start, int length, IReadOnlyList<int> styleStarts, float left, float y, float fontPixels, ITextMeasurer measurer)
    {
        var end = start + length;
        var style = StyleAt(styleStarts, start);
        var pieceStart = start;
        while (pieceStart < end)
        {
            var next = style + 1 < styleStarts.Count ? Math.Min(styleStarts[style + 1], end) : end;
            if (next > pieceStart)
            {
                var x = left + measurer.MeasureWidth(text.AsSpan(start, pieceStart - start), fontPixels);
                var pieceLength = next - pieceStart;
                var piece = pieceLength == text.Length ? text : text.Substring(pieceStart, pieceLength);
                var w = measurer.MeasureWidth(piece, fontPixels);
                if (!string.IsNullOrWhiteSpace(piece))
                    _pieces.Add(new TextPiece(piece, x, y, w, style));
            }
            pieceStart = next;
            style++;
        }
    }

    private static int StyleAt(IReadOnlyList<int> styleStarts, int index)
    {
        var style = 0;
        while (style + 1 < styleStarts.Count && styleStarts[style + 1] <= index)
            style++;
        return style;
    }

    private float LargestFittingFont(TextSettings settings, string text, ITextMeasurer measurer, float width, float height, float min, float max)
    {
        if (Fits(settings, text, measurer, max, width, height))
            return max;
        // Whole layout pixels are fine steps for shrinking and keep the search short. The halving runs in doubles
        // and stops when the middle no longer moves: past 2^24 a float cannot tell neighbouring pixels apart.
        var lo = Math.Floor((double)min);
        var hi = Math.Floor((double)max);
        for (var step = 0; step < MAX_SEARCH_STEPS && hi - lo > 1.0; step++)
        {
            var mid = Math.Floor((lo + hi) / 2.0);
            if (mid <= lo || mid >= hi)
                break;
            if (Fits(settings, text, measurer, (float)mid, width, height))
                lo = mid;
            else
                hi = mid;
        }
        return Math.Max((float)lo, Math.Min(min, max));
    }

    /// <summary>Halvings of the size search: enough for any float size.</summary>
    private const int MAX_SEARCH_STEPS = 160;

    private bool Fits(TextSettings settings, string text, ITextMeasurer measurer, float fontPixels, float width, float height)
    {
        Wrap(text, measurer, fontPixels, settings.Wrap ? width : float.PositiveInfinity, _scratch, _whole);
        if (_scratch.Count * measurer.LineHeight(fontPixels) > height)
            return false;
        foreach (var (start, length) in _scratch)
        {
            if (measurer.MeasureWidth(text.AsSpan(start, length), fontPixels) > width)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/>: at line feeds always;
    /// otherwise after spaces and around wide (CJK) letters, and inside a word only when the word alone is too
    /// wide. Spaces at the end of a line are left off; spaces at the start of a wrapped line are skipped. A
    /// paragraph's last line is never an orphan (one or two wide letters, with or without their punctuation, or
    /// one short word) when the line above can give up its end and still fit. A stretch in <paramref name="whole"/>
    /// (a link, say) breaks only at its spaces, unless it alone is too wide for a line.
    /// </summary>
    public static void Wrap(string text, ITextMeasurer measurer, float fontPixels, float maxWidth, List<(int Start, int Length)> lines,
        IReadOnlyList<(int Start, int End)>? whole = null)
    {
        lines.Clear();
        if (text.Length == 0)
            return;
        var paragraphStart = 0;
        while (true)
        {
            var feed = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = feed < 0 ? text.Length : feed;
            WrapParagraph(text, paragraphStart, paragraphEnd, measurer, fontPixels, maxWidth, lines, whole);
            if (feed < 0)
                return;
            paragraphStart = feed + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, ITextMeasurer measurer, float fontPixels, float maxWidth, List<(int Start, int Length)> lines,
        IReadOnlyList<(int Start, int End)>? whole)
    {
        if (end > start && text[end - 1] == '\r')
            end--;
        var lineStart = start;
        var firstLine = lines.Count;
        if (lineStart >= end || float.IsPositiveInfinity(maxWidth))
        {
            lines.Add((start, TrimmedLength(text, start, end)));
            return;
        }
        while (lineStart < end)
        {
            var best = -1;
            for (var k = NextBoundary(text, lineStart, end); k <= end; k = NextBoundary(text, k, end))
            {
                if (!IsBreakEnd(text, k, end, whole))
                    continue;
                var length = TrimmedLength(text, lineStart, k);
                if (length == 0)
                    continue;
                if (measurer.MeasureWidth(text.AsSpan(lineStart, length), fontPixels) > maxWidth)
                    break;
                best = k;
            }
            if (best < 0)
            {
                // Even the first word is too wide: cut it where it stops fitting, keeping at least one letter, and
                // never inside a letter (a pair of surrogates, a letter with its marks).
                best = NextBoundary(text, lineStart, end);
                while (best < end && measurer.MeasureWidth(text.AsSpan(lineStart, NextBoundary(text, best, end) - lineStart), fontPixels) <= maxWidth)
                    best = NextBoundary(text, best, end);
            }
            lines.Add((lineStart, TrimmedLength(text, lineStart, best)));
            lineStart = best;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
        }
        AvoidOrphan(text, end, measurer, fontPixels, maxWidth, lines, firstLine, whole);
    }

    /// <summary>Longest word, in letters, that is not left alone on a paragraph's last line.</summary>
    internal const int SHORT_WORD = 10;

    /// <summary>Most wide letters (their punctuation not counted) that are not left alone on a paragraph's last line.</summary>
    internal const int SHORT_WIDE = 3;

    /// <summary>
    /// When a paragraph's last line is an orphan (up to three wide letters, or one short word), the line above
    /// gives up its end (a word, or a wide letter or two) so the last line reads as a line; nothing changes
    /// when the line above cannot give it up and still fit.
    /// </summary>
    private static void AvoidOrphan(string text, int end, ITextMeasurer measurer, float fontPixels, float maxWidth,
        List<(int Start, int Length)> lines, int firstLine, IReadOnlyList<(int Start, int End)>? whole)
    {
        if (lines.Count - firstLine < 2)
            return;
        var (previousStart, previousLength) = lines[^2];
        var (lastStart, lastLength) = lines[^1];
        if (!IsOrphan(text, lastStart, lastLength))
            return;
        var lastEnd = lastStart + lastLength;
        (int Kept, int Start, int Length)? even = null;
        for (var k = PreviousBoundary(text, previousStart, previousStart + previousLength); k > previousStart; k = PreviousBoundary(text, previousStart, k))
        {
            if (!IsBreakEnd(text, k, end, whole))
                continue;
            var keptLength = TrimmedLength(text, previousStart, k);
            if (keptLength == 0)
                return;
            var movedStart = k;
            while (movedStart < lastEnd && text[movedStart] == ' ')
                movedStart++;
            var movedLength = lastEnd - movedStart;
            if (measurer.MeasureWidth(text.AsSpan(movedStart, movedLength), fontPixels) > maxWidth)
                return;
            if (!IsOrphan(text, movedStart, movedLength))
            {
                lines[^2] = (previousStart, keptLength);
                lines[^1] = (movedStart, movedLength);
                return;
            }
            // The line above is never made shorter than the last line to save it: a short paragraph rather
            // ends on its most even pair of lines found so far.
            if (measurer.MeasureWidth(text.AsSpan(previousStart, keptLength), fontPixels) < measurer.MeasureWidth(text.AsSpan(movedStart, movedLength), fontPixels))
                break;
            even = (keptLength, movedStart, movedLength);
        }
        if (even is var (kept, start, length))
        {
            lines[^2] = (previousStart, kept);
            lines[^1] = (start, length);
        }
    }

    private static bool IsOrphan(string text, int start, int length)
    {
        if (length == 0)
            return false;
        var wide = 0;
        var letters = 0;
        var elements = 0;
        var end = start + length;
        for (var i = start; i < end; i = NextBoundary(text, i, end))
        {
            elements++;
            if (text[i] == ' ')
                return false;
            if (IsWide(text[i]))
            {
                wide++;
                if (!IsWideMark(text[i]))
                    letters++;
            }
        }
        // A full stop or a closing bracket after the letters leaves them no less alone on the line.
        return wide == elements ? letters <= SHORT_WIDE : wide == 0 && elements <= SHORT_WORD;
    }

    /// <summary>
    /// The end of the text element (what a reader takes for one letter: a pair of surrogates, a letter with its
    /// combining marks, an emoji sequence) that starts at <paramref name="index"/>, at most <paramref name="end"/>.
    /// </summary>
    private static int NextBoundary(string text, int index, int end) =>
        index >= end ? end + 1 : index + Math.Max(1, StringInfo.GetNextTextElementLength(text.AsSpan(index, end - index)));

    /// <summary>The start of the text element that ends at <paramref name="index"/>, found from <paramref name="lineStart"/>.</summary>
    private static int PreviousBoundary(string text, int lineStart, int index)
    {
        var previous = lineStart;
        for (var k = lineStart; k < index; k = NextBoundary(text, k, index))
            previous = k;
        return previous;
    }

    private static bool IsWideMark(char c) => "。、，．・：；！？」』）】〉》〕］｝”’…「『（【〈《〔［｛“‘".Contains(c);

    private static bool IsBreakEnd(string text, int k, int end, IReadOnlyList<(int Start, int End)>? whole) =>
        k == end || text[k] == ' ' || ((IsWide(text[k]) || IsWide(text[k - 1])) && !OpensAfter(text[k - 1]) && !ClosesBefore(text[k]) && !IsInside(whole, k));

    /// <summary>True when <paramref name="k"/> falls between two letters of one of the stretches kept whole.</summary>
    private static bool IsInside(IReadOnlyList<(int Start, int End)>? whole, int k)
    {
        if (whole is null)
            return false;
        for (var i = 0; i < whole.Count; i++)
        {
            if (k > whole[i].Start && k < whole[i].End)
                return true;
        }
        return false;
    }

    // Wide text keeps an opening bracket with what follows it and closing punctuation with what precedes it.
    private static bool OpensAfter(char c) => "「『（【〈《〔［｛“‘".Contains(c);

    private static bool ClosesBefore(char c) => "。、，．・：；！？」』）】〉》〕］｝”’ーぁぃぅぇぉっゃゅょァィゥェォッャュョ…".Contains(c);

    private static bool IsWide(char c) => c >= 0x2E80;

    private static int TrimmedLength(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        return end - start;
    }
}
