namespace ShineStand.Engine.Audio;

/// <summary>
/// What a host's sound output does for the engine: play short sounds once and keep sounds looping, each
/// named by its path under the content folder. The master volume reaches the device through the host
/// platform, so it governs everything played here.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Plays the sound once, at <paramref name="volume"/> (0..1) and <paramref name="pitch"/> (1 is as recorded).</summary>
    void Play(string sound, float volume, float pitch);

    /// <summary>Starts the sound looping, or sets the volume of its loop when it already runs.</summary>
    void StartLoop(string sound, float volume);

    /// <summary>Stops the loop of the sound; nothing happens when it does not run.</summary>
    void StopLoop(string sound);

    /// <summary>Called once a frame, so that streamed loops keep their buffers full.</summary>
    void Update();
}
