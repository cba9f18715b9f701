using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Audio;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Game.Audio;

namespace ShineStand.Desktop.Tests;

/// <summary>
/// The game's sounds in a real window: with an audio device they play from content/sounds, without one (as
/// under Xvfb) they are silent; either way the run logs no error and leaves no device behind. To run it with
/// a device on a machine without sound hardware, point ALSA_CONFIG_PATH at a file that makes the default PCM
/// the null plugin (<c>pcm.!default { type null }</c>).
/// </summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class SoundTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [DesktopFact]
    public void Every_game_sound_and_a_held_loop_play_through_a_window_run_without_an_error()
    {
        using var logs = Log.Capture();
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);

        var result = DesktopRun.Scene(scene => scene.CreateObject("Player").AddComponent<Player>(), frames: 20, runtime: runtime);

        var device = logs.Lines.Any(l => l.Text.StartsWith("No audio device", StringComparison.Ordinal)) ? "without" : "with";
        output.WriteLine($"Ran {device} an audio device.");
        Assert.Equal(ExitCodes.EXIT_OK, result.ExitCode);
        Assert.Empty(logs.Errors);
        Assert.IsType<NullAudioDevice>(runtime.Audio.Device);
        Assert.False(runtime.Audio.IsLooping(GameSounds.BRUSH_SCRUB));
    }

    private sealed class Player : Component
    {
        protected override void OnFrame()
        {
            var frame = Runtime!.Time.FrameCount;
            if (frame == 2)
            {
                foreach (var sound in GameSounds.All)
                    Runtime.Audio.Play(sound);
            }
            if (frame is > 2 and < 15)
                GameSounds.BrushScrubbing();
            if (frame == 15)
                Runtime.Application.MasterVolume = 0f;
        }
    }
}
