using Patrolux.Platform.Diagnostics;

namespace Patrolux.Game.Systems.Ads;

/// <summary>
/// The desktop's simulated ad network: placements become ready a moment after start, a shown advert covers
/// the screen with a countdown (drawn by <see cref="AdOverlay"/>), and its result reaches the callback on the
/// main thread when it closes. Like a real network it caps interstitials: after one has shown, the placement
/// reports not ready until <see cref="InterstitialIntervalSeconds"/> of play have passed. It never contacts
/// anything outside the game.
/// </summary>
public sealed class AdService
{
    public const string Interstitial = "video";
    public const string Rewarded = "rewardedVideo";

    /// <summary>Seconds of play (time that runs, so not paused and not behind an advert) between two interstitials.</summary>
    public const float InterstitialIntervalSeconds = 180f;

    private readonly Log _log;
    private readonly Dictionary<string, AdPlacement> _placements = new(StringComparer.Ordinal);
    private float _loadLeft;
    private float _shownFor;
    private Action<ShowResult>? _callback;
    private float _playSinceInterstitial = InterstitialIntervalSeconds;
    private long _closedByPlayerFrame = -1;

    public AdService(Log log, float loadSeconds = 1.5f)
    {
        _log = log;
        _loadLeft = loadSeconds;
        Add(new AdPlacement(Interstitial, 5f, Skippable: true, SkippableAfterSeconds: 0f));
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

    /// <summary>Seconds of play still to go before the next interstitial is ready (0 when it may show).</summary>
    public float InterstitialCooldownLeft => MathF.Max(0f, InterstitialIntervalSeconds - _playSinceInterstitial);

    /// <summary>
    /// True when the placement exists, has loaded, no other advert is on screen and, for the interstitial, enough
    /// play has passed since the last one.
    /// </summary>
    public bool IsReady(string placementId)
        => _loadLeft <= 0f && Showing is null && _placements.ContainsKey(placementId)
           && (placementId != Interstitial || _playSinceInterstitial >= InterstitialIntervalSeconds);

    /// <summary>
    /// The advert holds the keys in this frame: it is on screen, or the player closed it with a key in this
    /// frame, so the same release does not also leave the scene or resume the game.
    /// </summary>
    public bool HoldsKeys(long frame) => Showing is not null || _closedByPlayerFrame == frame;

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
        if (placementId == Interstitial)
            _playSinceInterstitial = 0f;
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

    /// <summary>Counts time that the game runs (the scaled frame time), not while an advert covers it.</summary>
    public void CountPlay(float playSeconds)
    {
        if (Showing is null && playSeconds > 0f && float.IsFinite(playSeconds))
            _playSinceInterstitial = MathF.Min(InterstitialIntervalSeconds, _playSinceInterstitial + playSeconds);
    }

    /// <summary>The player closes the advert early; ignored until skipping is allowed.</summary>
    public void Skip()
    {
        if (CanSkipNow)
            Close(Showing!.Id == Interstitial ? ShowResult.Finished : ShowResult.Skipped);
    }

    /// <summary>The player closed the advert with a key in <paramref name="frame"/>; see <see cref="HoldsKeys"/>.</summary>
    public void SkipByKey(long frame)
    {
        if (!CanSkipNow)
            return;
        _closedByPlayerFrame = frame;
        Skip();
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
