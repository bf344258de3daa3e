using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Routines;

namespace Patrolux.Game.Garage;

/// <summary>
/// The garage's way into and out of paint mode: the garage camera's switch plus a smooth camera move to the
/// paint view and back. Leaving puts the objects the switch hid back as they were.
/// </summary>
public sealed class PaintModeSwitch : Component
{
    public CameraGarage? camGarage;

    /// <summary>What the camera looks at while it moves back out of paint mode (the middle of the car on show).</summary>
    public SceneObject? focus;

    /// <summary>What the camera looks at in paint mode: beside the car, so the car sits clear of the paint panel.</summary>
    public SceneObject? paintFocus;

    /// <summary>The turntable, shown smaller in paint mode so the whole car fits the fixed orthographic view.</summary>
    public Turntable? turntable;

    public float paintScale = 1f;
    public Vector3 paintViewPoint = new(2.6f, 1.5f, 3.4f);
    public float moveSeconds = 0.6f;

    private Vector3 _home;
    private bool[] _shownBefore = Array.Empty<bool>();
    private Routine? _move;

    public bool InPaintMode { get; private set; }

    /// <summary>Runs before the first frame: remembers where the camera stands outside paint mode.</summary>
    protected override void OnStart()
    {
        if (camGarage.Alive())
            _home = camGarage.Transform.Position;
    }

    public void Enter()
    {
        if (InPaintMode || !camGarage.Alive())
            return;
        InPaintMode = true;
        var objs = camGarage.objs;
        _shownBefore = new bool[objs.Length];
        for (int i = 0; i < objs.Length; i++)
            _shownBefore[i] = objs[i].Alive() && objs[i]!.ActiveSelf;
        camGarage.PaintOn();
        if (turntable.Alive())
            turntable.displayScale = paintScale;
        MoveTo(paintViewPoint, paintFocus.Alive() ? paintFocus : focus);
    }

    public void Exit()
    {
        if (!InPaintMode || !camGarage.Alive())
            return;
        InPaintMode = false;
        camGarage.PaintOff();
        var objs = camGarage.objs;
        for (int i = 0; i < objs.Length && i < _shownBefore.Length; i++)
            if (objs[i].Alive())
                objs[i]!.SetActive(_shownBefore[i]);
        if (turntable.Alive())
            turntable.displayScale = 1f;
        MoveTo(_home, focus);
    }

    private void MoveTo(Vector3 point, SceneObject? target)
    {
        var cam = camGarage!;
        cam.StopRoutine(_move);
        _move = cam.StartRoutine(cam.LerpFromToLook(cam.Transform.Position, point, moveSeconds, target));
    }
}
