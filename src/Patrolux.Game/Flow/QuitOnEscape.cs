using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>Quits the app on Escape (unless the settings screen takes it), or from a button through <see cref="Quit"/>.</summary>
public sealed class QuitOnEscape : Component
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyUp(KeyCode.Escape) && !Settings.SettingsServices.ScreenState(Engine).HoldsKeys(Time.FrameCount))
            Engine.Quit();
    }

    public void Quit() => Engine.Quit();
}
