using ShineStand.Engine.Core;

namespace ShineStand.Game.Progress;

/// <summary>The level table: entry i holds the dirt of level index i.</summary>
public sealed class LevelsConfig : Asset
{
    [Authored] internal LevelProperty[] levelProperties = [];

    /// <summary>The entry of level <paramref name="index"/>; the caller keeps the index within the table.</summary>
    public LevelProperty GetLevelProperty(int index) => levelProperties[index];

    /// <summary>The number of configured levels.</summary>
    public int GetLevelsAmount() => levelProperties.Length;

    /// <summary>Reads the level table from <paramref name="path"/>, by default the game's own; see <see cref="GameDataLoader"/>.</summary>
    public static LevelsConfig Load(string? path = null) => GameDataLoader.LoadLevels(path);
}
