namespace ShineStand.Engine.Core;

/// <summary>The two levels of a log line.</summary>
public enum LogLevel
{
    /// <summary>An ordinary line.</summary>
    Info,
    /// <summary>Something went wrong.</summary>
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <inheritdoc/>
    public override string ToString() => $"{(Level == LogLevel.Error ? "ERROR" : "INFO")} {Text}";
}

/// <summary>
/// The process-wide log. Lines go to the console and, once <see cref="OpenFile"/> has been called, to a
/// log file. Tests capture the lines written from their own flow of execution with <see cref="Capture"/>,
/// so captures of tests that run side by side never see each other's lines. Control characters in a line's
/// text are written as escapes, so no value put into a line (an option, a file name) can start a line of its
/// own. The log never stops the game: when the file cannot be written (a full disk) one line says so and the
/// later lines go to the console alone; a line the console cannot take is dropped there.
/// </summary>
public static class Log
{
    private static readonly Lock _fileLock = new();
    private static readonly AsyncLocal<LogCapture?> _capture = new();
    private static StreamWriter? _file;

    /// <summary>When false, lines are not echoed to the console (file and captures still get them).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Path of the open log file, if any.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Writes an informational line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes an error line.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Starts collecting the lines written from the current flow of execution until disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(_capture.Value);
        _capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (_capture.Value == capture)
            _capture.Value = capture.Outer;
    }

    /// <summary>Appends every later line to the file at <paramref name="path"/>, creating its folder.</summary>
    /// <exception cref="IOException">The file or its folder cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static void OpenFile(string path)
    {
        lock (_fileLock)
        {
            DropFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
        }
    }

    /// <summary>Closes the log file.</summary>
    public static void CloseFile()
    {
        lock (_fileLock)
        {
            DropFile();
            FilePath = null;
        }
    }

    /// <summary><paramref name="text"/> with every control character written as an escape (a line feed as \n).</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var first = IndexOfControl(text);
        if (first < 0)
            return text;
        var escaped = new System.Text.StringBuilder(text.Length + 8);
        escaped.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsControl(c))
            {
                escaped.Append(c);
                continue;
            }
            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:x4}",
            });
        }
        return escaped.ToString();
    }

    private static int IndexOfControl(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i]))
                return i;
        }
        return -1;
    }

    private static void DropFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // What could not be flushed on closing is lost either way; the console had every line.
        }
    }

    private static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, Escape(text));
        var capture = _capture.Value;
        capture?.Add(line);
        if (ConsoleEnabled && (capture is null || capture.EchoToConsole))
        {
            try
            {
                if (level == LogLevel.Error)
                    Console.Error.WriteLine(line.ToString());
                else
                    Console.Out.WriteLine(line.ToString());
            }
            catch (IOException)
            {
                // A console that cannot take the line (output sent to a full disk) loses it; the file still has it.
            }
        }
        string? failure = null;
        lock (_fileLock)
        {
            if (_file is null)
                return;
            try
            {
                _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk or a vanished file: the line is lost from the file, never the game for it.
                DropFile();
                failure = $"The log file {FilePath} could not be written ({e.Message}); the log goes on in the console only.";
            }
        }
        if (failure is not null)
            Write(LogLevel.Error, failure);
    }
}

/// <summary>The lines collected by <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = [];

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal LogCapture? Outer { get; }

    /// <summary>Whether captured lines are echoed to the console too; off by default to keep test output quiet.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Every line captured so far, in order.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    /// <summary>The texts of the error lines.</summary>
    public IReadOnlyList<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    /// <summary>The texts of the info lines.</summary>
    public IReadOnlyList<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToArray();

    /// <summary>Forgets the lines captured so far.</summary>
    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    internal void Add(LogLine line)
    {
        lock (_lines) _lines.Add(line);
        Outer?.Add(line);
    }

    /// <summary>Stops capturing.</summary>
    public void Dispose() => Log.EndCapture(this);
}
