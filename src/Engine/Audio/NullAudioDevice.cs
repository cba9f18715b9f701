namespace ShineStand.Engine.Audio;

/// <summary>No sound at all: the headless host's device, and the desktop's when no audio device opens.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public void Play(string sound, float volume, float pitch) { }

    public void StartLoop(string sound, float volume) { }

    public void StopLoop(string sound) { }

    public void Update() { }
}
