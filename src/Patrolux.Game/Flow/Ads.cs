using System.Globalization;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Packages.Ads;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Flow;

/// <summary>
/// The game-flow manager every scene holds on the object tagged "Ads": spawns and tunes the player's car,
/// applies the stored modes, rebuilds the city, reads the in-drive buttons and keys, and runs pause,
/// scene loading, ads and store links.
/// </summary>
public sealed partial class Ads : Component
{
    /// <summary>Creation counter shared by every instance; back at 0 after each creation.</summary>
    public static int adCount;

    public string leaderBoardId = "sirenhaul.drivers";
    public SceneObject? trafficManagerControl;
    public ObjectTemplate[] v = Array.Empty<ObjectTemplate>();
    public SceneObject? activeCar;
    public SceneObject? policeCar;
    public bool AmazonMarketAds;
    public Font? fontD;
    public SceneLoadOperation? operation;
    public Packages.Localization.Localization? thisLocalization;
    public bool paused;
    public SceneObject? m_canvasPause;
    public TouchControls? m_canvasControls;
    public SceneObject? m_canvasSpeed;
    public SceneObject? m_gear;
    public Packages.CityGenerator.CityGenerator? dungeon;
    public int seed_created;

    /// <summary>The app's store page, opened by <see cref="RateUs"/>.</summary>
    public string rateUsUrl = "https://patrolux.example.org/app";

    /// <summary>The maker's store page, opened by <see cref="MoreGames"/>.</summary>
    public string moreGamesUrl = "https://patrolux.example.org/games";

    private AdService? _adService;
    private Packages.Analytics.AnalyticsService? _analytics;

    public bool IsDrivingScene => SceneRoles.IsDriving(Scene.Name);

    /// <summary>Real time until which the siren sounds (the light bars flash meanwhile).</summary>
    public double SirenUntil { get; private set; }

    protected override void OnCreate()
    {
        _adService = GameServices.Ads(Engine);
        _analytics = GameServices.Analytics(Engine);
        _analytics.LevelStart(Scene.Name, Scene.BuildIndex);

        thisLocalization = GameServices.Localization(Engine);
        thisLocalization.SwitchToDeviceLanguage(CultureInfo.CurrentUICulture);

        bool driving = IsDrivingScene;
        if (driving)
        {
            policeCar = Scene.FindWithTag("PoliceCar");
            policeCar?.SetActive(false);
            SpawnPlayerCar();
            if (Store.GetInt(PlayerKeys.PoliceMode) == 1 && policeCar.Alive())
            {
                policeCar.SetActive(true);
                SetPoliceTarget();
            }
            trafficManagerControl?.SetActive(Store.GetInt(PlayerKeys.TrafficMode) == 1);
        }
        else
        {
            _analytics.ScreenVisit("Home Screen");
            Time.TimeScale = 1f;
        }

        adCount++;
        Log.Info("Awake: " + adCount.ToString(CultureInfo.InvariantCulture));
        if (adCount >= 1)
            adCount = 0;

        if (driving && activeCar.Alive())
        {
            activeCar.SetActive(true);
            TuneCar(activeCar);
        }

        if (adCount > 0)
            return;
        if (Store.GetInt(PlayerKeys.NoAds) == 1)
            Log.Info("No Ads Active");
        else if (Scene.Name == SceneRoles.Store && _adService.IsReady(AdService.Interstitial))
        {
            Log.Info("Ads Active");
            _adService.Show(AdService.Interstitial);
        }
    }

    protected override void OnStart()
    {
        thisLocalization?.SwitchToDeviceLanguage(CultureInfo.CurrentUICulture);
        if (IsDrivingScene)
            CreateNewLevel();
    }

    private void SpawnPlayerCar()
    {
        if (v.Length == 0)
        {
            Log.Error("No car templates are set; no car is spawned.");
            return;
        }
        int index = Store.GetInt(PlayerKeys.Vehicle);
        if (index < 0 || index >= v.Length)
        {
            Log.Warning($"Stored vehicle {index} is not one of the {v.Length} cars; spawning car 0.");
            index = 0;
        }
        var template = v[index];
        var spawnPoint = Scene.MainCamera?.Transform.Position ?? template.Position;
        activeCar = Scene.Spawn(template, spawnPoint, template.Rotation);
    }

    private void SetPoliceTarget()
    {
        var driver = policeCar?.GetComponent<Packages.AiDriver.AiDriver>();
        driver?.SetTarget(activeCar);
    }

    /// <summary>Plays a built-in clip once on the audio source of the object tagged "Ads"; a missing clip plays nothing.</summary>
    private float PlayOnAdsSource(string clipName)
    {
        var source = Scene.FindWithTag("Ads")?.GetComponent<AudioSource>();
        if (Assets.Load(clipName) is not AudioClip clip || source is null)
            return 0f;
        source.PlayOneShot(clip);
        return clip.Length;
    }
}
