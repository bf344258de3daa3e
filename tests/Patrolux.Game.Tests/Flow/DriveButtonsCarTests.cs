/*
 * Checks that the keys used while driving reach the right part of a spawned car: aids, drive
 * layout, gearbox, steering mode, flip and the lockout of the controls. The constructor registers
 * the flat driving scene, loads it and lets it run for 30 frames, after which the tests read the
 * player's car from the drive session. Tests then press keys, step the frames the action needs and
 * read the car's components. The test framework builds a new instance for each test, so no car or
 * key state carries over.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

/// <summary>The in-drive rows that act on a real spawned car on flat ground.</summary>
public class DriveButtonsCarTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public DriveButtonsCarTests()
    {
        FlatDrive.Register(_run);
        _run.Load("Level 1");
        // These frames give the session time to spawn the car and the car time to settle before a
        // test touches it.
        _run.Step(30);
    }

    /// <summary>
    /// Looks the car up in the current scene on each use, and throws if the session or its car is
    /// missing.
    /// </summary>
    private SceneObject Car => _run.Scene.FindObjectOfType<DriveSession>()!.PlayerCar!;

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Creation_tunes_aids_and_axles()
    {
        var axles = Car.GetComponent<Axles>()!;
        var controller = Car.GetComponent<CarController>()!;
        Assert.True(controller.ABS && controller.TCS && controller.ESP && controller.SteerAssistance && controller.SmoothInput);
        Assert.Equal((1.25f, 35f), (axles.Front.SidewaysGripFactor, axles.Front.MaxSteeringAngle));
        Assert.Equal((1.0f, 1500f), (axles.Rear.SidewaysGripFactor, axles.Rear.HandbrakeFrictionTorque));
        Assert.Equal((10000f, 10000f), (axles.Front.AntiRollBarRate, axles.Rear.AntiRollBarRate));
    }

    [Fact]
    public void Ampersand_cycles_rear_front_all_rear_front()
    {
        var drivetrain = Car.GetComponent<Drivetrain>()!;
        // Both the method and the property are set so that the cycle starts from rear-wheel drive,
        // whatever layout the cruiser came with.
        drivetrain.SetTransmission(DriveLayout.RearWheel);
        drivetrain.Transmission = DriveLayout.RearWheel;
        var seen = new List<DriveLayout>();
        // Three presses go once round the cycle; the fourth shows that it starts over.
        for (int i = 0; i < 4; i++)
        {
            // A press given straight to the input takes effect only in the step that follows,
            // unlike the runner's own TapKey, after which other tests here assert without
            // stepping.
            _run.Input.TapKey(KeyCode.Ampersand);
            _run.Step();
            seen.Add(drivetrain.Transmission);
        }
        Assert.Equal(new[] { DriveLayout.FrontWheel, DriveLayout.AllWheel, DriveLayout.RearWheel, DriveLayout.FrontWheel }, seen);
    }

    [Fact]
    public void Flip_without_a_city_sets_a_car_on_its_roof_upright_in_place_keeping_its_heading_and_asks_for_a_repair()
    {
        var car = Car;
        var body = car.GetComponent<Platform.Physics.PhysicsBody>()!;
        // A roll of 180 degrees puts the car on its roof with a heading of 70 degrees; the 40
        // frames let it drop and come to rest before its position is noted.
        body.Teleport(new Vector3(3f, 1.2f, 4f), Euler.ToQuaternion(0f, 70f, 180f));
        _run.Step(40);
        var lyingAt = car.Transform.Position;
        // The damage component would carry the repair out at once; held off, the request itself stays to be seen.
        var damage = car.GetComponent<CarDamage>()!;
        damage.Enabled = false;
        damage.RepairRequested = false;
        _run.TapKey(KeyCode.T);
        Assert.True(damage.RepairRequested);
        Assert.True(_run.Log.Contains("Flip"));
        // A dot product above 0.99 means the car's up axis is within about 8 degrees of vertical.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f);
        var heading70 = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, 70f, 0f));
        Assert.True(Vector3.Dot(car.Transform.Forward, heading70) > 0.99f, $"forward {car.Transform.Forward}");
        // Height is left out of the distance because turning the car over changes it; only the
        // place on the ground must stay the same.
        Assert.True(Vector3.Distance(new Vector3(lyingAt.X, 0, lyingAt.Z), new Vector3(car.Transform.Position.X, 0, car.Transform.Position.Z)) < 0.2f);
        // Two more seconds or so of physics show that the car stays on its wheels and does not tip
        // back over.
        _run.Step(120);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void Aid_buttons_and_manual_gear_invert_their_flags()
    {
        var controller = Car.GetComponent<CarController>()!;
        var drivetrain = Car.GetComponent<Drivetrain>()!;
        // F1 switches ABS and F3 switches ESP. TCS is left alone and checked as still on, which
        // shows that each key changes its own flag only.
        _run.TapKey(KeyCode.F1);
        _run.Step();
        _run.TapKey(KeyCode.F3);
        _run.Step();
        _run.TapKey(KeyCode.N);
        Assert.False(controller.ABS);
        Assert.True(controller.TCS);
        Assert.False(controller.ESP);
        Assert.False(drivetrain.Automatic);
    }

    [Fact]
    public void Right_wins_when_both_steering_buttons_are_held()
    {
        var controller = Car.GetComponent<CarController>()!;
        // With smoothing off the controls jump to their target, so two frames are enough to read a
        // full value.
        controller.SmoothInput = false;
        _run.Input.SetKey(KeyCode.A, true);
        _run.Input.SetKey(KeyCode.D, true);
        _run.Step(2);
        Assert.Equal(1f, controller.Steer);
    }

    [Fact]
    public void Locked_out_driver_keeps_the_brake_but_loses_throttle_and_steering_and_gets_the_handbrake()
    {
        var controller = Car.GetComponent<CarController>()!;
        controller.SmoothInput = false;
        Car.GetComponent<AxisCarController>()!.ActiveControls = false;
        _run.Input.SetKey(KeyCode.W, true);
        // Throttle, brake and right steering are all held, so the result shows which inputs the
        // lockout drops: the brake stays at 1, throttle and steering go to 0, and the handbrake is
        // applied although no key asks for it.
        _run.Input.SetKey(KeyCode.S, true);
        _run.Input.SetKey(KeyCode.D, true);
        _run.Step(2);
        Assert.Equal((0f, 1f, 0f, 1f), (controller.Throttle, controller.Brake, controller.Steer, controller.Handbrake));
    }

    [Fact]
    public void H_shifter_takes_the_held_gate_and_falls_back_to_neutral()
    {
        var drivetrain = Car.GetComponent<Drivetrain>()!;
        drivetrain.HShifter = true;
        // The automatic must be off, or it could choose gears itself and hide what the held gate
        // does.
        drivetrain.Automatic = false;
        _run.Input.SetKey(KeyCode.Alpha3, true);
        _run.Step(30);
        // Gate 3 is third gear, which has index 4 because reverse and neutral take 0 and 1. The 30
        // frames leave time for the shift to finish.
        Assert.Equal(4, drivetrain.Gear);
        _run.Input.SetKey(KeyCode.Alpha3, false);
        // E is held while no gate is, and the gearbox must still end in neutral.
        _run.Input.SetKey(KeyCode.E, true);
        _run.Step(30);
        Assert.Equal(drivetrain.NeutralGear, drivetrain.Gear);
    }

    [Fact]
    public void Dollar_switches_between_screen_and_tilt_steering()
    {
        var input = Car.GetComponent<AxisCarController>()!;
        Assert.True(input.ScreenSteering);
        _run.Input.TapKey(KeyCode.Dollar);
        _run.Step();
        Assert.False(input.ScreenSteering);
    }
}
