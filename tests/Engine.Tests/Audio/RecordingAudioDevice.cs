using ShineStand.Engine.Audio;

namespace ShineStand.Engine.Tests.Audio;

/// <summary>Writes down what reaches the device, one line a call ("play click", "loop scrub", "stop scrub").</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<string> Calls { get; } = [];

    public int Updates { get; private set; }

    /// <summary>When set, every call throws it, as a broken device would.</summary>
    public Exception? Failure { get; set; }

    public void Play(string sound, float volume, float pitch) => Record($"play {sound}");

    public void StartLoop(string sound, float volume) => Record($"loop {sound} {volume:0.##}");

    public void StopLoop(string sound) => Record($"stop {sound}");

    public void Update()
    {
        if (Failure is not null)
            throw Failure;
        Updates++;
    }

    private void Record(string call)
    {
        if (Failure is not null)
            throw Failure;
        Calls.Add(call);
    }
}
