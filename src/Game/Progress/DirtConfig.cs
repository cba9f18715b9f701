using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Progress;

/// <summary>The dirt table: the texture that draws each kind of dirt.</summary>
public sealed class DirtConfig : Asset
{
    [Authored] internal DirtProperty dustTexture = new() { dirtType = DirtType.Dust };
    [Authored] internal DirtProperty smallDirtTexture = new() { dirtType = DirtType.Small };
    [Authored] internal DirtProperty bigDirTexture = new() { dirtType = DirtType.Big };

    /// <summary>The texture of <paramref name="dirtType"/>; null while the textures are not loaded.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="dirtType"/> is not a kind of dirt.</exception>
    public Texture2D? GetTexture(DirtType dirtType) => PropertyOf(dirtType).Texture;

    /// <summary>The entry of <paramref name="dirtType"/>; the texture loader fills its texture.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="dirtType"/> is not a kind of dirt.</exception>
    internal DirtProperty PropertyOf(DirtType dirtType) => dirtType switch
    {
        DirtType.Dust => dustTexture,
        DirtType.Small => smallDirtTexture,
        DirtType.Big => bigDirTexture,
        _ => throw new ArgumentOutOfRangeException(nameof(dirtType), dirtType, "Not a kind of dirt."),
    };

    /// <summary>Reads the dirt table from <paramref name="path"/>, by default the game's own; see <see cref="GameDataLoader"/>.</summary>
    public static DirtConfig Load(string? path = null) => GameDataLoader.LoadDirt(path);
}
