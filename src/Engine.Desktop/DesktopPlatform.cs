using Raylib_cs;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>Opens web pages with the desktop's opener and sets the volume of the audio device, when there is one.</summary>
internal sealed class DesktopPlatform : IHostPlatform
{
    private readonly SystemHostPlatform _system = new();

    /// <summary>Whether raylib's audio device opened; without it the volume has nothing to act on.</summary>
    public bool AudioReady { get; set; }

    public void OpenUrl(Uri address) => _system.OpenUrl(address);

    public void SetMasterVolume(float volume)
    {
        if (AudioReady)
            Raylib.SetMasterVolume(volume);
    }
}
