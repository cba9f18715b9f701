/*
 * Fuzzes the opening of FilePreferenceStore: bytes are written under its file name, a store is
 * opened over the folder, and the names found there afterwards tell which outcome took place.
 * RANDOM and DAMAGED supply the bytes through CsCheck, and Open checks each sample against the
 * rules for a file read whole, read in part or kept aside. A separate theory pins down
 * hand-written files whose text is not valid Unicode. Both paths make a new TempFolder and log
 * capture for each file, and write the bytes before the store is constructed.
 */
using System.Text;
using CsCheck;
using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;

namespace ShineStand.Engine.Tests.Storage;

/// <summary>
/// Whatever bytes lie in the preference file, opening the store never throws: a file it cannot read is kept
/// aside unchanged and the store starts from defaults; a file it reads stays where it is and writes back whole.
/// </summary>
public sealed class PreferenceFileFuzzTests
{
    /// <summary>
    /// Counted per generator: with two kinds the theory tries 1200 files, each in a folder of its
    /// own.
    /// </summary>
    private const int CASES = 600;

    private static readonly byte[] VALID = Encoding.UTF8.GetBytes("""
        {
          "version": 1,
          "values": {
            "coins": { "type": "float", "value": 12.5 },
            "current_level": { "type": "int", "value": 3 },
            "fake_current_level": { "type": "int", "value": 4 },
            "name": { "type": "string", "value": "Мария \u00e9 \\n" },
            "odd": { "type": "float", "value": "NaN" }
          }
        }
        """);

    // Bytes and escapes that reach the reader's rarer paths: broken UTF-8, lone surrogates, control bytes, deep nesting.
    private static readonly byte[][] PIECES =
    [
        [0xFF], [0xC3], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x00], [0xEF, 0xBB, 0xBF],
        "\\ud800"u8.ToArray(), "\\udc00\\ud800"u8.ToArray(), "\\u0000"u8.ToArray(), "\""u8.ToArray(), "{"u8.ToArray(),
        "}"u8.ToArray(), "["u8.ToArray(), ","u8.ToArray(), ":"u8.ToArray(), "1e400"u8.ToArray(), "-0"u8.ToArray(),
        "\"version\":1,"u8.ToArray(), "\"type\":\"int\""u8.ToArray(), "null"u8.ToArray(), "/*c*/"u8.ToArray(),
        Encoding.UTF8.GetBytes(new string('[', 100)),
    ];

    /// <summary>
    /// Length 0 is in range, so an empty file can come up as well.
    /// </summary>
    private static readonly Gen<byte[]> RANDOM = Gen.Byte.Array[0, 300];

    /// <summary>
    /// Applies one to five edits in turn to a copy of VALID. Each edit carries a value for all its
    /// fields, and kind decides which of them count: 0 removes length bytes, 1 inserts piece, 2
    /// overwrites one byte with value, 3 cuts off the rest.
    /// </summary>
    private static readonly Gen<byte[]> DAMAGED =
        Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1], Gen.Int[1, 6], Gen.OneOf(PIECES), Gen.Byte).Array[1, 5]
            .Select(edits =>
            {
                // A copy, because VALID is shared by all samples and must stay intact.
                var bytes = new List<byte>(VALID);
                foreach (var (kind, at, length, piece, value) in edits)
                {
                    // The position is a fraction of the current size, so it stays within the list
                    // even after earlier edits changed its length: 0.5 of 200 bytes is 100, and of
                    // 40 bytes left after a cut it is 20.
                    var start = (int)(at * bytes.Count);
                    switch (kind)
                    {
                        case 0:
                            // Clamped because RemoveRange throws past the end: with 10 bytes,
                            // start 8 and length 6, only 2 are removed.
                            bytes.RemoveRange(start, Math.Min(length, bytes.Count - start));
                            break;
                        case 1:
                            bytes.InsertRange(start, piece);
                            break;
                        // When start equals Count there is no byte to overwrite. The guard then
                        // lets the edit fall to the default case, which removes zero bytes, so an
                        // emptied list does no harm.
                        case 2 when start < bytes.Count:
                            bytes[start] = value;
                            break;
                        default:
                            bytes.RemoveRange(start, bytes.Count - start);
                            break;
                    }
                }
                return bytes.ToArray();
            });

    public static TheoryData<string> Kinds => ["random bytes", "damaged file"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Any_file_is_either_read_whole_or_kept_aside_with_defaults(string kind)
    {
        var files = kind == "random bytes" ? RANDOM : DAMAGED;
        // One thread keeps the log captures of different samples from overlapping. A failing
        // sample is printed as hex, so its exact bytes can be copied into a test.
        files.Sample(Open, iter: CASES, threads: 1, print: bytes => Convert.ToHexString(bytes));
    }

    /// <summary>
    /// The first two rows cut a multi-byte sequence short, with the closing quote where a
    /// continuation byte is due. The last two are plain ASCII on disk: the doubled backslash writes
    /// the escape itself, so the fault shows only once the escape is decoded.
    /// </summary>
    public static TheoryData<string, byte[]> TextsNotUnicode => new()
    {
        { "broken UTF-8 in a text", [.. "{\"version\":1,\"values\":{\"name\":{\"type\":\"string\",\"value\":\""u8, 0xE2, 0x82, .. "\"}}}"u8] },
        { "broken UTF-8 in a key", [.. "{\"version\":1,\"values\":{\""u8, 0xC3, .. "\":{\"type\":\"int\",\"value\":1}}}"u8] },
        { "a lone surrogate escape in a text", "{\"version\":1,\"values\":{\"name\":{\"type\":\"string\",\"value\":\"\\ud800\"}}}"u8.ToArray() },
        { "a lone surrogate escape in a top-level name", "{\"ve\\ud800rsion\":1,\"values\":{\"name\":{\"type\":\"string\",\"value\":\"x\"}}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(TextsNotUnicode))]
    public void A_text_that_is_not_unicode_makes_the_file_unreadable_rather_than_failing_the_start(string why, byte[] contents)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(Path.Combine(folder.Path, FilePreferenceStore.FILE_NAME), contents);
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(folder.Path);

        Assert.False(store.HasKey("name"), why);
        // Exactly one file may remain, under the new name, so the store has not written a fresh
        // one beside it.
        Assert.StartsWith(FilePreferenceStore.FILE_NAME + ".corrupt-", Assert.Single(folder.FileNames()));
        Assert.Single(logs.Errors);
    }

    private static void Open(byte[] contents)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, FilePreferenceStore.FILE_NAME);
        File.WriteAllBytes(file, contents);
        using var logs = Log.Capture();

        var store = new FilePreferenceStore(folder.Path);

        var names = folder.FileNames();
        if (names.Length == 1 && names[0] == FilePreferenceStore.FILE_NAME)
        {
            // Read: nothing to report, and what was read writes back and reads again the same.
            Assert.Empty(logs.Errors);
            // The ints widen to float to share one array. The default of -1 differs from the
            // values in VALID, so a key that is lost between the two reads shows up as a
            // difference.
            var before = new[] { store.GetFloat("coins", -1f), store.GetInt("current_level", -1), store.GetInt("fake_current_level", -1) };
            store.SetString("touched", "yes");
            // Nothing saves or closes the first store before this, so SetString must already have
            // reached the disk.
            var again = new FilePreferenceStore(folder.Path);
            Assert.Equal(before, new[] { again.GetFloat("coins", -1f), again.GetInt("current_level", -1), again.GetInt("fake_current_level", -1) });
            Assert.Equal("yes", again.GetString("touched"));
            return;
        }

        if (names.Length == 2 && names.Contains(FilePreferenceStore.FILE_NAME))
        {
            // Read in part: the unusable values were dropped by key, the original kept aside untouched, and the
            // file rewritten with what was kept reads again the same and without a complaint.
            var original = Assert.Single(names, name => name != FilePreferenceStore.FILE_NAME);
            Assert.StartsWith(FilePreferenceStore.FILE_NAME + ".corrupt-", original);
            Assert.Equal(contents, File.ReadAllBytes(Path.Combine(folder.Path, original)));
            Assert.NotEmpty(logs.Errors);
            var kept = new[] { store.GetFloat("coins", -1f), store.GetInt("current_level", -1), store.GetInt("fake_current_level", -1) };
            // A fresh capture, since logs already holds the errors from the first opening.
            using var quiet = Log.Capture();
            var reread = new FilePreferenceStore(folder.Path);
            Assert.Equal(kept, new[] { reread.GetFloat("coins", -1f), reread.GetInt("current_level", -1), reread.GetInt("fake_current_level", -1) });
            Assert.Empty(quiet.Errors);
            return;
        }

        // Kept aside: the bad bytes untouched under a new name, one error naming it, defaults in the store.
        var aside = Assert.Single(names);
        Assert.StartsWith(FilePreferenceStore.FILE_NAME + ".corrupt-", aside);
        Assert.Equal(contents, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
        Assert.Contains(aside, Assert.Single(logs.Errors));
        Assert.False(store.HasKey("coins"));
        // The default 1 differs from the 4 in VALID, so a value that survived from the bad file
        // would be noticed.
        Assert.Equal(1, store.GetInt("fake_current_level", 1));
        Assert.Equal("", store.GetString("name"));
    }
}
