namespace ShineStand.Engine.Core;

/// <summary>What a host does for the application: open a web page, set the sound volume.</summary>
public interface IHostPlatform
{
    /// <summary>Hands an http or https address to the system's browser.</summary>
    void OpenUrl(Uri address);

    /// <summary>Sets the volume of all sound, 0..1.</summary>
    void SetMasterVolume(float volume);
}

/// <summary>A platform that does nothing, for the headless host.</summary>
public sealed class NullHostPlatform : IHostPlatform
{
    /// <summary>Addresses that would have been opened, in order.</summary>
    public List<Uri> OpenedUrls { get; } = [];

    /// <inheritdoc/>
    public void OpenUrl(Uri address) => OpenedUrls.Add(address);

    /// <inheritdoc/>
    public void SetMasterVolume(float volume) { }
}

/// <summary>The application as the game sees it: quitting, web pages, language, sound volume.</summary>
public sealed class ApplicationServices
{
    private IHostPlatform _platform;
    private float _masterVolume = 1f;

    internal ApplicationServices(IHostPlatform platform, SystemLanguage language)
    {
        _platform = platform;
        DeviceLanguage = language;
    }

    /// <summary>The device's language (the system's, unless the host was told another).</summary>
    public SystemLanguage DeviceLanguage { get; set; }

    /// <summary>True once <see cref="Quit"/> has been called.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Volume of all sound, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            _platform.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>The host's services; a desktop host swaps in its own while its window is open.</summary>
    public IHostPlatform Platform
    {
        get => _platform;
        set => _platform = value;
    }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Raised when a moment worth a picture is marked: a host that keeps pictures takes one of the frame being drawn.</summary>
    public EventList<string> MomentMarked { get; } = new();

    /// <summary>Marks the frame being made as the moment <paramref name="name"/> (a short file-safe word such as "menu").</summary>
    public void MarkMoment(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        MomentMarked.Raise(name);
    }

    /// <summary>
    /// Opens a web page. Only absolute http and https addresses are handed on; anything else is refused
    /// with an error line saying what is wrong with it, and false.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            // A bad port or host makes an http address as unusable as a scheme that is not http, but says so.
            Log.Error($"Refused to open an address that is not a valid full address: {address}");
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error($"Refused to open an address that is not http or https: {address}");
            return false;
        }
        _platform.OpenUrl(uri);
        return true;
    }
}
