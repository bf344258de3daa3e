using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Specs;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Car.VehiclePhysics.Building;

/// <summary>
/// Assembles a car template from a spec: the root tagged "Car" with its physics body, body collider
/// and the vehicle components, the camera points, the "DashBoard" child, and the visuals.
/// </summary>
public static class CarTemplateFactory
{
    public static ObjectTemplate Create(VehicleSpec spec, CarTemplateOptions? options = null)
        => new(spec.Name, root => Build(root, spec, options ?? new CarTemplateOptions()));

    /// <summary>Builds one car into an (already placed) root object.</summary>
    public static void Build(SceneObject root, VehicleSpec spec, CarTemplateOptions options)
    {
        root.Tag = CarParts.CarTag;

        var body = root.AddComponent<PhysicsBody>();
        body.Mass = spec.Mass;
        body.CenterOfMass = CarGeometry.CenterOfMass(spec);
        body.InertiaTensor = CarGeometry.Inertia(spec);
        body.KeepAwake = true;
        body.AngularDamping = 0.05f;
        var (center, size) = CarGeometry.BodyBox(spec);
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
        collider.Friction = 0.4f;

        var axles = root.AddComponent<Axles>();
        ApplyAxle(axles.Front, spec, front: true);
        ApplyAxle(axles.Rear, spec, front: false);

        var drivetrain = root.AddComponent<Drivetrain>();
        drivetrain.Configure(spec.Engine, spec.Gearbox, spec.Layout);
        root.AddComponent<CarDynamics>().Configure(spec);
        if (options.AddInput is { } addInput)
            addInput(root);
        else
            root.AddComponent<ScriptedCarController>();
        root.AddComponent<CarDamage>();
        root.AddComponent<CarSound>();

        AddCameraPoints(root, spec);
        var dashboard = root.Scene.CreateObject(CarParts.DashBoard, root);
        dashboard.Transform.LocalPosition = new Vector3(-0.22f * spec.Width, spec.Height - 0.55f, 0.08f * spec.Length);
        options.AddDashboard?.Invoke(dashboard);

        if (options.BuildVisuals is { } buildVisuals)
            buildVisuals(root, spec);
        else
            CarVisuals.Build(root, spec);
    }

    private static void ApplyAxle(Axle axle, VehicleSpec spec, bool front)
    {
        var suspension = front ? spec.FrontSuspension : spec.RearSuspension;
        axle.MaxSteeringAngle = front ? spec.MaxSteeringAngle : 0f;
        axle.BrakeFrictionTorque = 0.5f * spec.BrakeTorque * (front ? spec.BrakeBias : 1f - spec.BrakeBias);
        axle.HandbrakeFrictionTorque = front ? 0f : 1500f;
        axle.SpringRate = suspension.SpringRate;
        axle.DamperRate = suspension.DamperRate;
        axle.AntiRollBarRate = suspension.AntiRollBarRate;
    }

    private static void AddCameraPoints(SceneObject root, VehicleSpec spec)
    {
        var scene = root.Scene;
        // Driver's eye on the left seat, a hand below the roof, looking out through the windscreen.
        var driver = scene.CreateObject(CarParts.DriverView, root);
        driver.Transform.LocalPosition = new Vector3(-0.22f * spec.Width, spec.Height - 0.32f, -0.03f * spec.Length);
        // Just above the bonnet, ahead of the windscreen.
        var bonnet = scene.CreateObject(CarParts.BonnetView, root);
        bonnet.Transform.LocalPosition = new Vector3(0f, spec.GroundClearance + (spec.Height - spec.GroundClearance) * 0.52f + 0.22f, 0.28f * spec.Length);
        // Low behind the car, tipped slightly down onto it.
        var rear = scene.CreateObject(CarParts.LowRearView, root);
        rear.Transform.LocalPosition = new Vector3(0f, 0.55f * spec.Height, -0.5f * spec.Length - 3f);
        rear.Transform.LocalRotation = Euler.ToQuaternion(6f, 0f, 0f);
    }
}
