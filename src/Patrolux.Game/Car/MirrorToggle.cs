/*
 * Each press applies MirrorsShown to both mirrors and then flips it, so the field holds what the
 * next press will do, not what is showing now.
 */
using Patrolux.Game.Car.TouchControls;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car;

/// <summary>The "DisableMirrors" button hides and shows the car's two mirrors in turn.</summary>
public sealed class MirrorToggle : Component
{
    public SceneObject? LeftMirror;
    public SceneObject? RightMirror;
    /// <summary>
    /// Starts false unless set, so the first press hides the mirrors and the second shows them.
    /// </summary>
    public bool MirrorsShown;

    private TouchControls.TouchControls? _controls;

    protected override void OnStart() => _controls = Scene.FindObjectOfType<TouchControls.TouchControls>();

    protected override void OnUpdate()
    {
        if (!_controls.Alive() || !_controls.ButtonPressed(TouchNames.DisableMirrors))
            return;
        LeftMirror.OrNull()?.SetActive(MirrorsShown);
        RightMirror.OrNull()?.SetActive(MirrorsShown);
        MirrorsShown = !MirrorsShown;
    }
}
