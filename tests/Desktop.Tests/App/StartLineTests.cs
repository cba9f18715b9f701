using ShineStand.App;

namespace ShineStand.Desktop.Tests.App;

/// <summary>The log's first line gives the command line back as a shell would take it.</summary>
public sealed class StartLineTests
{
    [Theory]
    [InlineData(new[] { "--frames", "5" }, "--frames 5")]
    [InlineData(new[] { "--data-dir", "my games" }, "--data-dir \"my games\"")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot \"\"")]
    [InlineData(new string[0], "none")]
    public void The_command_line_is_given_back_as_a_shell_would_take_it(string[] arguments, string expected) =>
        Assert.Equal(expected, StartLine.Quoted(arguments));
}
