/*
 * Plays two levels headless through `Program.Run` and compares the complete event file with an
 * expected list. Each JSON line is reduced to `service:event`, so a missing, extra or reordered
 * event fails, while other properties are ignored. The preference store is process-wide and is
 * restored afterwards.
 */
using System.Text.Json;
using ShineStand.App;
using ShineStand.Engine.Storage;
using ShineStand.Game.Services;

namespace ShineStand.Desktop.Tests.App;

/// <summary>The program played by its bot without a window, from a fresh data folder: what the analytics file records.</summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class AutoplayAnalyticsTests
{
    [Fact]
    public void Two_autoplayed_levels_record_the_start_and_both_level_events_in_order()
    {
        using var temp = new TempFolder("autoplay");
        var folder = temp.Path;
        var previousStore = Preferences.Current;
        try
        {
            var code = Program.Run(new AppOptions { Headless = true, Autoplay = true, Levels = 2, DataDir = folder });

            Assert.Equal(0, code);
            var events = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Select(line =>
            {
                using var json = JsonDocument.Parse(line);
                return json.RootElement.GetProperty("service").GetString() + ":" + json.RootElement.GetProperty("event").GetString();
            });
            // From a fresh folder the two completions are numbered 2 and 3, not 1 and 2.
            Assert.Equal(["social:activate_app", "analytics:app_open", "analytics:LevelComplete_2", "analytics:LevelComplete_3"], events);
        }
        finally
        {
            Preferences.Current = previousStore;
        }
    }
}
