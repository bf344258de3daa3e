namespace Patrolux.Platform.Diagnostics;

/// <summary>
/// The debug log: information, warning and error lines to standard error, an optional capped file,
/// other sinks and listeners (tests capture lines through <see cref="Lines"/>). Writing a line never throws:
/// a sink or listener that fails is dropped with one line to standard error, and the game goes on.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();
    private readonly TextWriter _standardError;
    private ILogSink? _console;

    /// <param name="standardError">Where the console echo and the reports of dropped sinks go; the process's standard error by default.</param>
    public Log(TextWriter? standardError = null)
    {
        _standardError = standardError ?? Console.Error;
        _console = new TextWriterSink(_standardError, "standard error");
    }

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
            Keep(line);
            string formatted = Format(line);
            if (WriteToConsole && _console is not null && !TryWrite(_console, formatted))
                _console = null;
            if (_sinks.Count > 0)
            {
                string stamped = $"{DateTime.UtcNow:O} {formatted}";
                for (int i = _sinks.Count - 1; i >= 0; i--)
                {
                    if (!TryWrite(_sinks[i], stamped))
                        _sinks.RemoveAt(i);
                }
            }
        }
        NotifyListeners(line);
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

    /// <summary>
    /// Also append every line to this file, capped at <paramref name="maxBytes"/> with <paramref name="keptFiles"/>
    /// older files kept beside it; a file that cannot be opened is reported and skipped.
    /// </summary>
    public void OpenFile(string path, long maxBytes = RotatingLogFile.DefaultMaxBytes, int keptFiles = RotatingLogFile.DefaultKeptFiles)
    {
        try
        {
            AddSink(RotatingLogFile.Open(path, maxBytes, keptFiles));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Warning($"Log file {path} could not be opened: {e.Message}");
        }
    }

    /// <summary>Sends every later line to this sink too; the log disposes it.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
                DisposeQuietly(sink);
            _sinks.Clear();
        }
    }

    private void Keep(LogLine line)
    {
        _lines.Add(line);
        if (_lines.Count > Capacity)
            _lines.RemoveRange(0, _lines.Count - Capacity);
    }

    private bool TryWrite(ILogSink sink, string text)
    {
        try
        {
            sink.Write(text);
            return true;
        }
        catch (Exception e)
        {
            Dropped(sink.Name, e);
            DisposeQuietly(sink);
            return false;
        }
    }

    private void NotifyListeners(LogLine line)
    {
        var listeners = LineWritten;
        if (listeners is null)
            return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<LogLine>)listener).Invoke(line);
            }
            catch (Exception e)
            {
                LineWritten -= (Action<LogLine>)listener;
                lock (_gate) Dropped("listener " + listener.Method.Name, e);
            }
        }
    }

    // Called under the lock. The line also stays in Lines, so tests and the in-game log still see it.
    private void Dropped(string sinkName, Exception e)
    {
        var line = new LogLine(LogLevel.Error, $"Log output to {sinkName} stopped after it failed ({e.GetType().Name}: {e.Message}); later lines skip it.");
        Keep(line);
        try
        {
            _standardError.WriteLine(Format(line));
        }
        catch (Exception)
        {
            // Standard error itself is gone: nothing is left to tell.
        }
    }

    private static void DisposeQuietly(ILogSink sink)
    {
        try
        {
            sink.Dispose();
        }
        catch (Exception)
        {
            // A broken sink may fail to close as well; it is dropped either way.
        }
    }

    private static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => "[warn] " + line.Text,
        LogLevel.Error => "[error] " + line.Text,
        _ => "[info] " + line.Text,
    };
}
