using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>
/// Holds the screens of the scene and shows or hides one by its class. It remembers itself as the scene's
/// instance at creation, so nobody ever has to search for it.
/// </summary>
public sealed class GuiManager : Singleton<GuiManager>
{
    /// <summary>The root canvas of the screens; the banner layout reads its pixel size and its size from it.</summary>
    [Authored] public RectTransform? CanvasRectTransform;

    /// <summary>Every screen of the scene, each once.</summary>
    [Authored] internal GuiScreen?[] _guiScreens = [];

    protected override void OnCreated() => Instance = this;

    /// <summary>Fades in the first screen of class <typeparamref name="T"/> (or derived from it); nothing if there is none.</summary>
    public void ShowScreen<T>() where T : GuiScreen => GetScreen<T>()?.Show();

    /// <summary>Fades out the first screen of class <typeparamref name="T"/> (or derived from it); nothing if there is none.</summary>
    public void HideScreen<T>() where T : GuiScreen => GetScreen<T>()?.Hide();

    /// <summary>The first screen of class <typeparamref name="T"/> in list order, skipping empty entries; null if none.</summary>
    public T? GetScreen<T>() where T : GuiScreen
    {
        foreach (var screen in _guiScreens ?? [])
        {
            if (screen.IsAlive() && screen is T match)
                return match;
        }
        return null;
    }
}
