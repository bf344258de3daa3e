/*
 * Polls the mirror button each frame and gives both mirrors the same stored state, so one press
 * moves them together.
 */
using Patrolux.Game.Car.TouchControls;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>The "DisableMirrors" button hides and shows the car's two mirrors in turn.</summary>
public sealed class ActivateMirrors : Component
{
    public SceneObject? lf;
    public SceneObject? rt;
    /// <summary>
    /// State the next press applies, then inverts: while false, that press hides the mirrors.
    /// </summary>
    public bool active;

    private TouchControls? _controls;

    protected override void OnStart() => _controls = Scene.FindObjectOfType<TouchControls>();

    protected override void OnUpdate()
    {
        if (!_controls.Alive() || !_controls.ButtonPressed(TouchNames.DisableMirrors))
            return;
        lf.OrNull()?.SetActive(active);
        rt.OrNull()?.SetActive(active);
        active = !active;
    }
}
