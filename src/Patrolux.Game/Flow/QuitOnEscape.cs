using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>Quits the app on the menu key (Escape unless rebound; not while the settings screen takes it), or from a button through <see cref="Quit"/>.</summary>
public sealed class QuitOnEscape : Component
{
    protected override void OnUpdate()
    {
        if (GameServices.Controls(Engine).Released(ControlAction.Menu) && !Settings.SettingsServices.ScreenState(Engine).HoldsKeys(Time.FrameCount))
            Engine.Quit();
    }

    public void Quit() => Engine.Quit();
}
