/*
 * Checks the vehicle designs and what the car template builds from them. Most tests register a
 * scene, load it and step once or more before looking, since the objects are created by the scene
 * callback and connected as the scene runs. The template's options are hooks that can add to or
 * replace parts of the car, and the tests observe them through captured variables. The last test
 * sets up cars by hand, with pieces missing, to check that this is logged.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class CarTemplateTests
{
    /// <summary>
    /// Stands in for a dashboard component: it keeps the controller it is handed, so the test can
    /// compare it with the car's own.
    /// </summary>
    private sealed class ControllerProbe : Component, ICarControllerReceiver
    {
        public CarController? Received { get; private set; }

        public void ControllerReady(CarController controller) => Received = controller;
    }

    [Fact]
    public void Eight_models_each_with_their_own_size_weight_power_and_grip()
    {
        var all = VehicleDesigns.All;
        Assert.Equal(8, all.Count);
        Assert.Equal(8, all.Select(s => s.Name).Distinct().Count());
        Assert.Equal(8, all.Select(s => s.Mass).Distinct().Count());
        Assert.Equal(8, all.Select(s => s.Length).Distinct().Count());
        // Revs times torque is proportional to power, so the highest product along the curve
        // stands for peak power without converting units.
        Assert.Equal(8, all.Select(s => s.Engine.TorqueCurve.Max(p => p.Rpm * p.Torque)).Distinct().Count());
        // Grip may be shared by some models, so six different values are enough, unlike the size,
        // mass and power above.
        Assert.True(all.Select(s => s.Tyres.Friction).Distinct().Count() >= 6);
        Assert.Equal(4, all.Select(s => s.Layout).Distinct().Count());
    }

    [Fact]
    public void A_spawned_car_has_its_parts_camera_points_and_dashboard_and_hands_the_dashboard_its_controller()
    {
        using var runner = new HeadlessRunner();
        ControllerProbe? probe = null;
        // Only the dashboard hook is given, so the controller checked below is the one the
        // template adds by default.
        var options = new CarTemplateOptions(AddDashboard: dash => probe = dash.AddComponent<ControllerProbe>());
        SceneObject? car = null;
        runner.Register("Garage", scene =>
        {
            FlatTestGround.Create(scene);
            car = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Van, options), Vector3.Zero, Quaternion.Identity);
        });
        runner.Load("Garage");
        runner.Step();

        Assert.Equal("Car", car!.Tag);
        Assert.Equal(VehicleDesigns.Van.Mass, car.GetComponent<PhysicsBody>()!.Mass);
        Assert.NotNull(car.GetComponent<BoxCollider>());
        Assert.Same(VehicleDesigns.Van, car.GetComponent<CarDynamics>()!.Design);
        Assert.NotNull(car.GetComponent<Axles>());
        Assert.Equal(DriveLayout.RearWheel, car.GetComponent<Drivetrain>()!.Transmission);
        Assert.NotNull(car.GetComponent<CarDamage>());
        Assert.NotNull(car.GetComponent<CarSound>());
        var controller = car.GetComponent<CarController>();
        Assert.IsType<ScriptedCarController>(controller);
        // It has to be the same instance, not merely the same type, or the dashboard would show a
        // controller that does not drive this car.
        Assert.Same(controller, probe!.Received);

        foreach (var point in new[] { CarParts.DriverView, CarParts.BonnetView, CarParts.LowRearView, CarParts.DashBoard, CarParts.Body })
            Assert.NotNull(car.Transform.Find(point));
        var eye = car.Transform.Find(CarParts.DriverView)!;
        Assert.True(eye.LocalPosition.X < 0f && eye.LocalPosition.Y > 1f, "the driver sits on the left with the eyes above the dashboard");
        Assert.Equal(Vector3.UnitZ, eye.Forward);
        // The car's origin is at mid-length, so a z below minus half the length puts this camera
        // point behind the rear end.
        Assert.True(car.Transform.Find(CarParts.LowRearView)!.LocalPosition.Z < -VehicleDesigns.Van.Length / 2f);
    }

    [Fact]
    public void The_input_hook_supplies_the_controller_and_the_visuals_hook_replaces_the_stand_in()
    {
        using var runner = new HeadlessRunner();
        bool builtVisuals = false;
        var options = new CarTemplateOptions(
            AddInput: root => root.AddComponent<ScriptedCarController>(),
            BuildVisuals: (root, design) => builtVisuals = root.Tag == "Car" && design == VehicleDesigns.Compact);
        SceneObject? car = null;
        runner.Register("Scene", scene => car = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Compact, options)));
        runner.Load("Scene");
        runner.Step();
        Assert.True(builtVisuals);
        // The default body must be absent when the visuals hook is given, or the two would be
        // drawn over each other.
        Assert.Null(car!.Transform.Find(CarParts.Body));
        // Exactly one controller in the scene shows that the input hook replaces the default one
        // and does not add a second.
        Assert.Single(car.Scene.All<CarController>());
    }

    [Fact]
    public void Wheel_visuals_follow_the_suspension_steering_and_spin()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        drive.Controller.ThrottleInput = 0.5f;
        // Negative steering is to the left, which is why the steer angle is expected below -5.
        drive.Controller.SteerInput = -1f;
        drive.Run(1f);
        var wheel = drive.Car.Transform.Find(CarParts.Wheels[0])!;
        var state = drive.Dynamics.Wheels[0];
        // The expected position is worked out from the wheel's current compression, so the visual
        // must match this very step and not an earlier one.
        Assert.Equal(CarGeometry.WheelCentre(drive.Dynamics.Design, 0, state.Compression), wheel.LocalPosition);
        Assert.True(state.SteerAngle < -5f);
        // The spin angle is in radians and is converted, while the steer angle is already in
        // degrees.
        Assert.Equal(Euler.ToQuaternion(state.SpinAngle * Euler.Rad2Deg, state.SteerAngle, 0f), wheel.LocalRotation);
    }

    [Fact]
    public void A_car_without_a_design_or_body_says_so_and_does_not_fail()
    {
        using var runner = new HeadlessRunner();
        runner.Register("Bare", scene =>
        {
            // The first object lacks a physics body and the second has one but no design, so each
            // leads to a different message.
            var bare = scene.CreateObject("Bare");
            bare.AddComponent<CarDynamics>();
            var unconfigured = scene.CreateObject("Unconfigured");
            unconfigured.AddComponent<PhysicsBody>();
            unconfigured.AddComponent<CarDynamics>();
        });
        runner.Load("Bare");
        // Several steps show that the incomplete cars can stay in a running scene without
        // throwing.
        runner.Step(10);
        Assert.Contains(runner.Log.Lines, l => l.Text.Contains("no PhysicsBody"));
        Assert.Contains(runner.Log.Lines, l => l.Text.Contains("no vehicle design"));
    }
}
