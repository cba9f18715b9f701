/*
 * Checks how ContentStore guards, finds and reads content: paths that lead out of the content
 * folder are refused, text loads by bare name, and file faults become exceptions of the caller's
 * choice. The second class builds a throwaway folder tree and asks Locate where content lies for a
 * program folder inside it. xUnit makes a new instance for each case, so each tree starts empty
 * and Dispose removes it.
 */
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
        // Capture starts after the successful load, so the list compared below holds only what the
        // missing resource logged.
        using var logs = Log.Capture();
        Assert.Null(ContentStore.LoadText("NoSuchResource"));
        Assert.Equal(["Text resource not found: NoSuchResource"], logs.Errors);
    }

    [Fact]
    public void A_file_that_is_missing_or_cannot_be_read_throws_the_callers_own_error_with_the_fault_inside()
    {
        using var temp = new TempFolder("content-store");
        var folder = temp.Path;
        // The two factories return different types, so the type thrown tells which one ReadBytes
        // called, and each passes the fault on as the inner exception.
        static byte[] Read(string path) => ContentStore.ReadBytes(path,
            e => new InvalidDataException("missing", e),
            e => new InvalidOperationException("unreadable", e));

        var missing = Assert.Throws<InvalidDataException>(() => Read(Path.Combine(folder, "none.bin")));
        Assert.IsType<FileNotFoundException>(missing.InnerException);
        // A missing parent folder raises a different .NET exception than a missing file, yet it
        // must reach the same "missing" factory.
        Assert.IsType<DirectoryNotFoundException>(Assert.Throws<InvalidDataException>(() => Read(Path.Combine(folder, "no", "none.bin"))).InnerException);
        // A folder where a file should be cannot be read as one.
        Assert.Equal("unreadable", Assert.Throws<InvalidOperationException>(() => Read(folder)).Message);
        File.WriteAllBytes(Path.Combine(folder, "one.bin"), [1, 2, 3]);
        Assert.Equal([1, 2, 3], Read(Path.Combine(folder, "one.bin")));
    }
}

/// <summary>Where a program finds its content: beside itself first, in a bundle's resources, then (a developer's build) above.</summary>
public sealed class ContentLocationTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("content-location-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Make(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;

    /// <summary>
    /// In the third case the content lies five levels above the program folder. In the last no
    /// content exists at all, and the answer is still the path beside the program, not null or an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("app", "app/content", "app/content")]
    [InlineData("ShineStand.app/Contents/MacOS", "ShineStand.app/Contents/Resources/content", "ShineStand.app/Contents/Resources/content")]
    [InlineData("repo/src/App/bin/Debug/net10.0", "repo/content", "repo/content")]
    [InlineData("lonely", null, "lonely/content")]
    public void The_content_folder_is_found_where_the_program_is(string program, string? content, string expected)
    {
        var programFolder = Make(program);
        if (content is not null)
            Make(content);
        Assert.Equal(Path.Combine(_root, expected), ContentStore.Locate(programFolder));
    }

    [Fact]
    public void Content_beside_the_program_wins_over_a_folder_above_it()
    {
        Make("repo/content");
        var program = Make("repo/build");
        Make("repo/build/content");
        Assert.Equal(Path.Combine(program, "content"), ContentStore.Locate(program));
    }
}
