namespace ShineStand.Engine.Core;

/// <summary>
/// The packaged content folder (shaders, textures, fonts, data, texts). Builds and published programs carry
/// content/ beside the program, or in Resources/ of an application bundle; a program set to another folder
/// (a setting or a test) names it through <see cref="Root"/>. Only a developer's tool run from inside the
/// repository without a copy falls back to the nearest content/ folder above it.
/// </summary>
public static class ContentStore
{
    private static string? _root;

    /// <summary>The content folder in use.</summary>
    public static string Root
    {
        get => _root ??= Locate();
        set => _root = Path.GetFullPath(value);
    }

    /// <summary>
    /// The full path of <paramref name="relativePath"/> inside the content folder. Rooted paths and paths
    /// that climb out of the folder are refused.
    /// </summary>
    public static string PathOf(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath))
            throw new ArgumentException($"Not a content path: '{relativePath}'.", nameof(relativePath));
        var root = Root;
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Content path leaves the content folder: '{relativePath}'.", nameof(relativePath));
        return full;
    }

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>: a path inside the content folder, or a full path that
    /// the calling code chose itself (a test's or a tool's own file). Paths that come from data files must be
    /// checked with <see cref="PathOf"/> first.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="DirectoryNotFoundException">Its folder does not exist.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadBytes(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return File.ReadAllBytes(Path.IsPathRooted(path) ? path : PathOf(path));
    }

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>, found as <see cref="ReadBytes(string)"/> finds it; a file
    /// that is missing or cannot be read throws the caller's own error, made by <paramref name="missing"/> or
    /// <paramref name="unreadable"/> from the fault, so each kind of file reports its faults in its own words.
    /// </summary>
    public static byte[] ReadBytes(string path, Func<Exception, Exception> missing, Func<Exception, Exception> unreadable)
    {
        ArgumentNullException.ThrowIfNull(missing);
        ArgumentNullException.ThrowIfNull(unreadable);
        try
        {
            return ReadBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw missing(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw unreadable(e);
        }
    }

    /// <summary>The text of the UTF-8 file at <paramref name="path"/>, found as <see cref="ReadBytes(string)"/> finds it; a byte-order mark is dropped.</summary>
    /// <exception cref="IOException">The file is missing or cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static string ReadText(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return File.ReadAllText(Path.IsPathRooted(path) ? path : PathOf(path));
    }

    /// <summary>
    /// The text resource named <paramref name="name"/> (with or without extension: .xml, .txt and .json are tried),
    /// or null with an error line when there is none.
    /// </summary>
    public static string? LoadText(string name)
    {
        try
        {
            foreach (var candidate in new[] { name, name + ".xml", name + ".txt", name + ".json" })
            {
                var path = PathOf(candidate);
                if (File.Exists(path))
                    return File.ReadAllText(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Text resource could not be read: {name}: {e.Message}");
            return null;
        }
        Log.Error($"Text resource not found: {name}");
        return null;
    }

    private static string Locate() => Locate(AppContext.BaseDirectory);

    /// <summary>
    /// Where the content of a program in <paramref name="programFolder"/> is: beside it, in the bundle's
    /// resources when the program sits in a bundle's MacOS folder, else the nearest content/ above it (a build
    /// inside the repository); the folder beside the program when there is none at all, so the first read names
    /// the path a player would look for.
    /// </summary>
    internal static string Locate(string programFolder)
    {
        var program = new DirectoryInfo(Path.GetFullPath(programFolder));
        var beside = Path.Combine(program.FullName, "content");
        if (Directory.Exists(beside))
            return beside;
        if (program.Parent is { } contents)
        {
            var bundled = Path.Combine(contents.FullName, "Resources", "content");
            if (Directory.Exists(bundled))
                return bundled;
        }
        for (var dir = program.Parent; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return beside;
    }
}
