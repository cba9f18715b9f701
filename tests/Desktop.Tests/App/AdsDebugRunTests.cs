using ShineStand.App;
using ShineStand.Engine.Storage;
using ShineStand.Game;
using ShineStand.Game.Services;

namespace ShineStand.Desktop.Tests.App;

/// <summary>The program played by its bot without a window with the fake ad panel standing in for adverts.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class AdsDebugRunTests
{
    [Fact]
    public void The_bot_closes_the_fake_advert_between_levels_and_plays_on()
    {
        using var temp = new TempFolder("adsdebug");
        var folder = temp.Path;
        var previousStore = Preferences.Current;
        try
        {
            var code = Program.Run(new AppOptions { Headless = true, Autoplay = true, Levels = 2, DataDir = folder, AdsDebug = true });

            Assert.Equal(0, code);
            var log = File.ReadAllText(Path.Combine(folder, "logs", "shinestand.log"));
            Assert.Contains("SHOW FAKE AD", log, StringComparison.Ordinal);
            Assert.Contains("Autoplay completed 2 level(s).", log, StringComparison.Ordinal);
            // The switch lasts the run; the settings file still says what it said.
            Assert.True(ServiceSettings.Current.AdsDebug);
            Assert.False(ServiceSettings.Load().AdsDebug);
        }
        finally
        {
            Preferences.Current = previousStore;
        }
    }
}
