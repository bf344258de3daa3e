using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Flow;

/// <summary>
/// Loads scenes, one load per scene, and answers the keys that leave the scene (menu or quit, garage,
/// restart; Esc, Q and R unless rebound); the <see cref="LoadingOverlay"/> beside it covers the screen while a load runs.
/// </summary>
public sealed class SceneNavigator : Component
{
    /// <summary>The running load, if one was started.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    private Systems.Ads.AdService? _adService;
    private Settings.Screen.SettingsScreenState? _settingsScreen;
    private ControlInput? _actions;
    private PauseController? _pause;

    protected override void OnCreate()
    {
        _adService = GameServices.AdService(Engine);
        _settingsScreen = Settings.SettingsServices.ScreenState(Engine);
        _actions = GameServices.Controls(Engine);
    }

    protected override void OnUpdate()
    {
        // Escape over an advert closes the advert, and over the settings screen or in photo mode goes back from it, not from the scene.
        if (_adService!.HoldsKeys(Time.FrameCount) || _settingsScreen!.HoldsKeys(Time.FrameCount) || (_pause ??= GetComponent<PauseController>())?.HoldsMenuKey(Time.FrameCount) == true)
            return;
        var actions = _actions!;
        if (actions.Released(ControlAction.Menu))
        {
            if (Scene.Name == SceneRoles.Menu)
                Engine.Quit();
            else
                LoadScene(SceneRoles.Menu);
        }
        if (actions.Pressed(ControlAction.Garage))
            LoadScene(SceneRoles.Store);
        if (actions.Pressed(ControlAction.Restart))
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
