/*
 * Checks that AtomicFile.Write replaces a file whole or leaves it as it was. A write goes through
 * a temporary beside the target, which is created, written, flushed, shown to an optional callback
 * and then renamed over the target. RecordingSteps wraps the system's steps to note their order or
 * to fail one of them. Each test works in a TempFolder of its own, as xUnit makes a new instance
 * for each test and disposes it afterwards.
 */
using ShineStand.Engine.Storage;

namespace ShineStand.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_file_is_replaced_whole_and_its_missing_folder_made()
    {
        var path = Path.Combine(_folder.Path, "a", "b", "file.bin");
        AtomicFile.Write(path, [1, 2, 3]);
        byte[]? staged = null;

        // The callback gets the temporary's path just before the rename, when it must already hold
        // all the new bytes.
        AtomicFile.Write(path, [4, 5], temporary => staged = File.ReadAllBytes(temporary));

        Assert.Equal([4, 5], staged);
        Assert.Equal([4, 5], File.ReadAllBytes(path));
        Assert.Equal(["file.bin"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_reader_of_the_old_file_goes_on_reading_the_old_bytes_while_the_path_reads_the_new_ones()
    {
        var path = Path.Combine(_folder.Path, "file.bin");
        AtomicFile.Write(path, [1, 2, 3]);
        // FileShare.Delete lets the path be replaced on Windows while this handle is open.
        using var old = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        AtomicFile.Write(path, [4, 5, 6, 7]);

        // The buffer is larger than either content, so a file overwritten in place would show here
        // as 4 bytes read instead of 3.
        var kept = new byte[8];
        Assert.Equal(3, old.Read(kept));
        Assert.Equal([1, 2, 3], kept[..3]);
        Assert.Equal([4, 5, 6, 7], File.ReadAllBytes(path));
    }

    [Fact]
    public void The_bytes_reach_the_disk_in_a_temporary_beside_the_target_before_it_is_renamed_over_it()
    {
        var path = Path.Combine(_folder.Path, "file.bin");
        AtomicFile.Write(path, [1]);
        // Made after the first write, because its constructor reads the target's bytes to compare
        // them at the flush.
        var steps = new RecordingSteps(path);

        AtomicFile.Write(path, [2, 3], steps: steps);

        Assert.Equal(["create", "write 2 bytes", "flush to disk: target still old", "replace"], steps.Taken);
        Assert.Equal(Path.GetDirectoryName(path), Path.GetDirectoryName(steps.Temporary));
        // The temporary's name starts with the target's name and a dot, and RemoveLeftovers tells
        // by that whose leftovers they are.
        Assert.StartsWith(path + ".", steps.Temporary);
        Assert.Equal([2, 3], File.ReadAllBytes(path));
        Assert.Equal(["file.bin"], _folder.FileNames());
    }

    [Theory]
    [InlineData("create")]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("before replace")]
    [InlineData("replace")]
    public void A_write_that_fails_at_any_step_leaves_the_old_file_and_no_temporary(string failing)
    {
        var path = Path.Combine(_folder.Path, "file.bin");
        AtomicFile.Write(path, [1]);
        var steps = new RecordingSteps(path) { Failing = failing };

        // \"before replace\" is no step of RecordingSteps, so the callback throws in its place.
        // The other names fail inside the steps, and in each case the exception has to reach the
        // caller.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, [2], failing == "before replace" ? _ => throw new IOException("disk full") : null, steps));

        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.Equal(["file.bin"], _folder.FileNames());
    }

    /// <summary>The system's steps, each noted as it is taken; the one named <see cref="Failing"/> fails as a full disk does.</summary>
    private sealed class RecordingSteps(string target) : IAtomicWriteSteps
    {
        private readonly byte[] _old = File.ReadAllBytes(target);

        public List<string> Taken { get; } = [];

        public string? Temporary { get; private set; }

        public string? Failing { get; init; }

        public Stream CreateTemporary(string temporary)
        {
            Temporary = temporary;
            var stream = SystemWriteSteps.Instance.CreateTemporary(temporary);
            // Noted after the real call, so a failing \"create\" leaves a temporary on disk that
            // Write has to clear away.
            Step("create");
            return stream;
        }

        public void Write(Stream stream, ReadOnlySpan<byte> bytes)
        {
            SystemWriteSteps.Instance.Write(stream, bytes);
            Step("write", $" {bytes.Length} bytes");
        }

        public void FlushToDisk(Stream stream)
        {
            SystemWriteSteps.Instance.FlushToDisk(stream);
            Step("flush", File.ReadAllBytes(target).SequenceEqual(_old) ? " to disk: target still old" : " to disk: target already changed");
        }

        public void Replace(string temporary, string target)
        {
            // Noted before the real call, unlike the other steps, so a failing \"replace\" leaves
            // the target untouched.
            Step("replace");
            SystemWriteSteps.Instance.Replace(temporary, target);
        }

        private void Step(string name, string detail = "")
        {
            // A failing step throws before it is noted, so Taken lists only the steps that passed.
            if (name == Failing)
                throw new IOException("No space left on device");
            Taken.Add(name + detail);
        }
    }

    [Fact]
    public void Leftovers_of_a_crash_are_removed_and_other_files_kept()
    {
        var path = Path.Combine(_folder.Path, "file.bin");
        AtomicFile.Write(path, [1]);
        File.WriteAllBytes(path + ".0123" + AtomicFile.TEMPORARY_SUFFIX, [9]);
        // This one belongs to another target in the same folder, so the suffix alone must not be
        // enough to delete a file.
        File.WriteAllBytes(Path.Combine(_folder.Path, "other.bin.0123" + AtomicFile.TEMPORARY_SUFFIX), [9]);

        AtomicFile.RemoveLeftovers(path);

        // Sorted, because the order in which a folder lists its files is not fixed.
        Assert.Equal(["file.bin", "other.bin.0123.tmp"], _folder.FileNames().Order(StringComparer.Ordinal));
    }
}
