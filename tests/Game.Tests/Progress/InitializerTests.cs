/*
 * Runs the start-up component on a headless host and compares its effects on StaticData, the
 * screen and the input before and after its first frame.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Progress;

public sealed class InitializerTests : IDisposable
{
    private readonly ProgressScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void On_its_first_frame_it_marks_the_store_initialised_keeps_the_screen_awake_and_tracks_one_pointer()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Add("Start", scene => scene.CreateObject("start-up").AddComponent<Initializer>());
        host.Runtime.Scenes.Load("Start");
        // This step only enters the loaded scene; the component has not acted yet, so the
        // untouched defaults can be checked first.
        host.Step();
        Assert.False(StaticData.Inited);
        Assert.Equal(ScreenInfo.SYSTEM_SETTING, host.Runtime.Screen.SleepTimeout);
        Assert.True(host.Runtime.Input.MultiTouchEnabled);

        host.Step();

        Assert.True(StaticData.Inited);
        Assert.Equal(ScreenInfo.NEVER_SLEEP, host.Runtime.Screen.SleepTimeout);
        Assert.False(host.Runtime.Input.MultiTouchEnabled);
    }
}
