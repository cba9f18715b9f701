using ShineStand.Engine.Desktop;

namespace ShineStand.Desktop.Tests;

/// <summary>The mute key silences the device and gives back the volume the game asked for, whatever it asked meanwhile.</summary>
public sealed class DesktopPlatformTests
{
    [Fact]
    public void Muting_keeps_the_games_volume_for_when_the_sound_comes_back()
    {
        var platform = new DesktopPlatform();
        platform.SetMasterVolume(0.8f);

        platform.ToggleMute();
        Assert.Equal(0f, platform.EffectiveVolume);

        // The game changes its volume while muted (an advert mutes and unmutes): the device stays silent.
        platform.SetMasterVolume(0f);
        platform.SetMasterVolume(0.6f);
        Assert.Equal(0f, platform.EffectiveVolume);

        platform.ToggleMute();
        Assert.Equal(0.6f, platform.EffectiveVolume);
    }
}
