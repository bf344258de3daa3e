namespace Patrolux.Platform.Diagnostics;

/// <summary>A place log lines go to besides the in-memory list. A sink that throws is dropped by the log.</summary>
public interface ILogSink : IDisposable
{
    /// <summary>Where the lines go, for the line that says the sink was dropped.</summary>
    string Name { get; }

    /// <summary>Writes one formatted line; called under the log's lock.</summary>
    void Write(string text);
}
