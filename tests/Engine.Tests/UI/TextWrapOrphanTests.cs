using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

public sealed class TextWrapOrphanTests
{
    /// <summary>One unit a Latin letter or space, two a wide letter: line widths are easy to count.</summary>
    private sealed class Monospace : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            var width = 0f;
            foreach (var c in text)
                width += c >= 0x2E80 ? 2f : 1f;
            return width;
        }

        public float LineHeight(float fontSize) => 1f;
    }

    private static string[] Lines(string text, float width, IReadOnlyList<(int Start, int End)>? whole = null)
    {
        var lines = new List<(int Start, int Length)>();
        TextLayout.Wrap(text, new Monospace(), 1f, width, lines, whole);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    // A short word alone at the end takes the last word of the line above with it ...
    [InlineData("aaaa bbbb cccc dd", 14f, new[] { "aaaa bbbb", "cccc dd" })]
    [InlineData("Не сдавайтесь, попробуйте ещё раз!", 30f, new[] { "Не сдавайтесь, попробуйте", "ещё раз!" })]
    // ... up to ten letters; eleven are a line.
    [InlineData("aaaa bbbb cccccccccc", 16f, new[] { "aaaa", "bbbb cccccccccc" })]
    [InlineData("aaaa bbbb ccccccccccc", 16f, new[] { "aaaa bbbb", "ccccccccccc" })]
    // Up to three wide letters alone at the end take wide letters of the line above; four are a line.
    [InlineData("一二三四五六七", 12f, new[] { "一二三", "四五六七" })]
    [InlineData("一二三四五六七八九", 12f, new[] { "一二三四五", "六七八九" })]
    [InlineData("一二三四五六七八九十", 12f, new[] { "一二三四五六", "七八九十" })]
    // A full stop or a closing bracket after the letters does not count.
    [InlineData("一二三四五六七八九。", 12f, new[] { "一二三四五", "六七八九。" })]
    [InlineData("報酬を受け取るには動画を最後まで見てください。", 40f, new[] { "報酬を受け取るには動画を最後まで見て", "ください。" })]
    [InlineData("プライバシーポリシーをご確認ください。「OK」を押すと同意したものとみなされます。", 36f,
        new[] { "プライバシーポリシーをご確認くださ", "い。「OK」を押すと同意したものとみな", "されます。" })]
    // Each paragraph on its own.
    [InlineData("aaaa bbbb dd\naaaa bbbb cc", 9f, new[] { "aaaa", "bbbb dd", "aaaa", "bbbb cc" })]
    public void The_last_line_is_no_orphan_when_the_line_above_can_give_up_its_end(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Theory]
    [InlineData("一二三四五「六」七八九十", 12f, new[] { "一二三四五", "「六」", "七八九十" })]
    [InlineData("一二三四五六。七八九十", 12f, new[] { "一二三四五", "六。七八九十" })]
    [InlineData("一二三四五。六七八九十一", 12f, new[] { "一二三四五。", "六七八九十一" })]
    public void Wide_text_keeps_opening_brackets_with_what_follows_and_closing_marks_with_what_precedes(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Theory]
    // A stretch kept whole (a link) moves to the next line as one ...
    [InlineData("欢迎！点击“确定”即表示您同意我们的隐私政策", 36f, 18, 22, new[] { "欢迎！点击“确定”即表示您同意我们的", "隐私政策" })]
    [InlineData("一二三四五六七八九十", 12f, 4, 8, new[] { "一二三四", "五六七八九十" })]
    // ... breaks at its own spaces ...
    [InlineData("aaaa bbbb cccc dddd", 12f, 5, 14, new[] { "aaaa bbbb", "cccc dddd" })]
    // ... and is cut only when it alone is wider than a line.
    [InlineData("一二三四五六七八", 8f, 0, 8, new[] { "一二三四", "五六七八" })]
    public void A_stretch_kept_whole_breaks_only_at_its_spaces(string text, float width, int start, int end, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, [(start, end)]));
    }

    [Theory]
    // The line above has nothing to give.
    [InlineData("aaaaaaaaaaaa bb", 12f, new[] { "aaaaaaaaaaaa", "bb" })]
    // What it could give would not fit beside the orphan.
    [InlineData("a bbbbbbbbbbbb cc", 14f, new[] { "a bbbbbbbbbbbb", "cc" })]
    // A long word is no orphan.
    [InlineData("aaaa bbbb cccccccccccc", 12f, new[] { "aaaa bbbb", "cccccccccccc" })]
    // One line stays one line.
    [InlineData("aa bb", 12f, new[] { "aa bb" })]
    public void Otherwise_the_lines_stay_as_they_broke(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Theory]
    // Letters outside the Basic Multilingual Plane are two halves that stay together.
    [InlineData("Hi 😀😀😀 there", 8f, new[] { "Hi 😀", "😀😀", "there" })]
    [InlineData("😀😀😀😀😀", 16f, new[] { "😀😀😀", "😀😀" })]
    [InlineData("𠀀𠀁𠀂𠀃", 8f, new[] { "𠀀𠀁", "𠀂𠀃" })]
    // A word cut for being too wide is cut between letters, never between a letter and its marks.
    [InlineData("éééé", 5f, new[] { "éé", "éé" })]
    [InlineData("👍🏽👍🏽👍🏽", 16f, new[] { "👍🏽👍🏽", "👍🏽" })]
    public void Lines_break_between_whole_letters(string text, float width, string[] expected)
    {
        var lines = Lines(text, width);

        Assert.Equal(expected, lines);
        Assert.All(lines, l => Assert.False(char.IsHighSurrogate(l[^1]) || char.IsLowSurrogate(l[0]), $"'{l}' holds half a letter"));
    }
}
