using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Input;
using ShineStand.Engine.Tests.UI;

namespace ShineStand.Engine.Tests.Input;

/// <summary>Presses and releases that fall between two frames still reach the game, in the order they came.</summary>
public sealed class QuickPressTests
{
    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 Size = new(200, 100);

    [Theory]
    // down before, down at sample, presses, releases -> pressed, held, released, release first
    [InlineData(false, false, 1, 1, true, true, true, false)]   // a tap within one frame
    [InlineData(false, true, 1, 0, true, true, false, false)]   // an ordinary press
    [InlineData(true, false, 0, 1, false, false, true, false)]  // an ordinary release
    [InlineData(true, true, 1, 1, true, true, true, true)]      // up and down again between frames
    [InlineData(false, true, 0, 0, true, true, false, false)]   // a host that counts nothing: the change of state tells
    [InlineData(true, false, 0, 0, false, false, true, false)]
    [InlineData(true, true, 0, 0, false, true, false, false)]
    public void The_frame_reports_every_counted_event(bool before, bool now, int presses, int releases,
        bool pressed, bool held, bool released, bool releaseFirst)
    {
        var state = new InputState();
        state.Apply(new InputSnapshot { PointerDown = before });

        state.Apply(new InputSnapshot { PointerDown = now, PointerPresses = presses, PointerReleases = releases });

        Assert.Equal((pressed, held, released, releaseFirst),
            (state.PointerPressed, state.PointerHeld, state.PointerReleased, state.ReleasedBeforePressed));
    }

    [Fact]
    public void A_tap_held_for_one_frame_is_over_the_next()
    {
        var state = new InputState();
        state.Apply(new InputSnapshot { PointerPresses = 1, PointerReleases = 1 });

        state.Apply(default);

        Assert.False(state.PointerHeld || state.PointerPressed || state.PointerReleased);
    }

    [Fact]
    public void A_click_within_one_frame_clicks_a_button_once()
    {
        var clicks = 0;
        var scene = InterfaceScene.Create(c => InterfaceScene.ButtonBox(c, "Button", Centre, Size, () => clicks++));

        scene.Host.Click(Centre);
        scene.Host.Step(3);

        Assert.Equal(1, clicks);
        Assert.Null(scene.Interface.PressedHandler);
    }

    [Fact]
    public void Releasing_one_button_and_pressing_another_between_frames_ends_the_first_press_before_the_second()
    {
        var events = new List<string>();
        var left = new Vector2(120, 480);
        var right = new Vector2(420, 480);
        var scene = InterfaceScene.Create(c =>
        {
            InterfaceScene.ButtonBox(c, "Left", left with { Y = 480 }, new Vector2(150, 100), () => events.Add("left"));
            InterfaceScene.ButtonBox(c, "Right", right with { Y = 480 }, new Vector2(150, 100), () => events.Add("right"));
        });
        var host = scene.Host;
        host.PressPointer(left);
        host.Step();

        // Up over the left button, then down over the right one, all before the next frame.
        host.ReleasePointer();
        host.PressPointer(right);
        host.Step();
        host.ReleasePointer();
        host.Step();

        // The first release happened where the pointer is sampled now, over the right button: no click for left.
        Assert.Equal(["right"], events);
    }

    [Fact]
    public void A_tool_that_paints_while_held_sees_a_tap_as_one_frame_of_holding()
    {
        var host = new HeadlessHost();
        HoldCounter? counter = null;
        host.Runtime.Scenes.Add("S", scene => counter = scene.CreateObject("Counter").AddComponent<HoldCounter>());
        host.Runtime.Scenes.Load("S");
        host.Step(2);

        host.Click(Centre);
        host.Step(3);

        Assert.Equal(1, counter!.HeldFrames);
    }

    [Fact]
    public void Scripted_keys_are_reported_pressed_and_released_for_one_frame()
    {
        var host = new HeadlessHost();
        host.PressKey(Key.Space);
        host.ReleaseKey(Key.Space);
        host.Step();
        var input = host.Runtime.Input;
        Assert.True(input.KeyPressed(Key.Space) && input.KeyReleased(Key.Space));

        host.Step();

        Assert.False(input.KeyPressed(Key.Space) || input.KeyReleased(Key.Space));
    }

    private sealed class HoldCounter : Component
    {
        public int HeldFrames;

        protected internal override void OnFrame()
        {
            if (Input.PointerHeld)
                HeldFrames++;
        }
    }
}
