using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The bike scene's keys that leave it, also when the run is won and the game stands still: M the first scene of the
/// build (the menu), G the garage ("Store"), R the bike scene again (the defaults of their bindings). Each goes through the scene navigator, so a scene
/// loads once however many keys ask.
/// </summary>
public sealed class BikeSceneKeys : Component
{
    private SceneNavigator? _navigator;
    private ControlInput? _controls;

    protected override void OnStart()
    {
        _navigator = FlowComponents.Find(Scene)?.Navigator;
        _controls = Engine.Services.Get<ControlInput>();
    }

    protected override void OnUpdate()
    {
        if (_navigator is null)
            return;
        if (_controls?.Pressed(ControlAction.CourseMenu) ?? Input.GetKeyDown(KeyCode.M))
            _navigator.LoadScene(Engine.Scenes.Find(0)?.Name);
        if (_controls?.Pressed(ControlAction.CourseGarage) ?? Input.GetKeyDown(KeyCode.G))
            _navigator.LoadScene(SceneRoles.Store);
        if (_controls?.Pressed(ControlAction.Restart) ?? Input.GetKeyDown(KeyCode.R))
            _navigator.LoadScene(Scene.Name);
    }
}
