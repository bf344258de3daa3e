using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Systems.Ads;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>
/// The drive's pause: pausing reports the pause screen and shows an interstitial (unless ads are removed);
/// every drive frame the time scale and the overlays follow <see cref="IsPaused"/>.
/// </summary>
public sealed class PauseController : Component
{
    public SceneObject? PauseOverlay;
    public SceneObject? SpeedOverlay;

    public bool IsPaused { get; set; }

    private AdService? _adService;
    private Systems.Analytics.AnalyticsService? _analytics;

    protected override void OnCreate()
    {
        _adService = GameServices.AdService(Engine);
        _analytics = GameServices.Analytics(Engine);
    }

    public void Pause()
    {
        _analytics?.ScreenVisit("Pause Screen");
        IsPaused = true;
        if (Store.GetInt(PlayerKeys.NoAds) == 1)
        {
            Log.Info("No Ads Active");
            return;
        }
        if (_adService!.IsReady(AdService.Interstitial))
        {
            Log.Info("Ads Active");
            _adService.Show(AdService.Interstitial);
        }
    }

    public void Resume()
    {
        _analytics?.ScreenVisit("Resume Screen");
        IsPaused = false;
    }

    /// <summary>Time scale 0 or 1, the pause overlay shown, the touch controls and the speed overlay hidden while paused.</summary>
    public void ApplyState(TouchControls? controls)
    {
        if (IsPaused)
        {
            Time.TimeScale = 0f;
            if (PauseOverlay.Alive() && !PauseOverlay.ActiveSelf)
                PauseOverlay.SetActive(true);
            if (controls.Alive() && controls.IsEnabled)
            {
                controls.Disable();
                controls.Hide(0f);
            }
            if (SpeedOverlay.Alive() && SpeedOverlay.ActiveSelf)
                SpeedOverlay.SetActive(false);
        }
        else
        {
            Time.TimeScale = 1f;
            if (PauseOverlay.Alive() && PauseOverlay.ActiveSelf)
                PauseOverlay.SetActive(false);
            if (controls.Alive() && !controls.IsEnabled)
            {
                controls.Enable();
                controls.Show(0f);
            }
            if (SpeedOverlay.Alive() && !SpeedOverlay.ActiveSelf)
                SpeedOverlay.SetActive(true);
        }
    }
}
