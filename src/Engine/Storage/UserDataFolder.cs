namespace ShineStand.Engine.Storage;

/// <summary>The kinds of system whose conventions say where a program keeps its user's files.</summary>
public enum DataFolderConvention
{
    /// <summary>$XDG_DATA_HOME, or ~/.local/share (Linux and other Unix systems).</summary>
    Xdg,
    /// <summary>%LOCALAPPDATA%.</summary>
    Windows,
    /// <summary>~/Library/Application Support.</summary>
    MacOS,
}

/// <summary>
/// Where a program keeps its user's own files (preferences, logs): a folder named after the program inside the
/// system's local application data folder. The answer is always a full path: without a usable home (unset, not
/// a full path, or a folder that does not exist) there is no answer, rather than a folder under whatever the
/// working directory happens to be.
/// </summary>
public static class UserDataFolder
{
    /// <summary>The convention of the system this runs on.</summary>
    public static DataFolderConvention Convention =>
        OperatingSystem.IsWindows() ? DataFolderConvention.Windows
        : OperatingSystem.IsMacOS() ? DataFolderConvention.MacOS
        : DataFolderConvention.Xdg;

    /// <summary>
    /// The folder of <paramref name="application"/> on this system, or null with <paramref name="problem"/> saying
    /// why there is none.
    /// </summary>
    public static string? For(string application, out string? problem) =>
        For(application, Convention, Environment.GetEnvironmentVariable, Home(), out problem);

    /// <summary>The same for a given convention, environment and home folder.</summary>
    public static string? For(string application, DataFolderConvention convention, Func<string, string?> environment, string? home, out string? problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(application);
        ArgumentNullException.ThrowIfNull(environment);
        problem = null;
        switch (convention)
        {
            case DataFolderConvention.Windows:
                var local = environment("LOCALAPPDATA");
                if (IsFullPath(local))
                    return Path.Combine(local!, application);
                problem = "LOCALAPPDATA is not set to a full path";
                return null;
            case DataFolderConvention.Xdg:
                var dataHome = environment("XDG_DATA_HOME");
                // The XDG rules ignore a relative value, as if it were unset.
                if (IsFullPath(dataHome))
                    return Path.Combine(dataHome!, application);
                return HomeProblem(home) is { } noHome
                    ? Fail($"{noHome} and XDG_DATA_HOME is not set to a full path", out problem)
                    : Path.Combine(home!, ".local", "share", application);
            default:
                return HomeProblem(home) is { } noMacHome
                    ? Fail(noMacHome, out problem)
                    : Path.Combine(home!, "Library", "Application Support", application);
        }
    }

    /// <summary>$HOME, or the account's own home folder when it is unset.</summary>
    private static string? Home() =>
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? HomeProblem(string? home)
    {
        if (string.IsNullOrEmpty(home))
            return "HOME is not set";
        if (!Path.IsPathFullyQualified(home))
            return $"HOME ({home}) is not a full path";
        return Directory.Exists(home) ? null : $"HOME ({home}) is not a folder that exists";
    }

    private static string? Fail(string reason, out string? problem)
    {
        problem = reason;
        return null;
    }

    private static bool IsFullPath(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
