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
}
