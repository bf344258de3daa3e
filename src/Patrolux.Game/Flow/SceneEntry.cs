using System.Globalization;
using Patrolux.Game.Systems.Ads;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>
/// What every scene does when it opens: the analytics level start, the language (the chosen one, or the device's), the home screen's
/// visit and running time outside a drive, the creation counter, and the interstitial on entering the garage.
/// </summary>
public sealed class SceneEntry : Component
{
    /// <summary>Creation counter shared by every scene; back at 0 after each creation.</summary>
    public static int CreationCount;

    private Systems.Localization.Localization? _localization;
    private Settings.GameSettings? _settings;

    protected override void OnCreate()
    {
        var adService = GameServices.AdService(Engine);
        var analytics = GameServices.Analytics(Engine);
        analytics.LevelStart(Scene.Name, Scene.BuildIndex);

        _localization = GameServices.Localization(Engine);
        _settings = Settings.SettingsServices.Settings(Engine);
        Settings.LanguageChoice.Apply(_localization, _settings);

        if (!SceneRoles.IsDriving(Scene.Name))
        {
            analytics.ScreenVisit("Home Screen");
            Time.TimeScale = 1f;
        }

        CreationCount++;
        Log.Info("Awake: " + CreationCount.ToString(CultureInfo.InvariantCulture));
        if (CreationCount >= 1)
            CreationCount = 0;

        if (CreationCount > 0)
            return;
        if (Store.GetInt(PlayerKeys.NoAds) == 1)
            Log.Info("No Ads Active");
        else if (Scene.Name == SceneRoles.Store && adService.IsReady(AdService.Interstitial))
        {
            Log.Info("Ads Active");
            adService.Show(AdService.Interstitial);
        }
    }

    protected override void OnStart()
    {
        if (_localization is not null && _settings is not null)
            Settings.LanguageChoice.Apply(_localization, _settings);
    }
}
