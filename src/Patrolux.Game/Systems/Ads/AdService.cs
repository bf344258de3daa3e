using Patrolux.Platform.Diagnostics;

namespace Patrolux.Game.Systems.Ads;

/// <summary>
/// The desktop's simulated ad network: placements become ready a moment after start, a shown advert covers
/// the screen with a countdown (drawn by <see cref="AdOverlay"/>), and its result reaches the callback on the
/// main thread when it closes. It never contacts anything outside the game.
/// </summary>
public sealed class AdService
{
    public const string Interstitial = "video";
    public const string Rewarded = "rewardedVideo";

    private readonly Log _log;
    private readonly Dictionary<string, AdPlacement> _placements = new(StringComparer.Ordinal);
    private float _loadLeft;
    private float _shownFor;
    private Action<ShowResult>? _callback;

    public AdService(Log log, float loadSeconds = 1.5f)
    {
        _log = log;
        _loadLeft = loadSeconds;
        Add(new AdPlacement(Interstitial, 5f, Skippable: true, SkippableAfterSeconds: 3f));
        Add(new AdPlacement(Rewarded, 15f, Skippable: true, SkippableAfterSeconds: 0f));
    }

    /// <summary>The placement on screen now, or null.</summary>
    public AdPlacement? Showing { get; private set; }

    /// <summary>Seconds until the shown advert ends by itself.</summary>
    public float SecondsLeft => Showing is null ? 0f : MathF.Max(0f, Showing.DurationSeconds - _shownFor);

    public bool CanSkipNow => Showing is { Skippable: true } p && _shownFor >= p.SkippableAfterSeconds;

    /// <summary>Adverts shown so far, by placement.</summary>
    public Dictionary<string, int> ShowCounts { get; } = new(StringComparer.Ordinal);

    public void Add(AdPlacement placement) => _placements[placement.Id] = placement;

    /// <summary>True when the placement exists, has loaded, and no other advert is on screen.</summary>
    public bool IsReady(string placementId) => _loadLeft <= 0f && Showing is null && _placements.ContainsKey(placementId);

    /// <summary>Shows an advert; an unknown or unready placement reports failed at once.</summary>
    public void Show(string placementId, ShowOptions? options = null)
    {
        if (!IsReady(placementId))
        {
            _log.Warning($"Ad placement '{placementId}' is not ready.");
            options?.ResultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        Showing = _placements[placementId];
        _shownFor = 0f;
        _callback = options?.ResultCallback;
        ShowCounts[placementId] = ShowCounts.GetValueOrDefault(placementId) + 1;
        _log.Info($"Showing ad '{placementId}'.");
    }

    /// <summary>Advances loading and the shown advert by real time (adverts run while the game is paused).</summary>
    public void Tick(float unscaledSeconds)
    {
        if (_loadLeft > 0f)
            _loadLeft -= unscaledSeconds;
        if (Showing is null)
            return;
        _shownFor += unscaledSeconds;
        if (_shownFor >= Showing.DurationSeconds)
            Close(ShowResult.Finished);
    }

    /// <summary>The player closes the advert early; ignored until skipping is allowed.</summary>
    public void Skip()
    {
        if (CanSkipNow)
            Close(Showing!.Id == Interstitial ? ShowResult.Finished : ShowResult.Skipped);
    }

    /// <summary>Ends the shown advert as failed (the overlay could not be shown, the scene went away).</summary>
    public void Fail()
    {
        if (Showing is not null)
            Close(ShowResult.Failed);
    }

    private void Close(ShowResult result)
    {
        var callback = _callback;
        Showing = null;
        _callback = null;
        callback?.Invoke(result);
    }
}
