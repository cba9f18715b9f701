namespace ShineStand.TestSupport;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>A new empty folder whose name starts with "shinestand-" and <paramref name="purpose"/>.</summary>
    public TempFolder(string purpose = "tests") =>
        Path = Directory.CreateTempSubdirectory($"shinestand-{purpose}-").FullName;

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>The full path of <paramref name="relative"/> inside the folder (nothing is made).</summary>
    public string PathOf(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes <paramref name="contents"/> to <paramref name="relative"/>, making its folders; the file's full path.</summary>
    public string Write(string relative, string contents)
    {
        var file = PathOf(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, contents);
        return file;
    }

    /// <summary>The names of the files directly in the folder, in ordinal order.</summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file a failed case left open stays behind in the temporary folder; the next case has its own.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
