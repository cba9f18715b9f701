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

        AtomicFile.Write(path, [4, 5], temporary => staged = File.ReadAllBytes(temporary));

        Assert.Equal([4, 5], staged);
        Assert.Equal([4, 5], File.ReadAllBytes(path));
        Assert.Equal(["file.bin"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary()
    {
        var path = Path.Combine(_folder.Path, "file.bin");
        AtomicFile.Write(path, [1]);

        Assert.Throws<IOException>(() => AtomicFile.Write(path, [2], _ => throw new IOException("disk full")));

        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.Equal(["file.bin"], _folder.FileNames());
    }

    [Fact]
    public void Leftovers_of_a_crash_are_removed_and_other_files_kept()
    {
        var path = Path.Combine(_folder.Path, "file.bin");
        AtomicFile.Write(path, [1]);
        File.WriteAllBytes(path + ".0123" + AtomicFile.TEMPORARY_SUFFIX, [9]);
        File.WriteAllBytes(Path.Combine(_folder.Path, "other.bin.0123" + AtomicFile.TEMPORARY_SUFFIX), [9]);

        AtomicFile.RemoveLeftovers(path);

        Assert.Equal(["file.bin", "other.bin.0123.tmp"], _folder.FileNames().Order(StringComparer.Ordinal));
    }
}
