/*
 * Feeds `SoakMeter` hand-made frame times while moving the stored level, then reads the lines it
 * logs. A block closes on the `AfterFrame` call that first sees the level two above the block's
 * start, so the level is always changed before the frame that should notice it. Memory figures
 * vary between runs and are matched by shape only.
 */
using System.Text.RegularExpressions;
using ShineStand.App;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Storage;
using ShineStand.Game.Progress;

namespace ShineStand.Desktop.Tests.App;

// The preference store and the game's stored level are process-wide: this runs apart from the program tests.
[Collection(DesktopWindowCollection.NAME)]
public sealed class SoakMeterTests : IDisposable
{
    private readonly IPreferenceStore _previousStore = Preferences.Current;

    /// <summary>
    /// Setting `CurrentFakeLevel` must not reach a real preference file, so a memory store takes
    /// its place until `Dispose`.
    /// </summary>
    public SoakMeterTests() => Preferences.Current = new MemoryPreferenceStore();

    public void Dispose() => Preferences.Current = _previousStore;

    [Fact]
    public void Each_block_of_levels_writes_the_median_frame_the_memory_and_the_live_objects()
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        runtime.Scenes.Add("Soak", scene =>
        {
            // Three objects in all, one of them a child, so the count of 3 in the log line shows
            // that nested objects are included.
            var parent = scene.CreateObject("Parent");
            _ = new SceneObject("Child", parent.Transform);
            scene.CreateObject("Other");
        });
        runtime.Scenes.Load("Soak");
        runtime.Frame(1f / 60f, default);
        // The level is 5 before the meter is made, which fixes the first block as levels 5-6.
        StaticData.CurrentFakeLevel = 5;
        var meter = new SoakMeter(runtime, blockLevels: 2);
        using var logs = Log.Capture();

        // Block 1: levels 5 and 6, frames of 1, 9 and 3 ms; the block ends with the frame that completes level 6.
        meter.AfterFrame(TimeSpan.FromMilliseconds(1));
        StaticData.CurrentFakeLevel = 6;
        meter.AfterFrame(TimeSpan.FromMilliseconds(9));
        StaticData.CurrentFakeLevel = 7;
        meter.AfterFrame(TimeSpan.FromMilliseconds(3));
        // Block 2 starts afresh: its median is its own.
        meter.AfterFrame(TimeSpan.FromMilliseconds(5));
        StaticData.CurrentFakeLevel = 8;
        meter.AfterFrame(TimeSpan.FromMilliseconds(5));
        // The level is now 8, one above the block's start at 7, so further frames must not close
        // it; only level 9 does.
        meter.AfterFrame(TimeSpan.FromMilliseconds(5));

        Assert.Equal(1, meter.Blocks);
        StaticData.CurrentFakeLevel = 9;
        meter.AfterFrame(TimeSpan.FromMilliseconds(5));

        Assert.Equal(2, meter.Blocks);
        Assert.Equal(2, logs.Infos.Count);
        // Sorted, 1, 3 and 9 have the median 3, where a mean would give 4.33333.
        var first = Regex.Match(logs.Infos[0], @"^Soak block 1 \(levels 5-6\): median frame 3\.00000 ms, heap [0-9.]+ MB, resident [0-9.]+ MB, peak [0-9.]+ MB, scene objects 3$");
        Assert.True(first.Success, logs.Infos[0]);
        Assert.StartsWith("Soak block 2 (levels 7-8): median frame 5.00000 ms", logs.Infos[1]);
    }
}
