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
    public GarageCamera? GarageCamera;

    /// <summary>What the camera looks at while it moves back out of paint mode (the middle of the car on show).</summary>
    public SceneObject? Focus;

    /// <summary>What the camera looks at in paint mode: beside the car, so the car sits clear of the paint panel.</summary>
    public SceneObject? PaintFocus;

    /// <summary>The turntable, shown smaller in paint mode so the whole car fits the fixed orthographic view.</summary>
    public Turntable? Turntable;

    public float PaintScale = 1f;

    /// <summary>Where the paint panel ends, from the window's left edge, as a share of the window's height.</summary>
    public float PanelShare;

    /// <summary>The window shape <see cref="PaintScale"/> is chosen for; a narrower window shows the car smaller still.</summary>
    public const float FramedAspect = 16f / 9f;
    public Vector3 PaintViewPoint = new(2.6f, 1.5f, 3.4f);
    public float MoveSeconds = 0.6f;

    private Vector3 _home;
    private bool[] _shownBefore = Array.Empty<bool>();
    private Routine? _move;

    public bool InPaintMode { get; private set; }

    /// <summary>Runs before the first frame: remembers where the camera stands outside paint mode.</summary>
    protected override void OnStart()
    {
        if (GarageCamera.Alive())
            _home = GarageCamera.Transform.Position;
    }

    public void Enter()
    {
        if (InPaintMode || !GarageCamera.Alive())
            return;
        InPaintMode = true;
        var objs = GarageCamera.Objs;
        _shownBefore = new bool[objs.Length];
        for (int i = 0; i < objs.Length; i++)
            _shownBefore[i] = objs[i].Alive() && objs[i]!.ActiveSelf;
        GarageCamera.PaintOn();
        if (Turntable.Alive())
            Turntable.DisplayScale = PaintScale * FitScale(Engine.Screen.Width, Engine.Screen.Height, PanelShare);
        MoveTo(PaintViewPoint, PaintFocus.Alive() ? PaintFocus : Focus);
    }

    public void Exit()
    {
        if (!InPaintMode || !GarageCamera.Alive())
            return;
        InPaintMode = false;
        GarageCamera.PaintOff();
        var objs = GarageCamera.Objs;
        for (int i = 0; i < objs.Length && i < _shownBefore.Length; i++)
            if (objs[i].Alive())
                objs[i]!.SetActive(_shownBefore[i]);
        if (Turntable.Alive())
            Turntable.DisplayScale = 1f;
        MoveTo(_home, Focus);
    }

    /// <summary>Runs every frame: in paint mode, keeps the car fitted to a window that changed shape.</summary>
    protected override void OnUpdate()
    {
        if (InPaintMode && Turntable.Alive())
            Turntable.DisplayScale = PaintScale * FitScale(Engine.Screen.Width, Engine.Screen.Height, PanelShare);
    }

    /// <summary>
    /// How much smaller than at <see cref="FramedAspect"/> the car is shown: the orthographic view keeps its height,
    /// so a narrower window leaves less room beside the panel (at 4:3 the car lost its front off the right edge).
    /// </summary>
    public static float FitScale(int width, int height, float panelShare)
    {
        if (width <= 0 || height <= 0)
            return 1f;
        float room = (float)width / height - panelShare;
        float framed = FramedAspect - panelShare;
        return room >= framed ? 1f : Math.Clamp(room / framed, 0.25f, 1f);
    }

    private void MoveTo(Vector3 point, SceneObject? target)
    {
        var cam = GarageCamera!;
        cam.StopRoutine(_move);
        _move = cam.StartRoutine(cam.LerpFromToLook(cam.Transform.Position, point, MoveSeconds, target));
    }
}
