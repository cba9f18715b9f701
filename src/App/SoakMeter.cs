using System.Diagnostics;
using System.Globalization;
using ShineStand.Engine.Core;
using ShineStand.Game.Progress;

namespace ShineStand.App;

/// <summary>
/// The figures of a long run, with or without a window, one log line per block of completed levels: the median time
/// of a frame's step, the managed heap after a full collection, the process's resident memory and the live
/// scene objects. Levels are counted from the stored level number, so whatever plays the levels, the counting
/// is the game's own. Comparing the last block with the first shows whether anything grows with play.
/// </summary>
internal sealed class SoakMeter
{
    /// <summary>Levels in one block of figures.</summary>
    public const int BLOCK = 100;

    /// <summary>Levels in one block in a window, where a level takes real seconds.</summary>
    public const int WINDOW_BLOCK = 10;

    /// <summary>The start of each block's log line, which tools/soak.sh reads.</summary>
    public const string LINE = "Soak block";

    private readonly Runtime _runtime;
    private readonly int _blockLevels;
    private readonly int _firstLevel;
    /// <summary>Buckets of the frame-time histogram, one a tick of 0.1 µs: frames up to 20 ms are told apart.</summary>
    private const int BUCKETS = 200_000;

    // A histogram of fixed size rather than a list of every frame: a block can run for any number of frames
    // (a run that never completes a level runs forever), and measuring must add nothing to the heap it measures.
    private readonly int[] _frameBuckets = new int[BUCKETS];
    private long _frames;
    private int _blocks;

    /// <param name="runtime">The runtime whose scene objects are counted.</param>
    /// <param name="blockLevels">Levels in one block; <see cref="BLOCK"/> for a soak, fewer for tests.</param>
    public SoakMeter(Runtime runtime, int blockLevels = BLOCK)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockLevels);
        _runtime = runtime;
        _blockLevels = blockLevels;
        _firstLevel = StaticData.CurrentFakeLevel;
    }

    /// <summary>Blocks reported so far.</summary>
    public int Blocks => _blocks;

    /// <summary>Takes note of one frame's step; at the end of a block writes its line.</summary>
    public void AfterFrame(TimeSpan step)
    {
        var bucket = (int)Math.Clamp(step.Ticks, 0, BUCKETS - 1);
        _frameBuckets[bucket]++;
        _frames++;
        if (StaticData.CurrentFakeLevel - _firstLevel < (_blocks + 1) * _blockLevels)
            return;
        _blocks++;
        Report();
        Array.Clear(_frameBuckets);
        _frames = 0;
    }

    private void Report()
    {
        var median = Median();
        // The large objects (the dirt layers) are compacted too, so the resident figure is what the game holds
        // and not the holes its past levels left.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var heap = GC.GetTotalMemory(forceFullCollection: false);
        using var process = Process.GetCurrentProcess();
        var resident = process.WorkingSet64;
        var peak = process.PeakWorkingSet64;
        var first = _firstLevel + (_blocks - 1) * _blockLevels;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{LINE} {_blocks} (levels {first}-{first + _blockLevels - 1}): median frame {median:F5} ms, heap {heap / 1048576.0:F2} MB, resident {resident / 1048576.0:F1} MB, peak {peak / 1048576.0:F1} MB, scene objects {LiveObjects()}"));
    }

    /// <summary>The middle frame time of the block, to a bucket's width (the longest bucket holds all longer frames).</summary>
    private double Median()
    {
        var seen = 0L;
        for (var i = 0; i < _frameBuckets.Length; i++)
        {
            seen += _frameBuckets[i];
            if (seen > _frames / 2)
                return TimeSpan.FromTicks(i).TotalMilliseconds;
        }
        return 0;
    }

    private int LiveObjects()
    {
        var count = 0;
        if (_runtime.Scenes.ActiveScene is { } scene)
            count += Count(scene.RootObjects);
        return count + Count(_runtime.Scenes.KeptObjects.RootObjects);
    }

    private static int Count(IReadOnlyList<SceneObject> roots)
    {
        var count = 0;
        foreach (var root in roots)
            count += Count(root.Transform);
        return count;
    }

    private static int Count(Transform transform)
    {
        var count = 1;
        foreach (var child in transform.Children)
            count += Count(child);
        return count;
    }
}
