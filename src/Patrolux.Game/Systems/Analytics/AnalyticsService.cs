using System.Text.Json;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Hosting;

namespace Patrolux.Game.Systems.Analytics;

/// <summary>
/// Level starts and screen visits, each with the game's version, written as JSON lines to a local file in the
/// data folder (or only kept in memory in headless tests). Nothing is ever sent anywhere.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    private readonly Log _log;
    private StreamWriter? _writer;

    public AnalyticsService(Log log, string? filePath)
    {
        _log = log;
        if (filePath is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _writer = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Analytics file {filePath} could not be opened; events stay in memory: {e.Message}");
        }
    }

    /// <summary>Every event of this run, oldest first.</summary>
    public List<AnalyticsEvent> Events { get; } = new();

    public void LevelStart(string sceneName, int buildIndex)
        => Record(new AnalyticsEvent("level_start", sceneName, buildIndex, DateTime.UtcNow, BuildVersion.Current));

    public void ScreenVisit(string screenName)
        => Record(new AnalyticsEvent("screen_visit", screenName, null, DateTime.UtcNow, BuildVersion.Current));

    public int CountScreen(string screenName) => Events.Count(e => e.Kind == "screen_visit" && e.Name == screenName);

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Record(AnalyticsEvent e)
    {
        if (Events.Count > 10_000)
            Events.RemoveRange(0, 5_000);
        Events.Add(e);
        if (_writer is null)
            return;
        try
        {
            _writer.WriteLine(JsonSerializer.Serialize(e, AnalyticsJson.Default.AnalyticsEvent));
        }
        catch (IOException ex)
        {
            _log.Warning($"Analytics event not written: {ex.Message}");
            _writer.Dispose();
            _writer = null;
        }
    }
}
