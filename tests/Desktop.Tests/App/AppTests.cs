using ShineStand.App;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Storage;

namespace ShineStand.Desktop.Tests.App;

[Collection(DesktopWindowCollection.NAME)]
public sealed class AppTests
{
    [DesktopFact]
    public void The_program_shows_the_placeholder_scene_and_writes_the_last_frame()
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
            var sky = shot[270, 20];
            Assert.True(sky.R > 200 && sky.B < 200, $"a warm sky at the top: {sky}");
            var floor = shot[270, 900];
            Assert.True(floor.G > floor.R + 50, $"a teal floor at the bottom: {floor}");
            var title = Enumerable.Range(100, 340).Select(x => shot[x, 297]).Count(c => c.R < 120 && c.G < 90);
            Assert.True(title > 20, $"the dark letters of the title across the middle ({title} pixels)");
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
