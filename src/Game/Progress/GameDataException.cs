namespace ShineStand.Game.Progress;

/// <summary>A game data file is missing or wrong. The message names the file and the fault and is meant to be shown as it is.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string filePath, string problem, Exception? inner = null)
        : base($"Game data file {filePath}: {problem}", inner)
    {
        FilePath = filePath;
        Problem = problem;
    }

    /// <summary>The file at fault.</summary>
    public string FilePath { get; }

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }
}
