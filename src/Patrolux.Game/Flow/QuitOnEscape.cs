using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>Quits the app on Escape, or from a button through <see cref="Quit"/>.</summary>
public sealed class QuitOnEscape : Component
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
            Engine.Quit();
    }

    public void Quit() => Engine.Quit();
}
