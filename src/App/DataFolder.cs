namespace ShineStand.App;

/// <summary>
/// Checks at start-up that the folder for preferences and logs can be used, so that a folder that cannot be
/// written is one clear line before play and not a crash, and nothing is written anywhere else instead.
/// </summary>
internal static class DataFolder
{
    /// <summary>Why <paramref name="folder"/> cannot hold the game's files, or null when it can (it is made if missing).</summary>
    public static string? Problem(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (DanglingLink(at) is { } target)
                return at == folder ? $"it is a link to {target}, which does not exist" : $"{at} is a link to {target}, which does not exist";
            if (File.Exists(at))
                return at == folder ? "it is a file, not a folder" : $"{at} is a file, not a folder";
            if (Directory.Exists(at))
                break;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be made ({e.Message})";
        }
        // Preferences are only written at the first change; a trial file finds a read-only folder now.
        var probe = Path.Combine(folder, $".write-check.{Guid.NewGuid():N}.tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written ({e.Message})";
        }
    }

    /// <summary>Where <paramref name="path"/> points when it is a symbolic link to nothing; null otherwise.</summary>
    private static string? DanglingLink(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not { } target)
                return null;
            return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: false } ? target : null;
        }
        catch (IOException)
        {
            // A loop of links resolves to nothing either.
            return new FileInfo(path).LinkTarget;
        }
    }

    /// <summary>The file a run holds locked for as long as it uses its data folder.</summary>
    public const string LOCK_FILE = "shinestand.lock";

    /// <summary>
    /// Takes <paramref name="folder"/> for this run: the lock file held open and locked until the stream is
    /// disposed. The system drops the lock when the process ends in any way, so a file a killed run left behind
    /// blocks no one. Null when another run holds it (<paramref name="inUse"/>) or the file cannot be made
    /// (<paramref name="problem"/> says why).
    /// </summary>
    public static FileStream? Lock(string folder, out bool inUse, out string? problem)
    {
        inUse = false;
        problem = null;
        var path = Path.Combine(folder, LOCK_FILE);
        try
        {
            // No sharing: the runtime locks the whole file for this handle alone, in this process and any other.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (e.HResult is SHARING_VIOLATION or LOCK_VIOLATION or WOULD_BLOCK_LINUX or WOULD_BLOCK_MACOS)
        {
            inUse = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"its lock file {path} cannot be made ({e.Message})";
        }
        return null;
    }

    // How a lock held elsewhere shows: Windows' sharing and lock violations, the lock call's "would block" elsewhere.
    private const int SHARING_VIOLATION = unchecked((int)0x80070020);
    private const int LOCK_VIOLATION = unchecked((int)0x80070021);
    private const int WOULD_BLOCK_LINUX = 11;
    private const int WOULD_BLOCK_MACOS = 35;
}
