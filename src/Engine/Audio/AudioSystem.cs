using ShineStand.Engine.Core;

namespace ShineStand.Engine.Audio;

/// <summary>
/// The engine's sound: one-shot sounds, loops started and stopped by name, and held loops that play for as
/// long as someone asks for them every frame (a brush's scrubbing while it paints). Sounds are named by
/// their path under the content folder without the extension ("sounds/click"); the device finds the file.
/// A device that fails is reported once and then left silent, so sound never stops the game.
/// </summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, float> _loops = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _held = new(StringComparer.Ordinal);
    // Room from the start, so the first held loop to expire does not grow the list inside a steady frame.
    private readonly List<string> _expired = new(8);
    private readonly GameTime _time;
    private IAudioDevice _device = new NullAudioDevice();

    internal AudioSystem(GameTime time) => _time = time;

    /// <summary>Where the sound goes; silent unless a host sets one.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(value));
            _device = value;
        }
    }

    /// <summary>The sound every button makes when it is clicked; none when null.</summary>
    public string? ButtonSound { get; set; }

    /// <summary>True while the loop of <paramref name="sound"/> runs, started or held.</summary>
    public bool IsLooping(string sound) => _loops.ContainsKey(sound);

    /// <summary>Plays <paramref name="sound"/> once.</summary>
    public void Play(string sound, float volume = 1f, float pitch = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(sound, nameof(sound));
        try
        {
            _device.Play(sound, Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, 0.25f, 4f));
        }
        catch (Exception e)
        {
            SwitchOff(e);
        }
    }

    /// <summary>Starts <paramref name="sound"/> looping until <see cref="StopLoop"/>; starting it again only sets its volume.</summary>
    public void StartLoop(string sound, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(sound, nameof(sound));
        volume = Math.Clamp(volume, 0f, 1f);
        if (_loops.TryGetValue(sound, out var playing) && playing == volume)
            return;
        _loops[sound] = volume;
        try
        {
            _device.StartLoop(sound, volume);
        }
        catch (Exception e)
        {
            SwitchOff(e);
        }
    }

    /// <summary>Stops the loop of <paramref name="sound"/>, started or held.</summary>
    public void StopLoop(string sound)
    {
        ArgumentException.ThrowIfNullOrEmpty(sound, nameof(sound));
        _held.Remove(sound);
        if (!_loops.Remove(sound))
            return;
        try
        {
            _device.StopLoop(sound);
        }
        catch (Exception e)
        {
            SwitchOff(e);
        }
    }

    /// <summary>Keeps <paramref name="sound"/> looping through this frame; it stops after the first frame in which nobody holds it.</summary>
    public void HoldLoop(string sound, float volume = 1f)
    {
        StartLoop(sound, volume);
        _held[sound] = _time.FrameCount;
    }

    /// <summary>Stops every loop; a scene change calls it, so no loop outlives the scene that held it.</summary>
    public void StopAll()
    {
        _held.Clear();
        _expired.AddRange(_loops.Keys);
        foreach (var sound in _expired)
            StopLoop(sound);
        _expired.Clear();
    }

    /// <summary>Runs at the end of each frame: stops the held loops nobody held this frame, then lets the device stream.</summary>
    internal void EndFrame()
    {
        if (_held.Count > 0)
        {
            foreach (var (sound, frame) in _held)
            {
                if (frame != _time.FrameCount)
                    _expired.Add(sound);
            }
            foreach (var sound in _expired)
                StopLoop(sound);
            _expired.Clear();
        }
        try
        {
            _device.Update();
        }
        catch (Exception e)
        {
            SwitchOff(e);
        }
    }

    internal void PlayButtonSound()
    {
        if (!string.IsNullOrEmpty(ButtonSound))
            Play(ButtonSound);
    }

    private void SwitchOff(Exception e)
    {
        Log.Error($"Sound stopped working and is switched off: {e.Message}");
        _device = new NullAudioDevice();
        _loops.Clear();
        _held.Clear();
    }
}
