namespace Patrolux.Platform.Diagnostics;

/// <summary>One debug log line as written.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
