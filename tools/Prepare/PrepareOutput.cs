namespace ShineStand.Prepare;

/// <summary>Where the tool writes when no folder is given.</summary>
public static class PrepareOutput
{
    /// <summary>
    /// content/textures of the repository this program was built in, found by walking up to ShineStand.slnx
    /// (not the content copy beside a build, which the next build would overwrite); null when there is none.
    /// </summary>
    public static string? DefaultFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "ShineStand.slnx")))
                    return Path.Combine(dir.FullName, "content", "textures");
            }
        }
        return null;
    }

    /// <summary>Where the sounds go beside the textures: content/sounds for the repository's folder, else a "sounds" folder inside it.</summary>
    public static string SoundFolder(string textureFolder)
    {
        var full = Path.GetFullPath(textureFolder).TrimEnd(Path.DirectorySeparatorChar);
        return DefaultFolder() is { } standard && Path.GetFullPath(standard).TrimEnd(Path.DirectorySeparatorChar) == full
            ? Path.Combine(Path.GetDirectoryName(full)!, "sounds")
            : Path.Combine(full, "sounds");
    }
}
