namespace ShineStand.Engine.Storage;

/// <summary>
/// The steps of a whole-file replace, as <see cref="AtomicFile"/> takes them. The system's own are
/// <see cref="SystemWriteSteps"/>; a test puts in steps that record or stop at one, so that each promise of the
/// writer (a temporary file beside the target, flushed to the disk before it is renamed over it) can be seen.
/// </summary>
public interface IAtomicWriteSteps
{
    /// <summary>Makes the new, empty temporary file at <paramref name="temporary"/> and opens it for writing.</summary>
    Stream CreateTemporary(string temporary);

    /// <summary>Writes <paramref name="bytes"/> to the temporary file.</summary>
    void Write(Stream stream, ReadOnlySpan<byte> bytes);

    /// <summary>Makes sure the written bytes are on the disk, not only in the system's cache.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames <paramref name="temporary"/> over <paramref name="target"/> in one step.</summary>
    void Replace(string temporary, string target);
}

/// <summary>The file system's own steps of a whole-file replace.</summary>
public sealed class SystemWriteSteps : IAtomicWriteSteps
{
    /// <summary>The one instance.</summary>
    public static SystemWriteSteps Instance { get; } = new();

    private SystemWriteSteps()
    {
    }

    /// <inheritdoc/>
    public Stream CreateTemporary(string temporary) => new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <inheritdoc/>
    public void Write(Stream stream, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(bytes);
    }

    /// <inheritdoc/>
    public void FlushToDisk(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream is FileStream file)
            file.Flush(flushToDisk: true);
        else
            stream.Flush();
    }

    /// <inheritdoc/>
    public void Replace(string temporary, string target) => File.Move(temporary, target, overwrite: true);
}

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, are flushed to the disk, and the
/// temporary file is then renamed over the target, so a crash at any moment leaves the old file or the new
/// one and never half of either; a reader that has the old file open goes on reading the old bytes.
/// </summary>
public static class AtomicFile
{
    /// <summary>The ending of the temporary files; one left behind was cut off by a crash and can be removed.</summary>
    public const string TEMPORARY_SUFFIX = ".tmp";

    /// <summary>
    /// The steps every write of the process takes unless it is given its own: the file system's. The program's
    /// crash test puts in steps that stop the process inside a write.
    /// </summary>
    public static IAtomicWriteSteps Steps { get; set; } = SystemWriteSteps.Instance;

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>, making its folder. <paramref name="beforeReplace"/>,
    /// if given, sees the temporary file once it is on the disk and before it replaces the target;
    /// <paramref name="steps"/>, if given, takes the steps in place of <see cref="Steps"/>.
    /// </summary>
    /// <exception cref="IOException">The folder or file cannot be written; the target is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the target is left as it was.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null, IAtomicWriteSteps? steps = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        steps ??= Steps;
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // A unique name, so that two writers of one file never share a temporary file.
        var temporary = $"{full}.{Guid.NewGuid():N}{TEMPORARY_SUFFIX}";
        try
        {
            using (var stream = steps.CreateTemporary(temporary))
            {
                steps.Write(stream, bytes);
                steps.FlushToDisk(stream);
            }
            beforeReplace?.Invoke(temporary);
            steps.Replace(temporary, full);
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
