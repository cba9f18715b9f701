using Raylib_cs;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Opens web pages with the desktop's opener and sets the volume of the audio device, when there is one. The
/// player's mute key silences the device without touching the volume the game asked for, which comes back
/// when the key is pressed again.
/// </summary>
internal sealed class DesktopPlatform : IHostPlatform
{
    private readonly SystemHostPlatform _system = new();
    private float _volume = 1f;

    /// <summary>Whether raylib's audio device opened; without it the volume has nothing to act on.</summary>
    public bool AudioReady { get; set; }

    /// <summary>Whether the player muted the game.</summary>
    public bool Muted { get; private set; }

    /// <summary>The volume the device plays at: the game's, or 0 while muted.</summary>
    public float EffectiveVolume => Muted ? 0f : _volume;

    /// <summary>Hands an http or https address to the desktop's opener.</summary>
    public void OpenUrl(Uri address) => _system.OpenUrl(address);

    /// <summary>The game's master volume; it is kept while muted and reaches the device once unmuted.</summary>
    public void SetMasterVolume(float volume)
    {
        _volume = volume;
        Apply();
    }

    /// <summary>Mutes or unmutes.</summary>
    public void ToggleMute() => SetMuted(!Muted);

    /// <summary>Mutes or unmutes, with a line saying which.</summary>
    public void SetMuted(bool muted)
    {
        Muted = muted;
        Log.Info(Muted ? "Sound muted (M turns it back on)." : "Sound on.");
        Apply();
    }

    private void Apply()
    {
        if (AudioReady)
            Raylib.SetMasterVolume(EffectiveVolume);
    }
}
