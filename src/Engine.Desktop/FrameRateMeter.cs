using System.Globalization;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Counts the frames shown in each whole second of a run, for the log line that ends it: the median and the
/// worst second tell how smooth the run was, the slowest frame how long the worst hitch. It allocates nothing
/// once made, unless asked to keep every frame's time; seconds past its capacity are not kept.
/// </summary>
internal sealed class FrameRateMeter
{
    private readonly int[] _seconds;
    private readonly List<(double At, double Length)>? _frames;
    private int _count;
    private double _start = double.NaN;
    private double _secondStart = double.NaN;
    private double _previous = double.NaN;
    private int _framesThisSecond;

    /// <summary>Keeps up to <paramref name="capacity"/> seconds, and the time of every frame when <paramref name="keepFrames"/>.</summary>
    public FrameRateMeter(int capacity = 3600, bool keepFrames = false)
    {
        _seconds = new int[capacity];
        _frames = keepFrames ? new List<(double, double)>(capacity * 60) : null;
    }

    /// <summary>The whole seconds counted so far.</summary>
    public int Seconds => _count;

    /// <summary>The longest time between two shown frames, in seconds; 0 before the second frame.</summary>
    public double SlowestFrame { get; private set; }

    /// <summary>When the slowest frame ended, in seconds from the first frame.</summary>
    public double SlowestFrameAt { get; private set; }

    /// <summary>Notes a frame shown at <paramref name="now"/> seconds of a steady clock.</summary>
    public void Frame(double now)
    {
        if (double.IsNaN(_secondStart))
            _start = _secondStart = now;
        else
        {
            var length = now - _previous;
            if (length > SlowestFrame)
            {
                SlowestFrame = length;
                SlowestFrameAt = now - _start;
            }
            _frames?.Add((now - _start, length));
        }
        _previous = now;
        while (now - _secondStart >= 1.0)
        {
            if (_count < _seconds.Length)
                _seconds[_count++] = _framesThisSecond;
            _framesThisSecond = 0;
            _secondStart += 1.0;
        }
        _framesThisSecond++;
    }

    /// <summary>Frames in the median whole second and in the worst, leaving out the first (the scene warming up); null with fewer than two seconds.</summary>
    public (int Median, int Worst)? Summary()
    {
        if (_count < 2)
            return null;
        var counted = _seconds.AsSpan(1, _count - 1).ToArray();
        Array.Sort(counted);
        return (counted[counted.Length / 2], counted[0]);
    }

    /// <summary>Writes the kept frames, one a line: seconds since the first frame and the frame's length in milliseconds.</summary>
    public void WriteFrames(string path)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine("seconds,milliseconds");
        foreach (var (at, length) in _frames ?? [])
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{at:0.0000},{length * 1000.0:0.00}"));
    }
}
