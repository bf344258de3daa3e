/*
 * Prepares a freshly spawned car for a drive; DriveSession calls it once the car is active. It
 * links the scene's skid marks and widgets, switches the driving aids on and overwrites the axle
 * settings, skipping parts the car lacks.
 */
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Flow;

/// <summary>How a drive sets up the player's car: aids on, the axles tuned, the scene's skid marks and the dashboard's widgets handed over.</summary>
internal static class CarTuning
{
    public static void Apply(SceneObject car, Scene scene, SceneObject? gearLabel)
    {
        var dynamics = car.GetComponent<CarDynamics>();
        // Without CarDynamics nothing below runs, so the dashboard, aids and axles stay untouched
        // too.
        if (dynamics is null)
            return;
        dynamics.SkidMarks = scene.FindObjectOfType<SkidMarks>();
        var dashboard = car.GetComponentInChildren<Car.Dashboard.DashBoard>(includeInactive: true);
        if (dashboard is not null)
        {
            dashboard.Bar = scene.FindObjectOfType<Systems.BarWidget.BarWidget>()?.SceneObject;
            dashboard.DigitalGearOnBoard = gearLabel;
        }

        var controller = car.GetComponent<CarController>();
        if (controller is not null)
        {
            controller.SteerAssistance = true;
            controller.SmoothInput = true;
            // Only starting values: DriveButtons lets the player toggle ABS, TCS and ESP during
            // the drive.
            controller.ABS = true;
            controller.TCS = true;
            controller.ESP = true;
        }
        var axles = car.GetComponent<Axles>();
        if (axles is not null)
        {
            // Front tyres get 1.25 times the rear's sideways grip factor, and only the rear axle's
            // handbrake torque is set.
            axles.Front.SidewaysGripFactor = 1.25f;
            axles.Front.MaxSteeringAngle = 35f;
            axles.Rear.SidewaysGripFactor = 1.0f;
            axles.Rear.HandbrakeFrictionTorque = 1500f;
            axles.Front.AntiRollBarRate = 10000f;
            axles.Rear.AntiRollBarRate = 10000f;
        }
    }
}
