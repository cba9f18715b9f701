namespace ShineStand.Game.Cleaning;

/// <summary>A pixel cache file that is missing, cut short or damaged; the message names the file.</summary>
public sealed class PixelCacheException : IOException
{
    public PixelCacheException(string path, string problem, Exception? inner = null)
        : base($"Pixel cache '{path}' {problem}", inner)
    {
        Path = path;
        Problem = problem;
    }

    /// <summary>The file that could not be read.</summary>
    public string Path { get; }

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }
}
