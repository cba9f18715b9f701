using ShineStand.Engine.Audio;

namespace ShineStand.Game.Tests.Audio;

/// <summary>A sound device that writes down what it is asked to play.</summary>
internal sealed class SoundLog : IAudioDevice
{
    public List<string> Played { get; } = [];

    public HashSet<string> Looping { get; } = [];

    /// <summary>Each loop as it started, in order.</summary>
    public List<string> Started { get; } = [];

    public void Play(string sound, float volume, float pitch) => Played.Add(sound);

    public void StartLoop(string sound, float volume)
    {
        if (Looping.Add(sound))
            Started.Add(sound);
    }

    public void StopLoop(string sound) => Looping.Remove(sound);

    public void Update() { }
}
