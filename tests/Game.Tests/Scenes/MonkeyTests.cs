using System.Numerics;
using ShineStand.Autoplay;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;
using ShineStand.Game.Tests.Progress;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>
/// Random pointer input on the game scene for many frames: taps, holds and drags anywhere, on the buttons
/// that show, on the middle of the screen where the shoe and the tools are, during fades and camera moves.
/// Whatever the order, the game logs no error, throws nothing, and is left in a state from which the autoplay
/// bot completes a level.
/// </summary>
public sealed class MonkeyTests
{
    private const int FRAMES = 20000;

    [Theory]
    [InlineData(1234)]
    [InlineData(20261223)]
    public void Random_pointer_input_for_many_frames_logs_no_error_and_leaves_a_game_that_plays_on(int seed)
    {
        using var progress = new ProgressScope();
        using var logs = Log.Capture();
        var host = new HeadlessHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(GameScene.NAME);
        host.Step();
        var monkey = new Monkey(host, new Random(seed));

        var frame = 0;
        try
        {
            for (; frame < FRAMES; frame++)
            {
                monkey.Next();
                host.Step();
            }
        }
        catch (Exception e)
        {
            Assert.Fail($"Frame {frame} of seed {seed} threw: {e}");
        }

        host.ReleasePointer();
        host.Step();
        Assert.True(logs.Errors.Count == 0, $"Seed {seed} logged errors:\n{string.Join("\n", logs.Errors.Take(10))}");

        // The monkey's rubbing may itself have finished a customer: let what that started settle (the win screen
        // comes a second later), so the level the bot must add is counted from a still game.
        host.Step(150);
        var levels = StaticData.CurrentFakeLevel;
        var bot = new AutoplayBot(host.Runtime);
        host.Input = bot;
        Assert.True(host.StepUntil(() => StaticData.CurrentFakeLevel > levels, maxFrames: 30000), $"After seed {seed}'s input the bot completed no level.");
        Assert.Equal(levels + 1, StaticData.CurrentFakeLevel);
        Assert.Empty(logs.Errors);
    }

    /// <summary>Plans gestures and plays them one frame at a time through the host's pointer.</summary>
    private sealed class Monkey(HeadlessHost host, Random random)
    {
        private Vector2 _from;
        private Vector2 _to;
        private int _length;
        private int _step;
        private bool _down;

        public void Next()
        {
            if (_step >= _length)
                Plan();
            var at = _length <= 1 ? _to : Vector2.Lerp(_from, _to, _step / (float)(_length - 1));
            _step++;
            if (_down && _step < _length)
                host.PressPointer(at);
            else
            {
                host.MovePointer(at);
                host.ReleasePointer();
            }
        }

        private void Plan()
        {
            _from = Target();
            _step = 0;
            switch (random.Next(5))
            {
                case 0:
                    // A tap: down for a frame or two, then up.
                    _to = _from;
                    _length = random.Next(2, 4);
                    _down = true;
                    break;
                case 1:
                case 2:
                    // A drag, short or long, to anywhere.
                    _to = random.Next(3) == 0 ? Target() : _from + new Vector2(random.Next(-120, 121), random.Next(-120, 121));
                    _length = random.Next(3, 150);
                    _down = true;
                    break;
                case 3:
                    // A hold in place.
                    _to = _from;
                    _length = random.Next(10, 200);
                    _down = true;
                    break;
                default:
                    // Hands off for a while: fades and camera moves run on.
                    _to = _from;
                    _length = random.Next(1, 90);
                    _down = false;
                    break;
            }
        }

        private Vector2 Target()
        {
            var width = host.Runtime.Screen.Width;
            var height = host.Runtime.Screen.Height;
            switch (random.Next(4))
            {
                case 0:
                    // On a button that shows, if any.
                    var buttons = Buttons();
                    if (buttons.Count > 0)
                    {
                        var rect = buttons[random.Next(buttons.Count)].SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                        return new Vector2(rect.X + (float)random.NextDouble() * rect.Width, rect.Y + (float)random.NextDouble() * rect.Height);
                    }
                    goto default;
                case 1:
                    // The middle of the screen, where the shoe, the nap and the rack's tools come into view.
                    return new Vector2(width * (0.2f + 0.6f * (float)random.NextDouble()), height * (0.25f + 0.5f * (float)random.NextDouble()));
                case 2:
                    // Off the edges too: the window's pointer can leave it while held.
                    return new Vector2(random.Next(-50, width + 50), random.Next(-50, height + 50));
                default:
                    return new Vector2(random.Next(width), random.Next(height));
            }
        }

        private List<Button> Buttons()
        {
            var found = new List<Button>();
            var scenes = new[] { host.Runtime.Scenes.ActiveScene, host.Runtime.Scenes.KeptObjects };
            foreach (var scene in scenes)
            {
                if (scene is null)
                    continue;
                foreach (var root in scene.RootObjects)
                {
                    foreach (var button in root.GetComponentsInChildren<Button>())
                    {
                        if (button.SceneObject.ActiveInHierarchy && button.Interactable && button.SceneObject.GetComponent<RectTransform>() is not null)
                            found.Add(button);
                    }
                }
            }
            return found;
        }
    }
}
