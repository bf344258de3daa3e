namespace Patrolux.Platform.Diagnostics;

/// <summary>
/// The debug log: information, warning and error lines to the console, an optional file and
/// any number of listeners (tests capture lines through <see cref="Lines"/>).
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>Whether lines are echoed to standard error.</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Most recent lines, oldest first; bounded so a long run does not grow without end.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>Maximum number of lines kept in <see cref="Lines"/>.</summary>
    public int Capacity { get; set; } = 4096;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            _lines.Add(line);
            if (_lines.Count > Capacity)
                _lines.RemoveRange(0, _lines.Count - Capacity);
            if (WriteToConsole)
                Console.Error.WriteLine(Format(line));
            _file?.WriteLine($"{DateTime.UtcNow:O} {Format(line)}");
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>True when a line with exactly this text was written.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var line in _lines)
                if (line.Text == text)
                    return true;
        }
        return false;
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    /// <summary>Also append every line to this file; a file that cannot be opened is reported and skipped.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (_gate)
            {
                _file?.Dispose();
                _file = writer;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} could not be opened: {e.Message}");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => "[warn] " + line.Text,
        LogLevel.Error => "[error] " + line.Text,
        _ => "[info] " + line.Text,
    };
}
