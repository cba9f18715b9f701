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
}
