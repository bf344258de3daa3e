using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Car.VehiclePhysics.Building;

/// <summary>
/// Assembles a car template from a design: the root tagged "Car" with its physics body, body collider
/// and the vehicle components, the camera points, the "DashBoard" child, and the visuals.
/// </summary>
public static class CarTemplateFactory
{
    public static ObjectTemplate Create(VehicleDesign design, CarTemplateOptions? options = null)
        => new(design.Name, root => Build(root, design, options ?? new CarTemplateOptions()));

    /// <summary>Builds one car into an (already placed) root object.</summary>
    public static void Build(SceneObject root, VehicleDesign design, CarTemplateOptions options)
    {
        root.Tag = CarParts.CarTag;

        var body = root.AddComponent<PhysicsBody>();
        body.Mass = design.Mass;
        body.CenterOfMass = CarGeometry.CenterOfMass(design);
        body.InertiaTensor = CarGeometry.Inertia(design);
        body.KeepAwake = true;
        body.AngularDamping = 0.05f;
        var (center, size) = CarGeometry.BodyBox(design);
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
        collider.Friction = 0.4f;

        var axles = root.AddComponent<Axles>();
        ApplyAxle(axles.Front, design, front: true);
        ApplyAxle(axles.Rear, design, front: false);

        var drivetrain = root.AddComponent<Drivetrain>();
        drivetrain.Configure(design.Engine, design.Gearbox, design.Layout);
        root.AddComponent<CarDynamics>().Configure(design);
        if (options.AddInput is { } addInput)
            addInput(root);
        else
            root.AddComponent<ScriptedCarController>();
        root.AddComponent<CarDamage>();
        root.AddComponent<CarSound>();
        root.AddComponent<ImpactSparks>();

        AddCameraPoints(root, design);
        var dashboard = root.Scene.CreateObject(CarParts.DashBoard, root);
        dashboard.Transform.LocalPosition = new Vector3(-0.22f * design.Width, design.Height - 0.55f, 0.08f * design.Length);
        options.AddDashboard?.Invoke(dashboard);

        if (options.BuildVisuals is { } buildVisuals)
            buildVisuals(root, design);
        else
            CarVisuals.Build(root, design);
    }

    private static void ApplyAxle(Axle axle, VehicleDesign design, bool front)
    {
        var suspension = front ? design.FrontSuspension : design.RearSuspension;
        axle.MaxSteeringAngle = front ? design.MaxSteeringAngle : 0f;
        axle.BrakeFrictionTorque = 0.5f * design.BrakeTorque * (front ? design.BrakeBias : 1f - design.BrakeBias);
        axle.HandbrakeFrictionTorque = front ? 0f : 1500f;
        axle.SpringRate = suspension.SpringRate;
        axle.DamperRate = suspension.DamperRate;
        axle.AntiRollBarRate = suspension.AntiRollBarRate;
    }

    private static void AddCameraPoints(SceneObject root, VehicleDesign design)
    {
        var scene = root.Scene;
        // Driver's eye on the left seat, a hand below the roof, looking out through the windscreen.
        var driver = scene.CreateObject(CarParts.DriverView, root);
        driver.Transform.LocalPosition = new Vector3(-0.22f * design.Width, design.Height - 0.32f, -0.03f * design.Length);
        // Just above the bonnet, ahead of the windscreen.
        var bonnet = scene.CreateObject(CarParts.BonnetView, root);
        bonnet.Transform.LocalPosition = new Vector3(0f, design.GroundClearance + (design.Height - design.GroundClearance) * 0.52f + 0.22f, 0.28f * design.Length);
        // Low behind the car, tipped slightly down onto it.
        var rear = scene.CreateObject(CarParts.LowRearView, root);
        rear.Transform.LocalPosition = new Vector3(0f, 0.55f * design.Height, -0.5f * design.Length - 3f);
        rear.Transform.LocalRotation = Euler.ToQuaternion(6f, 0f, 0f);
    }
}
