using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// Makes the scene's one pixel cache reachable from anywhere: it remembers itself at creation, and the
/// getter created last wins.
/// </summary>
public sealed class TextureDataGetter : Component
{
    [Authored] internal TexturesDataStorage? texturesDataStorage;

    /// <summary>The getter that registered itself last, or null before any was created.</summary>
    public static TextureDataGetter? Instance => GameRun.CurrentOrNone?.TextureDataGetter;

    /// <summary>The storage all look-ups use.</summary>
    public TexturesDataStorage? Storage
    {
        get => texturesDataStorage;
        set => texturesDataStorage = value;
    }

    /// <summary>The cached pixels of <paramref name="texture"/>, as the storage gives them; null when there are none.</summary>
    public Color[]? GetPixels(Texture2D? texture)
    {
        if (texturesDataStorage is null)
        {
            Log.Error($"No pixel cache storage to look up texture: {TexturesDataStorage.NameOf(texture)}");
            return null;
        }
        return texturesDataStorage.GetPixelsData(texture);
    }

    /// <summary>The cached pixels of <paramref name="texture"/> at 8 bits a channel, as the storage gives them; null when there are none.</summary>
    public Color32[]? GetBytePixels(Texture2D? texture)
    {
        if (texturesDataStorage is null)
        {
            Log.Error($"No pixel cache storage to look up texture: {TexturesDataStorage.NameOf(texture)}");
            return null;
        }
        return texturesDataStorage.GetBytePixels(texture);
    }

    /// <summary>The average colour of <paramref name="texture"/>, as the storage gives it; clear when there is none.</summary>
    public Color GetAverageColor(Texture2D? texture)
    {
        if (texturesDataStorage is null)
        {
            Log.Error($"No pixel cache storage to look up texture: {TexturesDataStorage.NameOf(texture)}");
            return Color.Clear;
        }
        return texturesDataStorage.GetAverageColor(texture);
    }

    /// <summary>The pixels through the registered getter; with none registered, an error line and null.</summary>
    public static Color[]? PixelsOf(Texture2D? texture)
    {
        if (Instance is { } getter)
            return getter.GetPixels(texture);
        Log.Error($"No TextureDataGetter to look up texture: {TexturesDataStorage.NameOf(texture)}");
        return null;
    }

    /// <summary>The 8-bit pixels through the registered getter; with none registered, an error line and null.</summary>
    public static Color32[]? BytePixelsOf(Texture2D? texture)
    {
        if (Instance is { } getter)
            return getter.GetBytePixels(texture);
        Log.Error($"No TextureDataGetter to look up texture: {TexturesDataStorage.NameOf(texture)}");
        return null;
    }

    /// <summary>The average colour through the registered getter; with none registered, an error line and clear.</summary>
    public static Color AverageColorOf(Texture2D? texture)
    {
        if (Instance is { } getter)
            return getter.GetAverageColor(texture);
        Log.Error($"No TextureDataGetter to look up texture: {TexturesDataStorage.NameOf(texture)}");
        return Color.Clear;
    }

    protected override void OnCreated() => GameRun.Of(LiveRuntime).TextureDataGetter = this;
}
