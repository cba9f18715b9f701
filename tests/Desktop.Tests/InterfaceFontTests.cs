/*
 * Checks which codepoints InterfaceFont selects for a texts file: its own letters joined with
 * fixed ranges, without control characters.
 */
using ShineStand.Engine.Desktop;

namespace ShineStand.Desktop.Tests;

public sealed class InterfaceFontTests
{
    [Fact]
    public void TheFontIsLoadedForTheTextsAndTheAlwaysLoadedRangesOnceEachInOrder()
    {
        var codepoints = InterfaceFont.Codepoints("<t>中文 日本語 Ωмир\u0007\t😀</t>");

        // Equal to its own sorted, duplicate-free form, so order and uniqueness are checked
        // together.
        Assert.Equal(codepoints.Order().Distinct(), codepoints);
        Assert.Contains(' ', codepoints);
        // The tilde, é, Ж and ё are absent from the text, so they must come from the fixed ranges.
        Assert.Contains('~', codepoints);
        Assert.Contains('é', codepoints);
        Assert.Contains('Ж', codepoints);
        Assert.Contains('ё', codepoints);
        Assert.Contains('中', codepoints);
        Assert.Contains('語', codepoints);
        Assert.Contains('Ω', codepoints);
        Assert.Contains(0x1F600, codepoints);  // one codepoint, not its two UTF-16 halves
        Assert.DoesNotContain(0xD83D, codepoints);
        Assert.DoesNotContain(7, codepoints);
        Assert.DoesNotContain('\t', codepoints);
    }
}
