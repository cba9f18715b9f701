/*
 * Covers the build output and the texts with which the program describes itself. Content files are
 * looked for under the test's own base directory, while the help, the invocation name and the
 * version line are checked as strings without starting the program.
 */
using ShineStand.App;
using ShineStand.Engine.Core;

namespace ShineStand.Desktop.Tests.App;

/// <summary>A build carries what a player needs beside the program, and the program names itself as it was started.</summary>
public sealed class DownloadTests
{
    [Theory]
    [InlineData("data/levels.json")]
    [InlineData("textures/pixelcache.bin")]
    [InlineData("fonts/OFL.txt")]
    [InlineData("icons/icon-256.png")]
    public void A_build_puts_the_content_beside_the_program(string file) =>
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "content", file)), $"{file} is not beside the build");

    /// <summary>
    /// The program name, folders and exit codes are passed in, so the text must be built from these
    /// arguments. The log path, for example, has to appear under the given data folder.
    /// </summary>
    [Fact]
    public void The_help_names_the_program_as_started_and_lists_keys_files_the_content_variable_and_every_exit_code()
    {
        var help = HelpText.Build("shinestand", "/home/player/.local/share/ShineStand", "/opt/shinestand/content", [(0, "fine"), (73, "no data folder")]);
        Assert.Contains("Usage: shinestand [options]", help);
        Assert.DoesNotContain("dotnet run", help);
        foreach (var expected in new[] { "F11", "Escape", "/home/player/.local/share/ShineStand/logs/shinestand.log", ProgramIdentity.CONTENT_VARIABLE, "--version", "73  no data folder" })
            Assert.Contains(expected, help);
    }

    /// <summary>
    /// The name follows the started path, not the install folder: a link in another folder gives
    /// the link's own name. Started through `dotnet`, the host's name alone would not run the game,
    /// so the library is added; with no path known, `ShineStand` is the fallback.
    /// </summary>
    [Theory]
    [InlineData("/opt/ShineStand", "/opt/ShineStand/ShineStand", "ShineStand")]
    [InlineData("/opt/ShineStand", "/usr/local/bin/shinestand", "shinestand")]
    [InlineData("/opt/ShineStand", "/usr/bin/dotnet", "dotnet ShineStand.App.dll")]
    [InlineData("/opt/ShineStand", null, "ShineStand")]
    public void Outside_the_repository_the_program_is_named_as_it_was_started(string folder, string? startedAs, string expected) =>
        Assert.Equal(expected, ProgramIdentity.InvocationFor(folder, startedAs));

    /// <summary>
    /// The tests run from a build folder inside the repository, and that location outweighs the
    /// started path, which is deliberately meaningless here.
    /// </summary>
    [Fact]
    public void Inside_the_repository_the_developers_command_is_named() =>
        Assert.Equal("dotnet run --project src/App --", ProgramIdentity.InvocationFor(AppContext.BaseDirectory, "/whatever/ShineStand.App"));

    /// <summary>
    /// A suffix after the three version numbers is allowed, and the commit is either `unknown` or
    /// at most 12 lower-case hex digits.
    /// </summary>
    [Fact]
    public void The_version_line_names_the_version_and_the_commit() =>
        Assert.Matches(@"^ShineStand \d+\.\d+\.\d+\S* \(commit (unknown|[0-9a-f]{1,12})\)$", ProgramIdentity.VersionLine);
}
