/*
 * Sets up the player's car for a drive and handles the buttons that change it on the way. TuneCar
 * stores the controller and drivetrain, and ApplyCarButtons works on those stored parts, so its
 * buttons do nothing until TuneCar has found them. Axle values and driving aids set here reach the
 * car at its next physics step, because VehicleSimulation reads them afresh.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

public sealed partial class Ads
{
    private CarController? _carController;
    private Drivetrain? _carDrivetrain;

    /// <summary>Driving aids on, the axles tuned, and the scene's skid marks and dashboard wiring handed to the car.</summary>
    private void TuneCar(SceneObject car)
    {
        // The car's parts never change during the drive, so the every-frame rows keep them.
        _carController = car.GetComponent<CarController>();
        _carDrivetrain = car.GetComponent<Drivetrain>();
        var dynamics = car.GetComponent<CarDynamics>();
        // Without CarDynamics the aids and axles keep their own values, yet the two parts stored
        // above still serve the buttons.
        if (dynamics is null)
            return;
        dynamics.SkidMarks = Scene.FindObjectOfType<SkidMarks>();
        HandOverToDashboard(car);

        var controller = _carController;
        if (controller is not null)
        {
            controller.SteerAssistance = true;
            controller.SmoothInput = true;
            controller.ABS = true;
            controller.TCS = true;
            controller.ESP = true;
        }
        var axles = car.GetComponent<Axles>();
        if (axles is not null)
        {
            // VehicleSimulation takes the lower sideways factor as the whole car's friction limit
            // for steering assistance and stability control, so with 1.25 here the rear's 1.0 sets
            // it.
            axles.Front.SidewaysGripFactor = 1.25f;
            axles.Front.MaxSteeringAngle = 35f;
            axles.Rear.SidewaysGripFactor = 1.0f;
            axles.Rear.HandbrakeFrictionTorque = 1500f;
            // The bar shifts load by rate times the difference in compression: 0.03 m between left
            // and right adds 300 to the more compressed side and takes 300 from the other, never
            // below zero.
            axles.Front.AntiRollBarRate = 10000f;
            axles.Rear.AntiRollBarRate = 10000f;
        }
    }

    /// <summary>Upright with the nose along the world's forward axis, where it stands; the body is repaired.</summary>
    private void FlipCar(SceneObject car)
    {
        var body = car.GetComponent<Platform.Physics.PhysicsBody>();
        if (body is not null)
        {
            body.Teleport(car.Transform.Position, Quaternion.Identity);
            // Spin left over from a tumble would start turning the car again straight after it is
            // set upright.
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            car.Transform.Rotation = Quaternion.Identity;
        }
        RequestRepair(car);
        Log.Info("Flip");
    }

    /// <summary>Rows of the every-frame table that act on the player's car (13 to 18).</summary>
    private void ApplyCarButtons(TouchControls? controls)
    {
        var controller = _carController.OrNull();
        var drivetrain = _carDrivetrain.OrNull();
        // Toggling this in reverse also changes the pedals, since the simulation swaps throttle
        // and brake only for an automatic in reverse.
        if (drivetrain is not null && Pressed(controls, TouchNames.ManualGear))
            drivetrain.Automatic = !drivetrain.Automatic;
        if (Input.GetKeyDown(KeyCode.Dollar))
        {
            if (controller is AxisCarController input)
                input.aimScreen = !input.aimScreen;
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
        if (drivetrain is not null && Input.GetKeyDown(KeyCode.Ampersand))
        {
            // Cycles all-wheel, rear-wheel, front-wheel and back to all-wheel; the default arm
            // closes the loop.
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
