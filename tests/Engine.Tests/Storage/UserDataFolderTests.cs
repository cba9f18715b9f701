/*
 * Checks how UserDataFolder.For picks a data folder from a convention, environment variables and a
 * home path, without touching the real environment. Environment turns a "NAME=value" string into
 * the lookup that For receives, and a TempFolder stands as a home that exists. One theory expects
 * a folder and no problem, the other no folder and a reason.
 */
using ShineStand.Engine.Storage;

namespace ShineStand.Engine.Tests.Storage;

public sealed class UserDataFolderTests : IDisposable
{
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    /// <summary>
    /// The data is static and cannot know the temporary path, so HOME in the expected column is a
    /// marker replaced in the test. In the home column any text means the temporary home and null
    /// means none.
    /// </summary>
    public static TheoryData<DataFolderConvention, string?, string?, string> Folders => new()
    {
        { DataFolderConvention.Xdg, "XDG_DATA_HOME=/xdg/data", "HOME", "/xdg/data/Game" },
        { DataFolderConvention.Xdg, null, "HOME", "HOME/.local/share/Game" },
        { DataFolderConvention.Xdg, "XDG_DATA_HOME=", "HOME", "HOME/.local/share/Game" },
        { DataFolderConvention.Xdg, "XDG_DATA_HOME=relative/data", "HOME", "HOME/.local/share/Game" },
        // Whatever the home, a full XDG_DATA_HOME is the answer.
        { DataFolderConvention.Xdg, "XDG_DATA_HOME=/xdg/data", null, "/xdg/data/Game" },
        { DataFolderConvention.MacOS, "XDG_DATA_HOME=/xdg/data", "HOME", "HOME/Library/Application Support/Game" },
        { DataFolderConvention.Windows, "LOCALAPPDATA=/local/app/data", null, "/local/app/data/Game" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_folder_follows_the_systems_convention(DataFolderConvention convention, string? variable, string? home, string expected)
    {
        var folder = UserDataFolder.For("Game", convention, Environment(variable), home is null ? null : _home.Path, out var problem);

        Assert.Null(problem);
        Assert.Equal(expected.Replace("HOME", _home.Path, StringComparison.Ordinal), folder);
    }

    public static TheoryData<DataFolderConvention, string?, string, string> NoHome => new()
    {
        { DataFolderConvention.Xdg, null, "unset", "HOME is not set" },
        { DataFolderConvention.Xdg, null, "missing", "is not a folder that exists" },
        { DataFolderConvention.Xdg, "XDG_DATA_HOME=relative", "relative", "is not a full path" },
        { DataFolderConvention.MacOS, null, "missing", "is not a folder that exists" },
        { DataFolderConvention.Windows, "LOCALAPPDATA=relative", "unset", "LOCALAPPDATA is not set to a full path" },
    };

    [Theory]
    [MemberData(nameof(NoHome))]
    public void Without_a_usable_home_there_is_no_folder_rather_than_one_under_the_working_directory(
        DataFolderConvention convention, string? variable, string home, string problem)
    {
        // "missing" is a full path that was never created, while the last case is a relative path,
        // so each is refused for its own reason.
        var given = home switch
        {
            "unset" => null,
            "missing" => Path.Combine(_home.Path, "gone"),
            _ => "some/where",
        };

        var folder = UserDataFolder.For("Game", convention, Environment(variable), given, out var why);

        Assert.Null(folder);
        Assert.Contains(problem, why);
    }

    /// <summary>
    /// Splits at the first equals sign only. "XDG_DATA_HOME=" yields an empty value, which is
    /// distinct from the null given for another name or when no variable is set.
    /// </summary>
    private static Func<string, string?> Environment(string? variable) => name =>
        variable?.Split('=', 2) is [var key, var value] && key == name ? value : null;
}
