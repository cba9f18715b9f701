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
}
