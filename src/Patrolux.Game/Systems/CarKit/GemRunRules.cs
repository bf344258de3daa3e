using System.Globalization;
using Patrolux.Game.Cameras;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>
/// The gem run's rules, every frame while it is being played: every gem hit wins it (and a better time is kept
/// under "gem_run_best_ms"); the clock reaching the par time loses it. The result line says which, with the best time.
/// </summary>
public sealed class GemRunRules : Component
{
    /// <summary>The best winning time in milliseconds (the run's clock, so time capsules can take it below 0); absent until a first win.</summary>
    public const string BestTimeKey = "gem_run_best_ms";

    /// <summary>The longest a best time can be and still be believed: more than an hour is a damaged value.</summary>
    private const int LongestBelievableMs = 3_600_000;

    /// <summary>Seconds on the clock at which the run is lost.</summary>
    public float ParSeconds = 180f;

    public CollectingRun? Run;

    /// <summary>Says the par and the best time while playing, and how the run ended.</summary>
    public ScreenText? ResultText;

    private RunState _shown = (RunState)(-1);

    /// <summary>The stored best time in seconds, or null when there is none (or it cannot be right, said in the log).</summary>
    public float? BestSeconds()
    {
        if (!Store.HasKey(BestTimeKey))
            return null;
        int ms = Store.GetInt(BestTimeKey);
        if (ms is > LongestBelievableMs or < -LongestBelievableMs)
        {
            Log.Warning($"Gem run: stored best time {ms} ms is out of range; it is ignored.");
            return null;
        }
        return ms / 1000f;
    }

    /// <summary>Minutes and seconds to a tenth: "2:05.3", "-0:30.0".</summary>
    public static string Clock(float seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Abs(seconds));
        return (seconds < 0f ? "-" : "") + ((int)span.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + span.ToString(@"ss\.f", CultureInfo.InvariantCulture);
    }

    protected override void OnStart() => Run ??= CollectingRun.Current;

    protected override void OnUpdate()
    {
        if (!Run.Alive())
            return;
        if (Run.State == RunState.Playing)
        {
            if (Run.TotalGems > 0 && Run.FoundGems >= Run.TotalGems)
            {
                Run.WonGame();
                KeepBest(Run.ElapsedSeconds);
            }
            else if (Run.ElapsedSeconds >= ParSeconds)
                Run.SetGameOver();
        }
        if (Run.State != _shown)
            ShowResult(Run.State);
    }

    private void KeepBest(float seconds)
    {
        int ms = (int)Math.Round(Math.Clamp(seconds, -LongestBelievableMs / 1000f, LongestBelievableMs / 1000f) * 1000f);
        var best = BestSeconds();
        if (best is null || ms < best.Value * 1000f)
        {
            Store.SetInt(BestTimeKey, ms);
            Log.Info($"Gem run: new best time {Clock(seconds)}");
        }
    }

    private void ShowResult(RunState state)
    {
        _shown = state;
        if (!ResultText.Alive())
            return;
        var best = BestSeconds();
        string bestText = best is { } b ? "best " + Clock(b) : "no best time yet";
        ResultText.Text = state switch
        {
            RunState.Won => $"ALL GEMS IN {Clock(Run!.ElapsedSeconds)}!  ({bestText})  Click or R to go again",
            RunState.Lost => $"TIME UP: {Run!.FoundGems} of {Run.TotalGems} gems.  Click or R to try again",
            _ => $"Find all gems before {Clock(ParSeconds)}  ·  {bestText}",
        };
    }
}
