using System.Numerics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.UI;

/// <summary>
/// A text label with mark-up: <c>&lt;#rrggbb&gt;</c>…<c>&lt;/color&gt;</c> colours a span and
/// <c>&lt;link=ID&gt;</c>…<c>&lt;/link&gt;</c> makes it a link whose identifier <see cref="GetLinkAt"/> reports.
/// Malformed mark-up shows as plain text. A link is data only: nothing here opens it. A link breaks across lines
/// only at its spaces, so a link in Chinese or Japanese stays whole.
/// </summary>
public sealed class RichTextLabel : TextGraphic
{
    private readonly List<RichTextRun> _runs = [];
    private readonly List<int> _runStarts = [];
    private readonly List<(int Start, int End)> _links = [];
    private string? _parsedFrom;
    private string _visible = "";

    /// <summary>The text as shown, without its mark-up.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _visible;
        }
    }

    /// <summary>
    /// The identifier of the link whose laid-out text lies under a window-pixel point, or null. Uses the
    /// layout of the last frame; an inactive label has no links.
    /// </summary>
    public string? GetLinkAt(Vector2 screenPoint)
    {
        var frame = Frame;
        if (!IsActiveAndEnabled || !frame.TryToLocal(screenPoint, out var local))
            return null;
        var p = frame.ToLayoutPixels(local);
        var lineHeight = Layout.LineHeight;
        var pieces = Layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var link = piece.Style < _runs.Count ? _runs[piece.Style].Link : null;
            if (link is not null && p.X >= piece.X && p.X < piece.X + piece.Width && p.Y >= piece.Y && p.Y < piece.Y + lineHeight)
                return link;
        }
        return null;
    }

    private protected override string VisibleText
    {
        get
        {
            EnsureParsed();
            return _visible;
        }
    }

    private protected override IReadOnlyList<int> StyleStarts
    {
        get
        {
            EnsureParsed();
            return _runStarts;
        }
    }

    private protected override IReadOnlyList<(int Start, int End)>? WholeStretches
    {
        get
        {
            EnsureParsed();
            return _links;
        }
    }

    private protected override Color StyleColor(int style) =>
        style < _runs.Count && _runs[style].Color is { } spanColor ? spanColor.WithAlpha(spanColor.A * Color.A) : Color;

    private void EnsureParsed()
    {
        if (ReferenceEquals(_parsedFrom, text))
            return;
        _visible = RichTextMarkup.Parse(text, _runs);
        _runStarts.Clear();
        _links.Clear();
        for (var i = 0; i < _runs.Count; i++)
        {
            _runStarts.Add(_runs[i].Start);
            if (_runs[i].Link is null)
                continue;
            var end = i + 1 < _runs.Count ? _runs[i + 1].Start : _visible.Length;
            // Colours inside one link cut it into runs; it is still one stretch.
            if (i > 0 && _runs[i - 1].Link == _runs[i].Link && _links.Count > 0 && _links[^1].End == _runs[i].Start)
                _links[^1] = (_links[^1].Start, end);
            else
                _links.Add((_runs[i].Start, end));
        }
        _parsedFrom = text;
    }
}
