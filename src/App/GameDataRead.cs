using ShineStand.Engine.Core;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;

namespace ShineStand.App;

/// <summary>The level and dirt tables read and the pixel cache checked once at start-up, or the line that names the broken file.</summary>
/// <param name="Levels">The level table; null when a file is broken.</param>
/// <param name="Problem">What is wrong, naming the file; null when all is well.</param>
internal sealed record GameDataRead(LevelsConfig? Levels, string? Problem)
{
    /// <summary>
    /// Reads the files, so that a broken one is named at start and not deep in play. Logs nothing (the caller
    /// logs the problem in its place among the run's lines), so any thread may call it.
    /// </summary>
    public static GameDataRead Read()
    {
        try
        {
            var levels = GameDataLoader.LoadLevels();
            GameDataLoader.LoadDirt();
            PixelCacheFile.Read(ContentStore.PathOf(PixelCacheFile.CONTENT_PATH));
            return new GameDataRead(levels, null);
        }
        catch (Exception e) when (e is GameDataException or PixelCacheException)
        {
            return new GameDataRead(null, e.Message);
        }
    }
}
