/*
 * Play and StartLoop resolve a name through LoadSound or LoadMusic, which look in their own
 * dictionary first and turn to FileOf and raylib only for a name not tried before. StartLoop also
 * puts the stream in _playing, the list that Update feeds and StopLoop shortens. A stopped loop
 * stays loaded in _music, so starting it again skips the disk. Loaded sounds and streams are
 * unloaded in Dispose, which then empties all three collections.
 */
using Raylib_cs;
using ShineStand.Engine.Audio;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device: each name is a WAV file under the content folder, loaded the first
/// time it is asked for. One-shot sounds are kept loaded; loops are streamed and fed once a frame. A sound
/// whose file is missing, unreadable or malformed is reported once and stays silent; the audio library is only
/// handed files whose structure has been checked.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// A null value records a load that failed, while an absent key means not tried yet; this keeps
    /// a broken sound from being read and logged at every call.
    /// </summary>
    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music?> _music = new(StringComparer.Ordinal);
    /// <summary>
    /// Struct copies of entries in _music that share their native buffers, so Dispose unloads
    /// through _music alone.
    /// </summary>
    private readonly List<Music> _playing = [];

    public void Play(string sound, float volume, float pitch)
    {
        if (LoadSound(sound) is not { } loaded)
            return;
        Raylib.SetSoundVolume(loaded, volume);
        Raylib.SetSoundPitch(loaded, pitch);
        Raylib.PlaySound(loaded);
    }

    public void StartLoop(string sound, float volume)
    {
        if (LoadMusic(sound) is not { } music)
            return;
        // Set before the playing check, so a second call for a running loop changes its volume
        // without restarting it or listing it twice.
        Raylib.SetMusicVolume(music, volume);
        if (Raylib.IsMusicStreamPlaying(music))
            return;
        Raylib.PlayMusicStream(music);
        _playing.Add(music);
    }

    public void StopLoop(string sound)
    {
        if (!_music.TryGetValue(sound, out var music) || music is not { } loaded)
            return;
        Raylib.StopMusicStream(loaded);
        // Music is a struct, so the entry is found by its native buffer pointer, which tells one
        // loaded stream from another.
        _playing.RemoveAll(m => m.Stream.Buffer == loaded.Stream.Buffer);
    }

    public void Update()
    {
        // A stream holds only a short stretch of decoded sound; without this refill it would run
        // dry.
        for (var i = 0; i < _playing.Count; i++)
            Raylib.UpdateMusicStream(_playing[i]);
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
        {
            if (sound is { } loaded)
                Raylib.UnloadSound(loaded);
        }
        foreach (var music in _music.Values)
        {
            if (music is { } loaded)
                Raylib.UnloadMusicStream(loaded);
        }
        _sounds.Clear();
        _music.Clear();
        _playing.Clear();
    }

    private Sound? LoadSound(string name)
    {
        if (_sounds.TryGetValue(name, out var cached))
            return cached;
        Sound? sound = null;
        if (FileOf(name) is { } path)
        {
            var loaded = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(loaded))
                sound = loaded;
            else
                Log.Error($"The sound could not be read: {path}");
        }
        _sounds[name] = sound;
        return sound;
    }

    private Music? LoadMusic(string name)
    {
        if (_music.TryGetValue(name, out var cached))
            return cached;
        Music? music = null;
        if (FileOf(name) is { } path)
        {
            var loaded = Raylib.LoadMusicStream(path);
            if (Raylib.IsMusicValid(loaded))
            {
                // Set before the struct is stored, since copies taken earlier would not see the
                // change.
                loaded.Looping = true;
                music = loaded;
            }
            else
            {
                Log.Error($"The sound could not be read: {path}");
            }
        }
        _music[name] = music;
        return music;
    }

    /// <summary>
    /// Null, after logging why, for a name PathOf rejects, an absent file or a failed WAV check;
    /// the caller caches that null.
    /// </summary>
    private static string? FileOf(string name)
    {
        string path;
        try
        {
            path = ContentStore.PathOf(name + ".wav");
        }
        catch (ArgumentException e)
        {
            Log.Error($"Not a sound name: {name}: {e.Message}");
            return null;
        }
        if (!File.Exists(path))
        {
            Log.Error($"No such sound: {path}");
            return null;
        }
        if (WavFileCheck.Problem(path) is { } problem)
        {
            Log.Error($"The sound could not be read: {path}: {problem}");
            return null;
        }
        return path;
    }
}
