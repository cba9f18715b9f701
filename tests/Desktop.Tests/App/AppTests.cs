/*
 * Starts the whole program through `Program.Run` for a fixed number of frames, then judges the run
 * by its exit code and the files it left: the screenshot, the log and the analytics lines. Both
 * tests use a temporary data folder and put the process-wide `Preferences.Current` back in a
 * finally block, so a failed assertion does not leak a store into later tests. Pictures are
 * checked by colour ranges and counts, not against a stored image.
 */
using ShineStand.App;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Storage;

namespace ShineStand.Desktop.Tests.App;

[Collection(DesktopWindowCollection.NAME)]
public sealed class AppTests
{
    [DesktopFact]
    public void The_program_starts_at_the_consent_popup_records_the_analytics_start_and_writes_the_last_frame()
    {
        using var temp = new TempFolder("app");
        var folder = temp.Path;
        var shotPath = Path.Combine(folder, "shot.png");
        var previousStore = Preferences.Current;
        try
        {
            var code = Program.Run(new AppOptions { Frames = 60, ScreenshotPath = shotPath, DataDir = folder });

            Assert.Equal(0, code);
            var shot = Screenshot.Load(shotPath);
            Assert.Equal((540, 960), (shot.Width, shot.Height));
            // The popup's cream card in the middle, its teal OK button below the text.
            var card = shot[270, 330];
            Assert.True(card.R > 220 && card.G > 210 && card.B > 180, $"the cream card in the middle: {card}");
            // Walks down the column x = 200 from y = 560 to 719 and counts pixels whose green and
            // blue clearly exceed red. More than 20 of the 160 must match, which leaves room for
            // the label and for small shifts of the button.
            var ok = Enumerable.Range(560, 160).Select(y => shot[200, y]).Count(c => c.G > c.R + 60 && c.B > c.R + 40);
            Assert.True(ok > 20, $"the teal OK button under the text ({ok} pixels)");
            Assert.True(File.Exists(Path.Combine(folder, "logs", "shinestand.log")));
            // Polls for up to five seconds until two lines exist, because the events are read by
            // index below and the file may not be complete when `Run` returns.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(folder, "analytics.jsonl")) && File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Length >= 2, 5000));
            var events = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
            Assert.Contains("\"activate_app\"", events[0], StringComparison.Ordinal);
            Assert.Contains("\"app_open\"", events[1], StringComparison.Ordinal);
        }
        finally
        {
            Preferences.Current = previousStore;
        }
    }

    [DesktopFact]
    public void The_first_frame_the_window_shows_has_the_scene_in_it()
    {
        using var temp = new TempFolder("app");
        var folder = temp.Path;
        var shotPath = Path.Combine(folder, "first.png");
        var previousStore = Preferences.Current;
        try
        {
            // With one frame the last frame, which the screenshot holds, is also the first.
            var code = Program.Run(new AppOptions { Frames = 1, Scene = "Workbench", ScreenshotPath = shotPath, DataDir = folder });

            Assert.Equal(0, code);
            var shot = Screenshot.Load(shotPath);
            var colours = new HashSet<Engine.Rendering.Color32>();
            // Samples one pixel in eight both ways, about 8,160 points for a 540×960 picture. A
            // plain cleared frame would give a handful of colours and stay far below the 200 asked
            // for.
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
        }
    }
}
