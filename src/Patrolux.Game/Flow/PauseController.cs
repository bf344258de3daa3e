using Patrolux.Game.Car.Dashboard;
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

    /// <summary>The frame <see cref="Pause"/> was last called in: the key press that paused is not one that resumes.</summary>
    public long PausedFrame { get; private set; } = -1;

    /// <summary>Photo mode: the drive frozen as in a pause, with no pause screen and no driving overlays.</summary>
    public bool InPhotoMode { get; set; }

    /// <summary>The frame in which photo mode last took the menu key (Escape) for itself.</summary>
    public long PhotoModeKeyFrame { get; set; } = -1;

    /// <summary>Whether photo mode owns the menu key this frame, so the scene navigator leaves it alone.</summary>
    public bool HoldsMenuKey(long frame) => InPhotoMode || PhotoModeKeyFrame == frame;

    private AdService? _adService;
    private Systems.Analytics.AnalyticsService? _analytics;
    private FlowComponents? _flow;
    private DashBoard? _hiddenDashboard;

    protected override void OnCreate()
    {
        _adService = GameServices.AdService(Engine);
        _analytics = GameServices.Analytics(Engine);
        _flow = GetComponent<FlowComponents>();
    }

    public void Pause()
    {
        _analytics?.ScreenVisit("Pause Screen");
        IsPaused = true;
        PausedFrame = Time.FrameCount;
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

    /// <summary>
    /// Time scale 0 or 1, the pause overlay shown, the touch controls, the speed overlay and the car's screen
    /// dashboard (drawn over every canvas, so it would sit on the pause screen) hidden while paused. Photo mode
    /// freezes and hides the same, without the pause screen.
    /// </summary>
    public void ApplyState(TouchControls? controls)
    {
        if (IsPaused || InPhotoMode)
        {
            Time.TimeScale = 0f;
            bool showPause = IsPaused && !InPhotoMode;
            if (PauseOverlay.Alive() && PauseOverlay.ActiveSelf != showPause)
                PauseOverlay.SetActive(showPause);
            if (controls.Alive() && controls.IsEnabled)
            {
                controls.Disable();
                controls.Hide(0f);
            }
            if (SpeedOverlay.Alive() && SpeedOverlay.ActiveSelf)
                SpeedOverlay.SetActive(false);
            HideDashboard();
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
            if (_hiddenDashboard.Alive())
                _hiddenDashboard.ShowGuiDashboard = true;
            _hiddenDashboard = null;
        }
    }

    private void HideDashboard()
    {
        if (_hiddenDashboard is not null)
            return;
        var car = _flow.Alive() ? _flow.Session.PlayerCar : null;
        var dash = car.Alive() ? car.GetComponentInChildren<DashBoard>() : null;
        if (dash is null || !dash.ShowGuiDashboard)
            return;
        dash.ShowGuiDashboard = false;
        _hiddenDashboard = dash;
    }
}
