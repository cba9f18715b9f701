using System.Globalization;
using ShineStand.Engine.Core;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Keeps pictures of a run in one folder: the frame of each moment the game marks, the first time it is
/// marked (numbered in the order they happened, "03-rack.png"), and with a period, every so many frames
/// ("frame-000120.png"). Moments come from the game between the start and the end of a frame, and the
/// picture is taken once that frame is drawn.
/// </summary>
internal sealed class MomentCapture
{
    private readonly string _folder;
    private readonly int _every;
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);
    private readonly List<string> _pending = [];
    private long _frame;
    private int _sequence;

    public MomentCapture(string folder, int every)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentOutOfRangeException.ThrowIfNegative(every);
        _folder = Path.GetFullPath(folder);
        _every = every;
    }

    /// <summary>Pictures written so far.</summary>
    public int Written { get; private set; }

    /// <summary>Takes note of a moment; its picture is taken when the frame is drawn.</summary>
    public void Mark(string name)
    {
        // The name becomes a file name: only its letters, digits and dashes are kept.
        var safe = new string(name.Where(c => char.IsAsciiLetterOrDigit(c) || c == '-').ToArray());
        if (safe.Length > 0 && _taken.Add(safe))
            _pending.Add(safe);
    }

    /// <summary>Writes the pictures due in the frame drawn so far; called once a frame, before the frame is shown.</summary>
    public void WriteDue()
    {
        _frame++;
        if (_every > 0 && _frame % _every == 0)
            Write(string.Create(CultureInfo.InvariantCulture, $"frame-{_frame:D6}.png"));
        foreach (var name in _pending)
            Write(string.Create(CultureInfo.InvariantCulture, $"{++_sequence:D2}-{name}.png"));
        _pending.Clear();
    }

    private void Write(string file)
    {
        if (FrameCapture.WritePng(Path.Combine(_folder, file)))
            Written++;
    }
}
