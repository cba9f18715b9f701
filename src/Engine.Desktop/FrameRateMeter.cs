namespace ShineStand.Engine.Desktop;

/// <summary>
/// Counts the frames shown in each whole second of a run, for the log line that ends it: the median and the
/// worst second tell how smooth the run was. It allocates nothing once made; seconds past its capacity are not kept.
/// </summary>
internal sealed class FrameRateMeter
{
    private readonly int[] _seconds;
    private int _count;
    private double _secondStart = double.NaN;
    private int _framesThisSecond;

    /// <summary>Keeps up to <paramref name="capacity"/> seconds.</summary>
    public FrameRateMeter(int capacity = 3600) => _seconds = new int[capacity];

    /// <summary>The whole seconds counted so far.</summary>
    public int Seconds => _count;

    /// <summary>Notes a frame shown at <paramref name="now"/> seconds of a steady clock.</summary>
    public void Frame(double now)
    {
        if (double.IsNaN(_secondStart))
            _secondStart = now;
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
}
