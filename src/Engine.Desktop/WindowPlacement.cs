using System.Text.Json;
using System.Text.Json.Serialization;
using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Where the window stood and how large it was when the player last closed it, kept in a small file of the data
/// folder. The file is replaced whole by the atomic writer, like every file of the data folder, so a crash leaves
/// the old one; a file that cannot be read is ignored and the window opens at its default size. Full screen and
/// mute are kept with it (a file from before them reads as neither).
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen = false, bool Muted = false)
{
    /// <summary>The largest file of a window's place that is read; it is written at a few dozen bytes.</summary>
    private const int MAX_FILE_BYTES = 64 << 10;

    /// <summary>The smallest size a remembered window is given back at.</summary>
    public const int MIN_SIZE = 200;

    /// <summary>The placement in <paramref name="path"/>, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Read(string path)
    {
        try
        {
            AtomicFile.RemoveLeftovers(path);
            if (!File.Exists(path))
                return null;
            // A link to a device or a pipe in the file's place reports no size, and reading it would hang the start.
            var length = new FileInfo(path).Length;
            if (length is 0 or > MAX_FILE_BYTES)
                throw new IOException($"it is {length} bytes long, not a file of a window's place");
            var placement = JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement);
            if (placement is null || placement.Width < MIN_SIZE || placement.Height < MIN_SIZE)
                throw new JsonException("the size is missing or too small");
            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Info($"The window's remembered place is not used ({e.Message}): {path}");
            return null;
        }
    }

    /// <summary>Writes this placement to <paramref name="path"/>; a failure is logged and the game goes on.</summary>
    public void Write(string path)
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, WindowPlacementJson.Default.WindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The window's place cannot be remembered: {e.Message}");
        }
    }

    /// <summary>
    /// This placement fitted into a screen area: no larger than it, and moved so that the whole window lies on it
    /// (a monitor unplugged since, a resolution lowered).
    /// </summary>
    public WindowPlacement FittedTo(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        var width = Math.Clamp(Width, Math.Min(MIN_SIZE, areaWidth), Math.Max(areaWidth, 1));
        var height = Math.Clamp(Height, Math.Min(MIN_SIZE, areaHeight), Math.Max(areaHeight, 1));
        var x = Math.Clamp(X, areaX, areaX + areaWidth - width);
        var y = Math.Clamp(Y, areaY, areaY + areaHeight - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}

/// <summary>The JSON form of <see cref="WindowPlacement"/>, made at build time so reading it needs no reflection.</summary>
[JsonSerializable(typeof(WindowPlacement))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
