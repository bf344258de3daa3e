using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>
/// The in-drive buttons and keys, read every frame in table order (several can act in one frame): garage,
/// pause, siren, horn, police chase, steering wheel, flip, traffic and the car's own settings. A car that
/// has made no progress for a few seconds with a pedal held is offered the "reset" button, which puts it back
/// on the road as FLIP does.
/// </summary>
public sealed class DriveButtons : Component
{
    /// <summary>The on-screen controls of the drive.</summary>
    public TouchControls? Controls;

    /// <summary>Real time since the scene loaded until which the siren sounds (the light bars flash meanwhile).</summary>
    public double SirenUntil { get; private set; }

    private readonly StuckWatch _stuck = new();
    private FlowComponents? _flow;
    private ControlInput? _actions;

    protected override void OnCreate()
    {
        _flow = GetComponent<FlowComponents>();
        _actions = GameServices.Controls(Engine);
    }

    /// <summary>Runs every frame, after the scene navigator's keys.</summary>
    protected override void OnUpdate()
    {
        var flow = _flow!;
        var controls = Controls.OrNull();
        if (Held(controls, TouchNames.RateUs))
            flow.Navigator.LoadScene(SceneRoles.Store);
        if (Held(controls, TouchNames.Pause))
            flow.Pause.Pause();

        if (SceneRoles.IsDriving(Scene.Name))
        {
            if (Pressed(controls, TouchNames.Siren))
            {
                float length = PlayOnFlowSource("PoliceHorn");
                if (length > 0f)
                    SirenUntil = Time.RealtimeSinceSceneLoad + length;
            }
            if (Pressed(controls, TouchNames.Horn))
                PlayOnFlowSource("CarHorn");
            flow.Pause.ApplyState(controls);
        }

        var session = flow.Session;
        var police = session.PoliceCar;
        if (police.Alive() && Pressed(controls, TouchNames.PoliceMode))
        {
            police.SetActive(!police.ActiveSelf);
            if (police.ActiveSelf)
                session.ChasePlayer();
        }
        if (Pressed(controls, TouchNames.WheelOn))
            SwitchWheelAndButtons(controls);

        var car = session.PlayerCar.OrNull();
        if (car is not null && (Pressed(controls, TouchNames.Flip) || Pressed(controls, TouchNames.Reset)))
            FlipCar(car);
        OfferResetWhenStuck(controls, car, session.PlayerController.OrNull());
        var traffic = session.TrafficRoot;
        if (traffic.Alive() && _actions!.Pressed(ControlAction.Traffic))
            traffic.SetActive(!traffic.ActiveSelf);
        if (car is not null)
            ApplyCarButtons(controls, session);
    }

    private static bool Held(TouchControls? controls, string name) => controls is not null && controls.ButtonHeld(name);

    private static bool Pressed(TouchControls? controls, string name) => controls is not null && controls.ButtonPressed(name);

    /// <summary>Plays a built-in clip once on the flow object's audio source; a missing clip plays nothing.</summary>
    private float PlayOnFlowSource(string clipName)
    {
        var source = _flow!.Audio;
        if (Assets.Load(clipName) is not AudioClip clip || !source.Alive())
            return 0f;
        source.PlayOneShot(clip);
        return clip.Length;
    }

    private static void SwitchWheelAndButtons(TouchControls? controls)
    {
        if (controls is null)
            return;
        var stick = controls.Stick(TouchNames.Walk);
        var left = controls.Zone(TouchNames.Left);
        var right = controls.Zone(TouchNames.Right);
        if (stick is not null && stick.IsEnabled)
        {
            stick.Disable();
            stick.Hide();
            left?.Show();
            right?.Show();
        }
        else
        {
            stick?.Enable();
            stick?.Show();
            left?.Hide();
            right?.Hide();
        }
    }

    /// <summary>Upright on the nearest lane, facing along it, clear of other cars; the body is repaired.</summary>
    private void FlipCar(SceneObject car)
    {
        LaneReset.PutOnNearestLane(car);
        _stuck.Reset(car.Transform.Position);
        var damage = car.GetComponent<CarDamage>();
        if (damage is not null)
            damage.RepairRequested = true;
        Log.Info("Flip");
    }

    /// <summary>Shows the "reset" button while the player's car is stuck, and hides it again once it moves.</summary>
    private void OfferResetWhenStuck(TouchControls? controls, SceneObject? car, CarController? controller)
    {
        var button = controls?.Button(TouchNames.Reset);
        if (button is null)
            return;
        if (car is null || !SceneRoles.IsDriving(Scene.Name))
        {
            button.Hide();
            return;
        }
        bool trying = controller is not null && (controller.Throttle > 0.5f || controller.Brake > 0.5f);
        _stuck.Update(Time.DeltaTime, car.Transform.Position, trying);
        if (_stuck.Stuck == button.IsVisible)
            return;
        if (_stuck.Stuck)
        {
            button.Show();
            Log.Info("Stuck: reset offered");
        }
        else
            button.Hide();
    }

    /// <summary>Rows of the every-frame table that act on the player's car (13 to 18).</summary>
    private void ApplyCarButtons(TouchControls? controls, DriveSession session)
    {
        var controller = session.PlayerController.OrNull();
        var drivetrain = session.PlayerDrivetrain.OrNull();
        if (drivetrain is not null && Pressed(controls, TouchNames.ManualGear))
            drivetrain.Automatic = !drivetrain.Automatic;
        if (_actions!.Pressed(ControlAction.TiltSteering))
        {
            if (controller is AxisCarController input)
                input.ScreenSteering = !input.ScreenSteering;
        }
        if (controller is not null)
        {
            if (Pressed(controls, TouchNames.Abs))
                controller.ABS = !controller.ABS;
            if (Pressed(controls, TouchNames.Tcs))
                controller.TCS = !controller.TCS;
            if (Pressed(controls, TouchNames.Esp))
                controller.ESP = !controller.ESP;
        }
        if (drivetrain is not null && _actions!.Pressed(ControlAction.DriveLayout))
        {
            var next = drivetrain.Transmission switch
            {
                DriveLayout.AllWheel => DriveLayout.RearWheel,
                DriveLayout.RearWheel => DriveLayout.FrontWheel,
                _ => DriveLayout.AllWheel,
            };
            drivetrain.SetTransmission(next);
            drivetrain.Transmission = next;
        }
    }
}
