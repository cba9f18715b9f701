using System.Reflection;

namespace ShineStand.App;

/// <summary>What the program is and how it was started: for --version, --help and the first line of the log.</summary>
internal static class ProgramIdentity
{
    /// <summary>The product's name, as a player sees it (the data folder, the window class, the downloads).</summary>
    public const string NAME = "ShineStand";

    /// <summary>The environment variable that points the program at another content folder.</summary>
    public const string CONTENT_VARIABLE = "SHINESTAND_CONTENT";

    /// <summary>The version, without the commit.</summary>
    public static string Version => Split().Version;

    /// <summary>The commit the program was built from (12 letters), or "unknown" for a build outside a repository.</summary>
    public static string Commit => Split().Commit;

    /// <summary>"ShineStand 1.0.0 (commit 0123456789ab)".</summary>
    public static string VersionLine => $"{NAME} {Version} (commit {Commit})";

    /// <summary>
    /// The command a player types to start this program again: the developer's <c>dotnet run</c> inside the
    /// repository, <c>dotnet NAME.dll</c> where the runtime started it, else the program's own name as started.
    /// </summary>
    public static string Invocation => InvocationFor(AppContext.BaseDirectory, StartedAs());

    internal static string InvocationFor(string programFolder, string? startedAs)
    {
        if (IsRepositoryBuild(programFolder))
            return "dotnet run --project src/App --";
        var name = string.IsNullOrWhiteSpace(startedAs) ? NAME : Path.GetFileName(startedAs);
        if (name is "dotnet" or "dotnet.exe")
            return $"dotnet {typeof(ProgramIdentity).Assembly.GetName().Name}.dll";
        return name;
    }

    /// <summary>A build's output folder inside the repository (bin/…), as opposed to a published or unpacked program.</summary>
    internal static bool IsRepositoryBuild(string programFolder)
    {
        var folder = new DirectoryInfo(Path.GetFullPath(programFolder));
        var inBin = false;
        for (var dir = folder; dir is not null; dir = dir.Parent)
        {
            if (dir.Name == "bin")
                inBin = true;
            else if (inBin && File.Exists(Path.Combine(dir.FullName, "ShineStand.slnx")))
                return true;
        }
        return false;
    }

    /// <summary>The program's name as the shell started it (a symlink keeps its own name), where the system tells it.</summary>
    private static string? StartedAs()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists("/proc/self/cmdline"))
            {
                var cmdline = File.ReadAllText("/proc/self/cmdline");
                var end = cmdline.IndexOf('\0');
                var first = end < 0 ? cmdline : cmdline[..end];
                if (first.Length > 0)
                    return first;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The process path below is as good a name.
        }
        return Environment.ProcessPath;
    }

    private static (string Version, string Commit) Split()
    {
        var informational = typeof(ProgramIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = informational.IndexOf('+');
        if (plus < 0)
            return (informational, "unknown");
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length > 12 ? commit[..12] : commit);
    }
}
