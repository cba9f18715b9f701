using ShineStand.Engine.Core;

namespace ShineStand.TestSupport;

/// <summary>
/// A content folder of a case's own, in use until disposed: it starts empty, takes copies of the shipped
/// content or written files, and the shipped folder is put back afterwards. The content folder is process-wide,
/// so cases that use one run in a collection that runs alone.
/// </summary>
public sealed class ContentScope : IDisposable
{
    private readonly TempFolder _folder;

    public ContentScope()
    {
        Shipped = ContentStore.Root;
        _folder = new TempFolder("content");
        ContentStore.Root = _folder.Path;
    }

    /// <summary>The content folder that was in use before, which copies come from.</summary>
    public string Shipped { get; }

    /// <summary>The full path of the case's content folder.</summary>
    public string Path => _folder.Path;

    /// <summary>Copies the shipped file or folder <paramref name="relative"/> to the same place here; its full path.</summary>
    public string Copy(string relative)
    {
        var from = System.IO.Path.Combine(Shipped, relative);
        var to = _folder.PathOf(relative);
        if (Directory.Exists(from))
            CopyFolder(from, to);
        else
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
            File.Copy(from, to);
        }
        return to;
    }

    /// <summary>Writes <paramref name="contents"/> to <paramref name="relative"/> here; its full path.</summary>
    public string Write(string relative, string contents) => _folder.Write(relative, contents);

    /// <summary>The full path of <paramref name="relative"/> here (nothing is made).</summary>
    public string PathOf(string relative) => _folder.PathOf(relative);

    public void Dispose()
    {
        ContentStore.Root = Shipped;
        _folder.Dispose();
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, System.IO.Path.Combine(to, System.IO.Path.GetFileName(folder)));
    }
}
