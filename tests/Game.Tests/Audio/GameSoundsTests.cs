/*
 * Checks the game's sounds from two sides: the committed wave files against the recipes that make
 * them, and the sounds a running game asks for. For the second, a SoundLog takes the place of the
 * audio device and keeps single sounds in Played, loops now running in Looping and loop starts in
 * Started. It hears only what is asked after it is set, so it must be in place before the play
 * that a test is about.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Scenes;
using ShineStand.Game.Tests.Scenes;
using ShineStand.Prepare;

namespace ShineStand.Game.Tests.Audio;

/// <summary>The game's sounds are the authoring tool's, and reach the engine's sound at the moments they belong to.</summary>
public sealed class GameSoundsTests
{
    /// <summary>
    /// One case for each listed sound, so a new name in GameSounds.All has its file checked with no
    /// change here.
    /// </summary>
    public static TheoryData<string> Sounds() => [.. GameSounds.All];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_has_a_short_committed_file_that_its_recipe_makes_again_byte_for_byte(string sound)
    {
        var file = ContentStore.PathOf(sound + ".wav");
        var bytes = File.ReadAllBytes(file);

        // A sound's name carries its folder and a recipe's does not, so "sounds/x" is looked up as
        // "x". After a change to a recipe the file must be made again, or this comparison fails.
        Assert.Equal(SoundRecipes.Named(Path.GetFileName(sound)).Encode(), bytes);
        // Mono, 16-bit PCM at the tool's rate, and short.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Fixed places in a plain 44-byte wave header: channels at 22, sample rate at 24, bits per
        // sample at 34 and the size of the sound data in bytes at 40.
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(Synth.RATE, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        // Two bytes make one mono sample, so bytes / 2 / rate gives seconds: data of 2 × RATE
        // bytes lasts one second.
        var seconds = BitConverter.ToInt32(bytes, 40) / 2.0 / Synth.RATE;
        Assert.InRange(seconds, 0.05, 2.0);
    }

    [Fact]
    public void Every_recipe_is_a_sound_the_game_plays()
    {
        // Both lists are sorted, so only their contents count: a recipe without a sound fails, and
        // so does a sound without a recipe.
        Assert.Equal(SoundRecipes.All.Select(r => "sounds/" + r.Name).Order(), GameSounds.All.Order());
    }

    [Fact]
    public void The_game_scenes_give_every_button_its_press_sound()
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(0);
        host.Step();

        Assert.Equal(GameSounds.BUTTON_PRESS, host.Runtime.Audio.ButtonSound);
    }

    [Fact]
    public void A_level_of_every_dirt_sounds_each_moment_in_its_turn()
    {
        using var stage = new AutoplayStage(level: 7, fakeLevel: 8);
        var sounds = new SoundLog();
        stage.Host.Runtime.Audio.Device = sounds;

        Assert.True(stage.PlayLevels(1));
        // The condition is never true, so play runs on to the limit and sounds that come late are
        // still logged.
        stage.PlayUntil(() => false, 1.5f);

        // Per shoe: five stages, each closing with its chime and the sparkles' twinkle, one squeeze of the tube,
        // one gloss; then the dance and the win.
        var moments = sounds.Played.Where(s => s != GameSounds.BUTTON_PRESS).ToList();
        string[] closed = [GameSounds.STAGE_DONE, GameSounds.SPARKLE];
        // The tube is squeezed between the second and the third stage. A shoe makes 5 × 2 + 1 + 1
        // = 12 sounds, so two shoes with the dance and the win make 26, compared in exact order.
        string[] shoe = [.. closed, .. closed, GameSounds.CREAM_SQUIRT, .. closed, .. closed, .. closed, GameSounds.SHOE_POLISHED];
        Assert.Equal([.. shoe, .. shoe, GameSounds.CUSTOMER_DANCE, GameSounds.LEVEL_COMPLETE], moments);
        Assert.Contains(GameSounds.BUTTON_PRESS, sounds.Played);
        // Looked up in Started, because a loop leaves Looping as soon as it stops. Looping must be
        // empty at the end, or a loop was left running.
        foreach (var loop in new[] { GameSounds.BRUSH_SCRUB, GameSounds.RAG_WIPE, GameSounds.NAP_DAB })
            Assert.Contains(loop, sounds.Started);
        Assert.Empty(sounds.Looping);
    }

    [Fact]
    public void The_brush_scrubs_while_the_pointer_paints_the_shoe_and_falls_silent_when_it_lets_go()
    {
        var host = new HeadlessHost();
        var sounds = new SoundLog();
        host.Runtime.Audio.Device = sounds;
        WorkbenchScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(WorkbenchScene.NAME);
        host.StepSeconds(1.2f);
        var bench = host.Runtime.FindObjectOfType<WorkbenchScene.Bench>()!;
        var camera = Camera.Main(host.Runtime)!;
        // Projects the shoe's focus point to pixels of a 540 × 960 screen, so the press lands on
        // the shoe wherever the camera puts it.
        var middle = camera.WorldToScreenPoint(bench.Shoe!.Transform.Find(ContentNames.SHOE_FOCUS)!.Position, 540, 960);

        host.PressPointer(new Vector2(middle.X, middle.Y));
        host.Step(3);
        // Looping shows that the sound is still running at this moment; Started would only show
        // that it once began.
        Assert.Contains(GameSounds.BRUSH_SCRUB, sounds.Looping);
        Assert.True(bench.Progress > 0f);

        host.ReleasePointer();
        host.Step(2);
        Assert.Empty(sounds.Looping);
    }
}
