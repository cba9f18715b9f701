/*
 * Wires one of two headless hosts and compares both, to prove that services and settings belong to
 * a runtime and not to the process. The unwired host is the control: if wiring wrote to shared
 * state, its assertions would fail.
 */
using ShineStand.App;
using ShineStand.Engine.Hosting;
using ShineStand.Game.Services;
using ShineStand.Platform.AdNetwork;
using ShineStand.Platform.Analytics;

namespace ShineStand.Desktop.Tests.App;

public sealed class ServiceWiringTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stand_ins_and_the_ads_debug_switch_go_to_the_wired_runtime_only(bool adsDebug)
    {
        using var folder = new TempFolder("wiring");
        var wired = new HeadlessHost();
        var other = new HeadlessHost();

        ServiceWiring.Wire(wired.Runtime, folder.Path, adsDebug);

        Assert.IsType<LocalAdNetwork>(GameServices.For(wired.Runtime).AdNetwork);
        Assert.IsType<LocalAnalytics>(GameServices.For(wired.Runtime).Analytics);
        // The argument can only switch the debug adverts on. With false the settings file still
        // decides, so the expected value is the two joined by "or".
        Assert.Equal(adsDebug || ServiceSettings.Load().AdsDebug, ServiceSettings.Of(wired.Runtime).AdsDebug);
        Assert.IsNotType<LocalAdNetwork>(GameServices.For(other.Runtime).AdNetwork);
        Assert.IsNotType<LocalAnalytics>(GameServices.For(other.Runtime).Analytics);
        Assert.Equal(ServiceSettings.Load().AdsDebug, ServiceSettings.Of(other.Runtime).AdsDebug);
    }
}
