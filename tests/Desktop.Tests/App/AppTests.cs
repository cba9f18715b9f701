using ShineStand.App;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Storage;

namespace ShineStand.Desktop.Tests.App;

[Collection(DesktopWindowCollection.NAME)]
public sealed class AppTests
{
    [DesktopFact]
    public void On_a_fresh_data_folder_the_program_asks_for_consent_first_and_writes_the_last_frame()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"shinestand-app-{Guid.NewGuid():N}");
        var shotPath = Path.Combine(folder, "shot.png");
        var previousStore = Preferences.Current;
        try
        {
            var code = Program.Run(new AppOptions { Frames = 30, ScreenshotPath = shotPath, DataDir = folder });

            Assert.Equal(0, code);
            var shot = Screenshot.Load(shotPath);
            Assert.Equal((540, 960), (shot.Width, shot.Height));
            var dimmed = shot[270, 20];
            Assert.True(dimmed.R < 170 && dimmed.R > dimmed.B, $"the scene behind the popup is dimmed: {dimmed}");
            var panel = shot[60, 400];
            Assert.True(panel.R > 230 && panel.G > 220, $"a light panel across the middle: {panel}");
            var ok = shot[200, 648];
            Assert.True(ok.G > ok.R + 50, $"a teal OK button below the text: {ok}");
            var title = Enumerable.Range(150, 240).Select(x => shot[x, 306]).Count(c => c.R < 150 && c.B < 100);
            Assert.True(title > 20, $"the dark letters of the title near the top of the panel ({title} pixels)");
            Assert.True(File.Exists(Path.Combine(folder, "logs", "shinestand.log")));
        }
        finally
        {
            Preferences.Current = previousStore;
            Directory.Delete(folder, recursive: true);
        }
    }

    [DesktopFact]
    public void The_first_frame_the_window_shows_has_the_scene_in_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"shinestand-app-{Guid.NewGuid():N}");
        var shotPath = Path.Combine(folder, "first.png");
        var previousStore = Preferences.Current;
        try
        {
            var code = Program.Run(new AppOptions { Frames = 1, Scene = "Workbench", ScreenshotPath = shotPath, DataDir = folder });

            Assert.Equal(0, code);
            var shot = Screenshot.Load(shotPath);
            var colours = new HashSet<Engine.Rendering.Color32>();
            for (var y = 0; y < shot.Height; y += 8)
            {
                for (var x = 0; x < shot.Width; x += 8)
                    colours.Add(shot[x, y]);
            }
            Assert.True(colours.Count > 200, $"the first frame shows only {colours.Count} colours: the scene is not in it");
        }
        finally
        {
            Preferences.Current = previousStore;
            Directory.Delete(folder, recursive: true);
        }
    }
}
