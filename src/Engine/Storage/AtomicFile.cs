namespace ShineStand.Engine.Storage;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, are flushed to the disk, and the
/// temporary file is then renamed over the target, so a crash at any moment leaves the old file or the new
/// one and never half of either.
/// </summary>
public static class AtomicFile
{
    /// <summary>The ending of the temporary files; one left behind was cut off by a crash and can be removed.</summary>
    public const string TEMPORARY_SUFFIX = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>, making its folder. <paramref name="beforeReplace"/>,
    /// if given, sees the temporary file once it is on the disk and before it replaces the target.
    /// </summary>
    /// <exception cref="IOException">The folder or file cannot be written; the target is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the target is left as it was.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // A unique name, so that two writers of one file never share a temporary file.
        var temporary = $"{full}.{Guid.NewGuid():N}{TEMPORARY_SUFFIX}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes the temporaries a crash left beside <paramref name="path"/>; failures are ignored.</summary>
    public static void RemoveLeftovers(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
            return;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*" + TEMPORARY_SUFFIX))
                TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take space; nothing depends on their removal.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary is removed the next time the file is opened.
        }
    }
}
