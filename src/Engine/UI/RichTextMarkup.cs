using System.Globalization;
using System.Text;
using ShineStand.Engine.Rendering;

namespace ShineStand.Engine.UI;

/// <summary>
/// Reads the mark-up of a rich text: <c>&lt;#rrggbb&gt;</c> (or <c>#rrggbbaa</c>, or <c>&lt;color=#rrggbb&gt;</c>)
/// up to <c>&lt;/color&gt;</c>, and <c>&lt;link=ID&gt;</c> up to <c>&lt;/link&gt;</c>; spans nest. Bold, italic,
/// underline and strike tags are accepted and have no effect. Anything else that looks like a tag (an unknown
/// name, a bad colour, a closing tag with nothing open, a lone angle bracket) stays in the text as written; a
/// span left open runs to the end. Reading never fails.
/// <para>
/// Chinese and Japanese are written without spaces, so a space between two of their letters only comes from
/// joining texts (a sentence and a link) and is left out of the visible text. Korean keeps its spaces.
/// </para>
/// </summary>
internal static class RichTextMarkup
{
    /// <summary>The visible text of <paramref name="source"/>; <paramref name="runs"/> receives its styled stretches, the first at 0.</summary>
    public static string Parse(string source, List<RichTextRun> runs)
    {
        runs.Clear();
        runs.Add(new RichTextRun(0, null, null));
        if (source.IndexOf('<') < 0)
            return HasJoiningSpace(source) ? DropJoiningSpaces(new StringBuilder(source), runs) : source;

        var visible = new StringBuilder(source.Length);
        var colors = new List<Color>();
        var links = new List<string>();
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                var close = source.IndexOf('>', i + 1);
                if (close > i && TryApply(source.AsSpan(i + 1, close - i - 1), colors, links, out var styleChanged))
                {
                    if (styleChanged)
                        StartRun(runs, visible.Length, colors, links);
                    i = close + 1;
                    continue;
                }
            }
            visible.Append(source[i]);
            i++;
        }
        return DropJoiningSpaces(visible, runs);
    }

    private static bool HasJoiningSpace(string text)
    {
        for (var i = 1; i + 1 < text.Length; i++)
        {
            if (text[i] == ' ' && IsSpacelessScript(text[i - 1]) && IsSpacelessScript(text[i + 1]))
                return true;
        }
        return false;
    }

    /// <summary>Removes each single space between two letters of a spaceless script, moving the runs that start after it.</summary>
    private static string DropJoiningSpaces(StringBuilder visible, List<RichTextRun> runs)
    {
        for (var i = visible.Length - 2; i >= 1; i--)
        {
            if (visible[i] != ' ' || !IsSpacelessScript(visible[i - 1]) || !IsSpacelessScript(visible[i + 1]))
                continue;
            visible.Remove(i, 1);
            for (var r = 0; r < runs.Count; r++)
            {
                if (runs[r].Start > i)
                    runs[r] = runs[r] with { Start = runs[r].Start - 1 };
            }
        }
        // Two runs that now start at the same place: the later one holds the text.
        for (var r = runs.Count - 2; r >= 0; r--)
        {
            if (runs[r].Start == runs[r + 1].Start)
                runs.RemoveAt(r);
        }
        return visible.ToString();
    }

    /// <summary>Chinese characters, kana and their full-width punctuation: text written with no spaces between words.</summary>
    private static bool IsSpacelessScript(char c) =>
        c is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFF60');

    private static void StartRun(List<RichTextRun> runs, int start, List<Color> colors, List<string> links)
    {
        var run = new RichTextRun(start, colors.Count > 0 ? colors[^1] : null, links.Count > 0 ? links[^1] : null);
        if (runs[^1].Start == start)
            runs[^1] = run;
        else
            runs.Add(run);
    }

    private static bool TryApply(ReadOnlySpan<char> tag, List<Color> colors, List<string> links, out bool styleChanged)
    {
        styleChanged = false;
        if (tag is "b" or "/b" or "i" or "/i" or "u" or "/u" or "s" or "/s")
            return true;
        if (tag.SequenceEqual("/color"))
            return Pop(colors, out styleChanged);
        if (tag.SequenceEqual("/link"))
            return Pop(links, out styleChanged);
        if (tag.StartsWith("color="))
            tag = Unquote(tag["color=".Length..]);
        if (tag.Length > 0 && tag[0] == '#')
        {
            if (!TryParseColor(tag[1..], out var c))
                return false;
            colors.Add(c);
            styleChanged = true;
            return true;
        }
        if (tag.StartsWith("link="))
        {
            var id = Unquote(tag["link=".Length..]);
            if (id.IsEmpty)
                return false;
            links.Add(id.ToString());
            styleChanged = true;
            return true;
        }
        return false;
    }

    private static bool Pop<T>(List<T> stack, out bool styleChanged)
    {
        styleChanged = stack.Count > 0;
        if (!styleChanged)
            return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] is '"' or '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryParseColor(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        if (hex.Length == 6)
            v = (v << 8) | 0xFF;
        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v).ToColor();
        return true;
    }
}
