/*
 * Drives the audio system through a headless host and compares the calls that arrive at a
 * RecordingAudioDevice with the exact list expected. The constructor loads an empty scene before
 * it attaches the device, so a test begins with a running frame loop and an empty call list.
 * Holder lets a test run code inside the frame, which held loops need because a hold lasts just
 * for the frame it is made in. The allocation and button tests build hosts of their own.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Tests.UI;

namespace ShineStand.Engine.Tests.Audio;

/// <summary>Sounds and loops reach the device through the frame loop; a failing device is switched off, not fatal.</summary>
public sealed class AudioSystemTests
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so host and device
    /// are not shared between them.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioDevice _device = new();

    public AudioSystemTests()
    {
        _host.Runtime.Scenes.Add("Empty", _ => { });
        _host.Runtime.Scenes.Load("Empty");
        _host.Step();
        _host.Runtime.Audio.Device = _device;
    }

    [Fact]
    public void A_held_loop_plays_while_it_is_held_each_frame_and_stops_the_first_frame_it_is_not()
    {
        var audio = _host.Runtime.Audio;
        var holding = true;
        // The lambda reads the local "holding" anew each frame, so clearing it below ends the hold
        // without touching the component.
        _host.Runtime.CreateObject("Holder").AddComponent<Holder>(h => h.Hold = () =>
        {
            if (holding)
                audio.HoldLoop("sounds/scrub", 0.5f);
        });

        _host.Step(5);
        Assert.True(audio.IsLooping("sounds/scrub"));
        holding = false;
        _host.Step();
        Assert.False(audio.IsLooping("sounds/scrub"));
        _host.Step(3);

        // Started once, not once a frame, and stopped once.
        Assert.Equal(["loop sounds/scrub 0.5", "stop sounds/scrub"], _device.Calls);
        // 5 + 1 + 3 frames were stepped with this device attached, and the device is updated at
        // least once in each.
        Assert.True(_device.Updates >= 9);
    }

    [Fact]
    public void The_frame_in_which_the_first_held_loop_stops_allocates_nothing()
    {
        // The host's own silent device: the recording one writes its calls down.
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("Empty", _ => { });
        host.Runtime.Scenes.Load("Empty");
        host.Step();
        var audio = host.Runtime.Audio;
        var holding = true;
        host.Runtime.CreateObject("Holder").AddComponent<Holder>(h => h.Hold = () =>
        {
            if (holding)
                audio.HoldLoop("sounds/scrub");
        });
        // Enough frames for the loop to start and the frame path to settle, so that one-time
        // allocations fall before the measurement. The stop itself has not run yet and is part of
        // what is measured.
        host.Step(30);
        holding = false;

        // The counter covers the current thread alone, which is the one that runs Step.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(audio.IsLooping("sounds/scrub"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_started_loop_runs_until_it_is_stopped_and_a_second_start_only_changes_its_volume()
    {
        var audio = _host.Runtime.Audio;
        audio.StartLoop("sounds/hum");
        // Same loop at the same volume: nothing reaches the device. The later start at 0.2 does,
        // as a second "loop" line, and the second stop is silent because the loop has already
        // ended.
        audio.StartLoop("sounds/hum");
        _host.Step(3);
        audio.StartLoop("sounds/hum", 0.2f);
        Assert.True(audio.IsLooping("sounds/hum"));
        audio.StopLoop("sounds/hum");
        audio.StopLoop("sounds/hum");

        Assert.Equal(["loop sounds/hum 1", "loop sounds/hum 0.2", "stop sounds/hum"], _device.Calls);
    }

    [Fact]
    public void A_device_that_throws_is_reported_once_and_the_game_goes_on_silently()
    {
        using var logs = Log.Capture();
        // From here on Play, the loop calls and Update all throw. Play, the hold and three frames
        // give several chances to fail, yet one error is logged.
        _device.Failure = new InvalidOperationException("device lost");

        _host.Runtime.Audio.Play("sounds/click");
        _host.Runtime.Audio.HoldLoop("sounds/scrub");
        _host.Step(3);

        Assert.Single(logs.Errors);
        Assert.Contains("device lost", logs.Errors[0]);
        Assert.False(_host.Runtime.Audio.IsLooping("sounds/scrub"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_sound_without_a_name_is_refused(string? name)
    {
        // ThrowsAny accepts derived types, so null may raise ArgumentNullException while "" raises
        // ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => _host.Runtime.Audio.Play(name!));
        Assert.ThrowsAny<ArgumentException>(() => _host.Runtime.Audio.HoldLoop(name!));
    }

    [Fact]
    public void A_clicked_button_makes_the_button_sound_and_a_disabled_one_makes_none()
    {
        var order = new List<string>();
        var ui = InterfaceScene.Create(c =>
        {
            InterfaceScene.ButtonBox(c, "On", new Vector2(270, 480), new Vector2(100, 60), () => order.Add("clicked"));
            InterfaceScene.ButtonBox(c, "Off", new Vector2(270, 200), new Vector2(100, 60), () => order.Add("disabled clicked"))
                .GetComponent<Engine.UI.Button>()!.Interactable = false;
        });
        // The interface scene has its own host, so it needs its own device; the one in the field
        // belongs to the other host.
        var device = new RecordingAudioDevice();
        ui.Host.Runtime.Audio.Device = device;
        ui.Host.Runtime.Audio.ButtonSound = "sounds/button";

        ui.Host.Tap(InterfaceScene.Screen(270, 480));
        ui.Host.Tap(InterfaceScene.Screen(270, 200));

        Assert.Equal(["play sounds/button"], device.Calls);
        Assert.Equal(["clicked"], order);
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// Starts as an empty action, so OnFrame can call it without a null check.
        /// </summary>
        public Action Hold = () => { };

        protected internal override void OnFrame() => Hold();
    }
}
