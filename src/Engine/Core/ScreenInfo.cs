namespace ShineStand.Engine.Core;

/// <summary>The screen as the host reports it, and the display's sleep setting.</summary>
public sealed class ScreenInfo
{
    /// <summary>The sleep timeout that keeps the display on.</summary>
    public const int NEVER_SLEEP = -1;

    /// <summary>The sleep timeout of the system's own setting.</summary>
    public const int SYSTEM_SETTING = -2;

    private int _sleepTimeout = SYSTEM_SETTING;

    /// <summary>Width in pixels.</summary>
    public int Width { get; internal set; } = 540;

    /// <summary>Height in pixels.</summary>
    public int Height { get; internal set; } = 960;

    /// <summary>Dots per inch; 96 for a desktop monitor of ordinary density.</summary>
    public float Dpi { get; internal set; } = 96f;

    /// <summary>Raised when the sleep timeout changes, so a host can keep the display awake.</summary>
    public event Action<int>? SleepTimeoutChanged;

    /// <summary><see cref="NEVER_SLEEP"/>, <see cref="SYSTEM_SETTING"/>, or seconds.</summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            SleepTimeoutChanged?.Invoke(value);
        }
    }

    /// <summary>True when the screen is at least as tall as it is wide.</summary>
    public bool IsPortrait => Height >= Width;

    /// <summary>Sets the size the host's window or virtual screen has now.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Sets the dots per inch the host's screen has now; a value that is not above 0 counts as 96.</summary>
    public void SetDpi(float dpi) => Dpi = dpi > 0 ? dpi : 96f;
}
