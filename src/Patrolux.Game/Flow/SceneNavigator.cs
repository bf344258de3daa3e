using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Flow;

/// <summary>
/// Loads scenes, one load per scene, and answers the keys that leave the scene (Esc: menu or quit, Q: garage,
/// R: restart); the <see cref="LoadingOverlay"/> beside it covers the screen while a load runs.
/// </summary>
public sealed class SceneNavigator : Component
{
    /// <summary>The running load, if one was started.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    private Systems.Ads.AdService? _adService;
    private Settings.Screen.SettingsScreenState? _settingsScreen;

    protected override void OnCreate()
    {
        _adService = GameServices.AdService(Engine);
        _settingsScreen = Settings.SettingsServices.ScreenState(Engine);
    }

    protected override void OnUpdate()
    {
        // Escape over an advert closes the advert, and over the settings screen goes back from it, not from the scene.
        if (_adService!.HoldsKeys(Time.FrameCount) || _settingsScreen!.HoldsKeys(Time.FrameCount))
            return;
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (Scene.Name == SceneRoles.Menu)
                Engine.Quit();
            else
                LoadScene(SceneRoles.Menu);
        }
        if (Input.GetKeyDown(KeyCode.Q))
            LoadScene(SceneRoles.Store);
        if (Input.GetKeyDown(KeyCode.R))
            LoadScene(Scene.Name);
    }

    /// <summary>Starts an asynchronous load of the named scene, once per scene; later calls are refused silently.</summary>
    public void LoadScene(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName) || Loading is not null)
            return;
        StartRoutine(LoadSteps(sceneName));
    }

    private IEnumerator<object?> LoadSteps(string sceneName)
    {
        Loading = Engine.Scenes.LoadAsync(sceneName);
        while (Loading is not null && !Loading.IsDone)
            yield return null;
    }
}
