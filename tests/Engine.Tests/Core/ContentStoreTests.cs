using ShineStand.Engine.Core;

namespace ShineStand.Engine.Tests.Core;

public sealed class ContentStoreTests
{
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("data/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Paths_that_leave_the_content_folder_are_refused(string path) =>
        Assert.Throws<ArgumentException>(() => ContentStore.PathOf(path));

    [Fact]
    public void A_text_resource_is_found_without_its_extension_and_a_missing_one_gives_null_and_one_error()
    {
        Assert.Contains("<", ContentStore.LoadText("Localization"));
        using var logs = Log.Capture();
        Assert.Null(ContentStore.LoadText("NoSuchResource"));
        Assert.Equal(["Text resource not found: NoSuchResource"], logs.Errors);
    }

    [Fact]
    public void A_file_that_is_missing_or_cannot_be_read_throws_the_callers_own_error_with_the_fault_inside()
    {
        using var temp = new TempFolder("content-store");
        var folder = temp.Path;
        static byte[] Read(string path) => ContentStore.ReadBytes(path,
            e => new InvalidDataException("missing", e),
            e => new InvalidOperationException("unreadable", e));

        var missing = Assert.Throws<InvalidDataException>(() => Read(Path.Combine(folder, "none.bin")));
        Assert.IsType<FileNotFoundException>(missing.InnerException);
        Assert.IsType<DirectoryNotFoundException>(Assert.Throws<InvalidDataException>(() => Read(Path.Combine(folder, "no", "none.bin"))).InnerException);
        // A folder where a file should be cannot be read as one.
        Assert.Equal("unreadable", Assert.Throws<InvalidOperationException>(() => Read(folder)).Message);
        File.WriteAllBytes(Path.Combine(folder, "one.bin"), [1, 2, 3]);
        Assert.Equal([1, 2, 3], Read(Path.Combine(folder, "one.bin")));
    }
}
