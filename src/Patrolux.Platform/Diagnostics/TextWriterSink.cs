namespace Patrolux.Platform.Diagnostics;

/// <summary>Log lines to a text writer (standard error for the console echo).</summary>
internal sealed class TextWriterSink : ILogSink
{
    private readonly TextWriter _writer;

    public TextWriterSink(TextWriter writer, string name)
    {
        _writer = writer;
        Name = name;
    }

    public string Name { get; }

    public void Write(string text) => _writer.WriteLine(text);

    // The writer belongs to whoever made it (the process's standard error).
    public void Dispose() { }
}
