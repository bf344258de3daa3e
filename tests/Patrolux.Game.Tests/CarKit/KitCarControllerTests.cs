/*
 * Drives a factory-built kit car on a flat plate and checks its readings against the physics body.
 * OnFlatGround returns the runner and the car with its input component off, and the tests set
 * Throttle, Brake and Steer themselves before stepping. The caller owns the runner and has to
 * dispose it, which each test does through a using declaration.
 */
using System.Numerics;
using Patrolux.Game.Systems.CarKit;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.CarKit;

public sealed class KitCarControllerTests
{
    private static (HeadlessRunner Run, KitCarController Car) OnFlatGround()
    {
        var run = new HeadlessRunner(frameTime: 1f / 50f);
        KitCarController? car = null;
        run.Register("Flat", scene =>
        {
            // A box 1 m high centred at -0.5 has its top at y = 0; the car starts 0.2 m above and
            // needs some time to settle before it is measured.
            scene.CreateObject("Ground").AddComponent<StaticBoxSet>().Add(new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f));
            var obj = KitCarFactory.Build(scene, "Kit", KitCarLook.Rally, new Vector3(0f, 0.2f, 0f), 0f);
            obj.GetComponent<KitCarInput>()!.Enabled = false;
            car = obj.GetComponent<KitCarController>();
        });
        run.Load("Flat");
        return (run, car!);
    }

    [Fact]
    public void It_settles_on_four_wheels_and_its_speed_gear_and_rpm_read_true_as_it_pulls_away()
    {
        var (run, car) = OnFlatGround();
        using var _ = run;
        run.StepSeconds(2f);
        Assert.Equal(4, car.GroundedWheels);
        Assert.Equal(0f, car.SpeedKmh, 0.5f);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.1f);

        car.Throttle = 1f;
        int lastGear = 1;
        for (int i = 0; i < 15 * 50; i++)
        {
            run.Step();
            var body = car.Body!;
            // The factor 3.6 turns metres per second into km/h: 20 m/s along the car's forward
            // axis reads 72.
            Assert.Equal(Vector3.Dot(body.Velocity, car.Transform.Forward) * 3.6f, car.SpeedKmh, 1.5f);
            // From one frame to the next the gear may stay or rise by one; a skipped gear or a
            // shift down at full throttle fails.
            Assert.InRange(car.Gear, lastGear, lastGear + 1);
            Assert.InRange(car.EngineRpm, car.IdleRpm - 1f, car.ShiftRpm + 1f);
            lastGear = car.Gear;
        }
        Assert.InRange(car.SpeedKmh, 100f, car.TopSpeedKmh + 1f);
        Assert.Equal(5, car.Gear);
        // Still upright and on its wheels at speed.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.98f);

        // Full right lock at speed for a second: a firm right turn that keeps it on its wheels.
        car.Steer = 1f;
        float heading = car.Transform.EulerAngles.Y;
        run.StepSeconds(1f);
        // DeltaAngle takes care of the wrap at 360: from 350 to 60 degrees is a turn of 70, not
        // -290.
        Assert.InRange(Patrolux.Platform.Objects.Mathx.DeltaAngle(heading, car.Transform.EulerAngles.Y), 45f, 150f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f);
    }

    [Fact]
    public void Braking_stops_it_then_holding_the_brake_reverses_in_gear_zero()
    {
        var (run, car) = OnFlatGround();
        using var _ = run;
        run.StepSeconds(1f);
        car.Throttle = 1f;
        run.StepSeconds(4f);
        car.Throttle = 0f;
        car.Brake = 1f;
        // Six seconds cover both phases, as the same held pedal first stops the car and then
        // drives it backwards.
        run.StepSeconds(6f);
        Assert.Equal(0, car.Gear);
        // ForwardSpeed keeps the sign, while SpeedKmh is expected to be positive in reverse too.
        Assert.True(car.ForwardSpeed < -2f);
        Assert.InRange(car.SpeedKmh, 5f, car.ReverseTopSpeedKmh + 1f);

    }
}
