namespace ShineStand.Engine.Audio;

/// <summary>No sound at all: the headless host's device, and the desktop's when no audio device opens.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <inheritdoc/>
    public void Play(string sound, float volume, float pitch) { }

    /// <inheritdoc/>
    public void StartLoop(string sound, float volume) { }

    /// <inheritdoc/>
    public void StopLoop(string sound) { }

    /// <inheritdoc/>
    public void Update() { }
}
