/*
 * Runs the same expectations against the memory store and the file store, so that code written
 * against IPreferenceStore can use either. The theories take a store kind from Stores and turn it
 * into an instance through Open. xUnit builds a new test class instance for each row, so each file
 * store starts in an empty folder that Dispose removes. The last test concerns the shared
 * Preferences.Current instead.
 */
using ShineStand.Engine.Storage;

namespace ShineStand.Engine.Tests.Storage;

/// <summary>What both stores promise about keys, types and defaults.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Any kind other than "memory" gives a file store, so a new name in Stores needs a branch
    /// here.
    /// </summary>
    private IPreferenceStore Open(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : new FilePreferenceStore(_folder.Path);

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_read_as_the_given_defaults(string kind)
    {
        var store = Open(kind);

        Assert.False(store.HasKey("coins"));
        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.Equal(2.5f, store.GetFloat("coins", 2.5f));
        Assert.Equal("none", store.GetString("coins", "none"));
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal("", store.GetString("coins"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_type_reads_back_what_was_stored(string kind)
    {
        var store = Open(kind);

        store.SetInt("level", -42);
        store.SetFloat("coins", 12.75f);
        // The text needs care in a file: a letter outside ASCII, quotes and a line break.
        store.SetString("name", "Zoë \"the\" shiner\n");

        Assert.Equal(-42, store.GetInt("level"));
        Assert.Equal(12.75f, store.GetFloat("coins"));
        Assert.Equal("Zoë \"the\" shiner\n", store.GetString("name"));
        Assert.True(store.HasKey("level"));
    }

    /// <summary>
    /// Types are not converted into each other: "5" is not parsed, 3 is not widened and 1f is not
    /// narrowed. The defaults 9 and 0.5 differ from what a conversion would give.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void A_value_asked_for_under_another_type_reads_as_the_default(string kind)
    {
        var store = Open(kind);
        store.SetString("level", "5");
        store.SetInt("coins", 3);
        store.SetFloat("first_load", 1f);

        Assert.Equal(9, store.GetInt("level", 9));
        Assert.Equal(0.5f, store.GetFloat("coins", 0.5f));
        Assert.Equal(1, store.GetInt("first_load", 1));
        // With default 1 the stored 1f and the default look alike, so only this second read,
        // expecting 0, tells them apart.
        Assert.Equal(0, store.GetInt("first_load"));
        Assert.Equal("x", store.GetString("coins", "x"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Storing_another_type_under_a_key_replaces_the_old_value(string kind)
    {
        var store = Open(kind);
        store.SetInt("k", 3);

        store.SetString("k", "three");

        Assert.Equal("three", store.GetString("k"));
        // A key holds one value whatever its type, so the old 3 must not turn up here.
        Assert.Equal(-1, store.GetInt("k", -1));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deleting_removes_one_key_or_all_of_them(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");

        store.DeleteKey("a");
        // Deleting a key that was never stored must pass without an exception.
        store.DeleteKey("never-there");

        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();

        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal("d", store.GetString("c", "d"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Null_keys_and_null_strings_are_refused(string kind)
    {
        var store = Open(kind);

        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // The refused write must not leave the key behind.
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void The_current_store_cannot_be_set_to_nothing()
    {
        var before = Preferences.Current;

        Assert.Throws<ArgumentNullException>(() => Preferences.Current = null!);

        // The setter has to check before it assigns, because this property is static and a lost
        // store would affect other users of it.
        Assert.Same(before, Preferences.Current);
    }
}
