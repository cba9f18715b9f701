/*
 * Checks FilePreferenceStore, which loads its values from one JSON file in its constructor and
 * writes the file again at each real change. The tests play a restart by opening a second store on
 * the same folder, so what it reads has come from disk. BeforeReplace is the hook for failing a
 * write between the temporary and the rename. Files that cannot be read are set aside under a
 * \".corrupt-\" name, while a single bad value is dropped and the rest kept. Log.Capture collects
 * the errors written along the way.
 */
using System.Globalization;
using System.Text;
using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;

namespace ShineStand.Engine.Tests.Storage;

/// <summary>Persistence, write-through and crash safety of the file store.</summary>
public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PreferenceFile => Path.Combine(_folder.Path, FilePreferenceStore.FILE_NAME);

    [Fact]
    public void Values_and_their_types_survive_a_new_store_on_the_same_folder()
    {
        var first = new FilePreferenceStore(_folder.Path);
        first.SetInt("current_level", 4);
        first.SetFloat("coins", 250.5f);
        first.SetString("player", "Мария 山田");
        first.SetInt("deleted", 1);
        // No save is called: each Set or Delete has reached the file when it returns.
        first.DeleteKey("deleted");

        var second = new FilePreferenceStore(_folder.Path);

        Assert.Equal(4, second.GetInt("current_level"));
        Assert.Equal(250.5f, second.GetFloat("coins"));
        Assert.Equal("Мария 山田", second.GetString("player"));
        Assert.False(second.HasKey("deleted"));
        // A key read as another type counts as absent: coins holds a float, so GetInt gives the
        // caller's default and converts nothing.
        Assert.Equal(-1, second.GetInt("coins", -1));
        Assert.Equal(-1f, second.GetFloat("current_level", -1f));
    }

    [Fact]
    public void A_missing_folder_is_created_by_the_first_change()
    {
        var folder = Path.Combine(_folder.Path, "data", "ShineStand");
        var store = new FilePreferenceStore(folder);

        store.SetInt("first_load", 0);

        // The default 1 differs from the stored 0, so a value that was never saved would show.
        Assert.Equal(0, new FilePreferenceStore(folder).GetInt("first_load", 1));
    }

    /// <summary>
    /// Covers the edges of the float format: the smallest subnormal, the smallest normal and the
    /// largest values, minus zero and the three values JSON has no number for. 16777217 has no
    /// float of its own, so the literal is already 16777216 when it is stored.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777217f)]
    [InlineData(1.17549435E-38f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_with_the_same_bits_whatever_the_culture(float value)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 0.1 as \"0,1\", so formatting or parsing with the current culture would
        // break the file or the value.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            new FilePreferenceStore(_folder.Path).SetFloat("coins", value);

            // The default 123 is none of the rows' values, so a value that was lost cannot pass
            // for one that was read.
            var read = new FilePreferenceStore(_folder.Path).GetFloat("coins", 123f);

            // Compared as bits, because == takes -0 and 0 for equal and NaN for unequal to itself.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
        finally
        {
            // The culture belongs to the thread, which other tests may use next, so it is put back
            // even when an assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A key is only a name inside the JSON, so path separators, a rooted path and the empty string
    /// are all stored and read back like other keys.
    /// </summary>
    [Theory]
    [InlineData("../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b\\c")]
    [InlineData("")]
    [InlineData("preferences.json")]
    public void Keys_are_data_and_never_name_files(string key)
    {
        var store = new FilePreferenceStore(_folder.Path);

        store.SetString(key, "value");

        Assert.Equal([FilePreferenceStore.FILE_NAME], _folder.FileNames());
        Assert.Empty(Directory.GetDirectories(_folder.Path));
        Assert.Equal("value", new FilePreferenceStore(_folder.Path).GetString(key));
    }

    /// <summary>
    /// The number is the count of writes expected from a store that already holds the seed values.
    /// A value counts as the same only if type and bits match: -0 over 0 writes although the two
    /// are equal, and NaN over NaN does not although they are unequal. DeleteAll writes once
    /// however many keys it removes. Setting level to 5 and back to 2 writes twice, as each call is
    /// compared with the current value and not with the one loaded.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, int> Changes => new()
    {
        { "a new key", s => s.SetInt("new", 1), 1 },
        { "a new value", s => s.SetInt("level", 3), 1 },
        { "the same int", s => s.SetInt("level", 2), 0 },
        { "the same float", s => s.SetFloat("coins", 1.5f), 0 },
        { "the same string", s => s.SetString("name", "Ann"), 0 },
        { "the same number as another type", s => s.SetFloat("level", 2f), 1 },
        { "minus zero over zero", s => s.SetFloat("zero", -0f), 1 },
        { "NaN over NaN", s => s.SetFloat("nan", float.NaN), 0 },
        { "a missing key deleted", s => s.DeleteKey("missing"), 0 },
        { "a present key deleted", s => s.DeleteKey("level"), 1 },
        { "everything deleted", s => s.DeleteAll(), 1 },
        { "two changes", s => { s.SetInt("level", 5); s.SetString("name", "Bo"); }, 2 },
        { "a value set and set back", s => { s.SetInt("level", 5); s.SetInt("level", 2); }, 2 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_writes_the_file_once_and_a_repeat_does_not(string change, Action<IPreferenceStore> act, int writes)
    {
        var seed = new FilePreferenceStore(_folder.Path);
        seed.SetInt("level", 2);
        seed.SetFloat("coins", 1.5f);
        seed.SetString("name", "Ann");
        seed.SetFloat("zero", 0f);
        seed.SetFloat("nan", float.NaN);
        // Opened anew so that WriteCount starts at 0; the seed's five writes are counted on the
        // other store.
        var store = new FilePreferenceStore(_folder.Path);

        act(store);

        Assert.True(writes == store.WriteCount, $"{change}: {store.WriteCount} writes, expected {writes}");
        // Reads the file again to show that a skipped write left nothing behind: the memory and
        // the file must agree after each row.
        var reopened = new FilePreferenceStore(_folder.Path);
        foreach (var key in new[] { "new", "level", "coins", "name", "zero" })
        {
            Assert.Equal(store.HasKey(key), reopened.HasKey(key));
            Assert.Equal(store.GetInt(key, -9), reopened.GetInt(key, -9));
            Assert.Equal(store.GetString(key, "-"), reopened.GetString(key, "-"));
        }
    }

    [Fact]
    public void Deleting_all_from_an_empty_store_writes_nothing()
    {
        var store = new FilePreferenceStore(_folder.Path);

        store.DeleteAll();

        // With no key to remove there is no change, so not even an empty file is made.
        Assert.Equal(0, store.WriteCount);
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void Writes_leave_only_the_preference_file_behind()
    {
        var store = new FilePreferenceStore(_folder.Path);

        // Each of the five values differs from the one before, the first from a missing key, so
        // each pass writes and has to clear its own temporary.
        for (var i = 0; i < 5; i++)
            store.SetInt("coins", i);
        store.DeleteKey("coins");
        store.SetString("name", "x");

        Assert.Equal([FilePreferenceStore.FILE_NAME], _folder.FileNames());
    }

    [Fact]
    public void A_crash_before_the_replace_leaves_the_old_values_and_the_next_start_removes_the_leftover()
    {
        new FilePreferenceStore(_folder.Path).SetInt("current_level", 3);
        var store = new FilePreferenceStore(_folder.Path)
        {
            BeforeReplace = _ => throw new InvalidOperationException("power lost"),
        };

        Assert.Throws<InvalidOperationException>(() => store.SetInt("current_level", 4));
        // The preference file with the old value, and the temporary that was never renamed.
        Assert.Equal(2, _folder.FileNames().Length);

        using var logs = Log.Capture();
        // The constructor alone removes the leftover. It does not count as an error, since the old
        // file is complete.
        var restarted = new FilePreferenceStore(_folder.Path);

        Assert.Equal(3, restarted.GetInt("current_level"));
        Assert.Equal([FilePreferenceStore.FILE_NAME], _folder.FileNames());
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void The_replaced_file_is_the_complete_new_file()
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetInt("a", 1);
        byte[]? staged = null;
        // Set only after the first write, so the bytes caught are those of the second, which has
        // to hold both keys.
        store.BeforeReplace = temporary => staged = File.ReadAllBytes(temporary);

        store.SetInt("b", 2);

        Assert.NotNull(staged);
        Assert.Equal(staged, File.ReadAllBytes(PreferenceFile));
    }

    [Fact]
    public void A_failing_disk_logs_one_error_keeps_the_values_and_a_later_change_saves_them()
    {
        var store = new FilePreferenceStore(_folder.Path);
        store.SetInt("coins", 1);
        store.BeforeReplace = _ => throw new IOException("No space left on device");
        using var logs = Log.Capture();

        // The store keeps the new value in memory although the write fails, and SetInt does not
        // throw.
        store.SetInt("coins", 2);
        store.SetInt("coins", 3);

        // Two writes failed but one error is logged, so a disk that stays full does not fill the
        // log.
        var error = Assert.Single(logs.Errors);
        Assert.Contains(PreferenceFile, error);
        Assert.Contains("No space left on device", error);
        Assert.Equal(3, store.GetInt("coins"));
        // The disk still has the value from before the failures, as the rename never took place.
        Assert.Equal(1, new FilePreferenceStore(_folder.Path).GetInt("coins"));
        Assert.Equal([FilePreferenceStore.FILE_NAME], _folder.FileNames());

        store.BeforeReplace = null;
        // A write puts down all the values and not just the changed key, so setting level also
        // saves the coins value that failed before.
        store.SetInt("level", 1);

        Assert.Equal(3, new FilePreferenceStore(_folder.Path).GetInt("coins"));
    }

    /// <summary>
    /// Each of these makes the file as a whole unusable. The last three are valid JSON objects but
    /// lack the version this store reads or the values, and a version of 2 is refused rather than
    /// guessed at.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "not JSON", Encoding.UTF8.GetBytes("coins=5") },
        { "binary", [0xFF, 0xFE, 0x00, 0x13, 0x37] },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"type\":\"float\",\"va") },
        { "array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "no version", Encoding.UTF8.GetBytes("{\"values\":{}}") },
        { "future version", Encoding.UTF8.GetBytes("{\"version\":2,\"values\":{}}") },
        { "no values", Encoding.UTF8.GetBytes("{\"version\":1}") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_kept_under_a_new_name_with_one_error_and_defaults(string why, byte[] contents)
    {
        File.WriteAllBytes(PreferenceFile, contents);
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(_folder.Path);

        Assert.False(store.HasKey("coins"), why);
        Assert.Equal(0f, store.GetFloat("coins"));
        // The only file left is the renamed one, so the bad file is moved away and no new one is
        // written until a value changes.
        var kept = Assert.Single(Directory.GetFiles(_folder.Path));
        Assert.StartsWith(FilePreferenceStore.FILE_NAME + ".corrupt-", Path.GetFileName(kept));
        Assert.Equal(contents, File.ReadAllBytes(kept));
        var error = Assert.Single(logs.Errors);
        Assert.Contains(kept, error);

        store.SetFloat("coins", 1f);

        Assert.Equal(1f, new FilePreferenceStore(_folder.Path).GetFloat("coins"));
        // The later save goes to the normal name and must not touch the bytes set aside.
        Assert.Equal(contents, File.ReadAllBytes(kept));
    }

    public static TheoryData<string> NotPreferenceFiles => new() { "a link to /dev/zero", "a pipe", "a file of 5 MB" };

    /// <summary>Nothing in the file's place that is not a file of a sensible size is read: it would hang the start or fill the memory.</summary>
    [Theory]
    [MemberData(nameof(NotPreferenceFiles))]
    public void What_is_no_preference_file_is_set_aside_unread_and_the_store_starts_from_defaults(string what)
    {
        // Only Linux is sure to have /dev/zero and mkfifo; elsewhere the rows pass without
        // checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        switch (what)
        {
            case "a link to /dev/zero":
                // Reading this link would never reach an end, so the check has to come before the
                // read.
                File.CreateSymbolicLink(PreferenceFile, "/dev/zero");
                break;
            case "a pipe":
                // Opening a pipe to read waits until something opens it to write, and nothing here
                // does, so a store that opened it would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PreferenceFile))
                    mkfifo.WaitForExit();
                break;
            default:
                // 5 << 20 is 5,242,880 bytes, which the store has to treat as too large to be
                // preferences.
                File.WriteAllBytes(PreferenceFile, new byte[5 << 20]);
                break;
        }
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(_folder.Path);

        Assert.False(store.HasKey("coins"));
        var error = Assert.Single(logs.Errors);
        Assert.StartsWith($"Preference file {PreferenceFile} could not be read", error);
        // The listing takes in each kind of entry, and a single one is left: the link, pipe or
        // file itself was renamed, and no copy was made.
        Assert.StartsWith(FilePreferenceStore.FILE_NAME + ".corrupt-", Path.GetFileName(Assert.Single(Directory.GetFileSystemEntries(_folder.Path))));
        store.SetInt("coins", 4);
        Assert.Equal(4, new FilePreferenceStore(_folder.Path).GetInt("coins"));
    }

    /// <summary>
    /// The rows without rules fail on the entry itself: a missing or unknown type, a value that
    /// does not fit its type, 5000000000 above the int limit of 2147483647, or 1e40 above the float
    /// limit of about 3.4e38. The rows with rules hold entries that are sound in themselves but
    /// have another type than the rule asks for or lie outside its range.
    /// </summary>
    public static TheoryData<string, string, PreferenceRule[]> BadValues => new()
    {
        { "untyped entry", "5", [] },
        { "unknown type", "{\"type\":\"double\",\"value\":5}", [] },
        { "value of the wrong type", "{\"type\":\"int\",\"value\":\"5\"}", [] },
        { "int out of range", "{\"type\":\"int\",\"value\":5000000000}", [] },
        { "float as a word", "{\"type\":\"float\",\"value\":\"lots\"}", [] },
        { "float too large for a float", "{\"type\":\"float\",\"value\":1e40}", [] },
        { "string where the rule wants a float", "{\"type\":\"string\",\"value\":\"rich\"}", [PreferenceRule.Float("coins", -1e9f, 1e9f)] },
        { "NaN where the rule wants a finite float", "{\"type\":\"float\",\"value\":\"NaN\"}", [PreferenceRule.Float("coins", -1e9f, 1e9f)] },
        { "infinity", "{\"type\":\"float\",\"value\":\"-Infinity\"}", [PreferenceRule.Float("coins", -1e9f, 1e9f)] },
        { "float beyond the range", "{\"type\":\"float\",\"value\":2e9}", [PreferenceRule.Float("coins", -1e9f, 1e9f)] },
        { "int below the range", "{\"type\":\"int\",\"value\":-5}", [PreferenceRule.Int("coins", 0, 100)] },
        { "int where the rule wants a string", "{\"type\":\"int\",\"value\":5}", [PreferenceRule.String("coins")] },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void An_unusable_value_takes_its_default_with_one_line_naming_its_key_and_the_other_keys_keep_theirs(string why, string coins, PreferenceRule[] rules)
    {
        // Only the coins entry changes from row to row. current_level is 7, inside its rule of 0
        // to 10, and shows that the other keys survive.
        var contents = Encoding.UTF8.GetBytes(
            $"{{\"version\":1,\"values\":{{\"coins\":{coins},\"current_level\":{{\"type\":\"int\",\"value\":7}}}}}}");
        File.WriteAllBytes(PreferenceFile, contents);
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(_folder.Path, [.. rules, PreferenceRule.Int("current_level", 0, 10)]);

        Assert.False(store.HasKey("coins"), why);
        Assert.Equal(7, store.GetInt("current_level"));
        Assert.Single(logs.Errors, e => e.StartsWith("Preference \"coins\" in ", StringComparison.Ordinal));
        // Unlike a file that cannot be read at all, this one is both kept under the new name and
        // written again under its own.
        var kept = Assert.Single(Directory.GetFiles(_folder.Path, FilePreferenceStore.FILE_NAME + ".corrupt-*"));
        Assert.Equal(contents, File.ReadAllBytes(kept));
        Assert.Contains(logs.Errors, e => e.Contains(kept, StringComparison.Ordinal));

        // The file is written again without the bad value, so the next start is quiet and loses nothing.
        logs.Clear();
        var next = new FilePreferenceStore(_folder.Path, [.. rules, PreferenceRule.Int("current_level", 0, 10)]);
        Assert.Empty(logs.Errors);
        Assert.Equal(7, next.GetInt("current_level"));
        // Still one copy after the second start, as the rewritten file gave no reason to set
        // another aside.
        Assert.Single(Directory.GetFiles(_folder.Path, FilePreferenceStore.FILE_NAME + ".corrupt-*"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_reads()
    {
        // The first three bytes are the UTF-8 byte order mark, which some editors add. It has to
        // be skipped, or a sound file would be set aside as unreadable.
        File.WriteAllBytes(PreferenceFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":{\"type\":\"float\",\"value\":12.5}}}")]);
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(_folder.Path);

        Assert.Equal(12.5f, store.GetFloat("coins"));
        Assert.Empty(logs.Errors);
        Assert.Equal([FilePreferenceStore.FILE_NAME], _folder.FileNames());
    }

    [Fact]
    public void Values_within_their_rules_are_kept_and_nothing_is_rewritten()
    {
        // The value equals the upper end of the rule, so this also shows that the range includes
        // its ends.
        new FilePreferenceStore(_folder.Path).SetFloat("coins", 1e9f);
        var before = File.ReadAllBytes(PreferenceFile);
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(_folder.Path, [PreferenceRule.Float("coins", -1e9f, 1e9f)]);

        Assert.Equal(1e9f, store.GetFloat("coins"));
        Assert.Empty(logs.Errors);
        // Loading a sound file must not write, so a start leaves its bytes just as they were.
        Assert.Equal(0, store.WriteCount);
        Assert.Equal(before, File.ReadAllBytes(PreferenceFile));
    }

    [Fact]
    public void A_second_bad_file_does_not_replace_the_first_one_kept()
    {
        File.WriteAllText(PreferenceFile, "first");
        // The constructor does the loading and the setting aside, so the store itself is not
        // needed. It frees the normal name for the second bad file.
        _ = new FilePreferenceStore(_folder.Path);
        File.WriteAllText(PreferenceFile, "second");

        _ = new FilePreferenceStore(_folder.Path);

        // Both contents are still there, so the second file was given a \".corrupt-\" name of its
        // own. They are sorted because the listing order is not fixed.
        var kept = Directory.GetFiles(_folder.Path).Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first", "second"], kept);
    }
}
