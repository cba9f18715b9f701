/*
 * Pins down DTextSource.Key, a list of strings whose first part is the name, and the comparer that
 * treats a Key and a KeyProbe alike. Equality and hash code have to agree across both types, or a
 * probe could not find the matching key in a hash table.
 */
using ShineStand.Game.Localization;

namespace ShineStand.Game.Tests.Localization;

public sealed class KeyTests
{
    private static readonly DTextSource.Key.EqualityComparer Comparer = DTextSource.Key.EqualityComparer.Default;

    [Theory]
    [InlineData(new[] { "a" }, "[a]")]
    [InlineData(new[] { "a", "b" }, "[a], b")]
    [InlineData(new[] { "a", "b", "c" }, "[a], b, c")]
    [InlineData(new string[0], "")]
    public void A_key_reads_with_only_its_name_bracketed(string[] parts, string written)
    {
        DTextSource.Key key = parts.ToList();

        Assert.Equal(written, key.ToString());
    }

    /// <summary>
    /// A trailing empty part and letter case both make a difference, and "ß" does not match "ss" as
    /// it can under culture-aware comparison.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { "a", "b" }, true)]
    [InlineData(new[] { "a", "b" }, new[] { "b", "a" }, false)]
    [InlineData(new[] { "a" }, new[] { "a", "" }, false)]
    [InlineData(new[] { "a" }, new[] { "A" }, false)]
    [InlineData(new[] { "straße" }, new[] { "strasse" }, false)]
    public void Keys_are_equal_exactly_when_their_parts_are_ordinally_equal_in_order(string[] x, string[] y, bool equal)
    {
        DTextSource.Key a = x.ToList();
        DTextSource.Key b = y.ToList();

        Assert.Equal(equal, Comparer.Equals(a, b));
        // Hash codes are compared only for equal keys, since unequal ones may collide.
        if (equal)
            Assert.Equal(Comparer.GetHashCode(a), Comparer.GetHashCode(b));
    }

    [Fact]
    public void A_key_from_a_list_copies_it_and_gives_back_its_own_list()
    {
        var parts = new List<string> { "a", "b" };
        DTextSource.Key key = parts;
        parts.Add("c");

        List<string> own = key;
        Assert.Equal(["a", "b"], own);
        // Converting back returns the key's inner list, not a copy, so a caller who changes it
        // changes the key.
        Assert.Same(own, (List<string>)key);
    }

    [Fact]
    public void A_probe_hashes_and_compares_as_the_key_with_the_same_parts()
    {
        DTextSource.Key key = new List<string> { "hint", "rag", "left" };
        // The probe holds the name apart from the other parts, yet must hash as the flat list of
        // three does.
        var probe = new DTextSource.KeyProbe("hint", ["rag", "left"]);

        Assert.True(Comparer.Equals(probe, key));
        Assert.Equal(Comparer.GetHashCode(key), Comparer.GetHashCode(probe));
        Assert.False(Comparer.Equals(new DTextSource.KeyProbe("hint", ["rag"]), key));
    }
}
