/*
 * Checks the CarCameras rig in its fixed, chase, orbit and map modes, along with its angle clamp
 * and the sway it derives from the car's acceleration. The tests build a CameraFixture, whose
 * callback places or drives the car, then set the rig's fields, step the run and read the camera's
 * transform or the rig's measured values. Frame times and damping values are picked so that the
 * expected pose can be worked out by hand.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Platform.Objects;
using Mode = Patrolux.Game.Cameras.CameraMode;

namespace Patrolux.Game.Tests.Cameras;

public class CarCamerasTests
{
    /// <summary>
    /// One turn is added or taken off at most, and only beyond 360 either way. So 400 becomes 40,
    /// while 800 becomes 440 and is cut to 80, and -800 becomes -440 and is cut to -20. 350 is not
    /// wrapped to -10: it stays as it is and is cut to 80.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(400f, 40f)]
    [InlineData(800f, 80f)]
    [InlineData(-800f, -20f)]
    [InlineData(30f, 30f)]
    [InlineData(350f, 80f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float expected)
        => Assert.Equal(expected, CarCameras.ClampAngle(angle, -20f, 80f));

    /// <summary>
    /// With the lower limit 80 above the upper limit -20, the lower one wins for an angle of 30,
    /// and no exception is thrown.
    /// </summary>
    [Fact]
    public void ClampAngle_with_crossed_limits_gives_a_limit_instead_of_failing()
        => Assert.Equal(80f, CarCameras.ClampAngle(30f, 80f, -20f));

    /// <summary>Speeds its body up along the car's nose every physics step.</summary>
    private sealed class Accelerate : Component
    {
        public float Rate;

        protected override void OnPhysicsStep()
        {
            var body = GetComponent<Patrolux.Platform.Physics.PhysicsBody>()!;
            // Scaling by the step's duration makes Rate an acceleration, so the gain in speed per
            // second does not depend on the step length.
            body.Velocity += Transform.Forward * Rate * Time.StepDeltaTime;
        }
    }

    /// <summary>
    /// At heading 90 the pull runs along the world's x axis, yet it must still show up as Z,
    /// because the sway is measured in the car's own axes. An acceleration of 10 gives a shift of
    /// 0.02 and a pitch of -0.4 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_steady_forward_pull_of_ten_gives_the_sway_in_the_cars_own_axes(float heading)
    {
        using var f = new CameraFixture(car =>
        {
            car.Transform.Rotation = Euler.ToQuaternion(0f, heading, 0f);
            car.AddComponent<Accelerate>().Rate = 10f;
        }, frameTime: 0.1f, withPresets: false);
        f.Rig.Mode = Mode.FixedTo;
        f.Rig.DampFixedCamera = true;
        f.Run.Step(3);
        Assert.Equal(0.02f, f.Rig.DeltaMovement.Z, 4);
        Assert.Equal(0f, f.Rig.DeltaMovement.Y, 4);
        Assert.Equal(0f, f.Rig.DeltaMovement.X, 4);
        Assert.Equal(-0.4f, f.Rig.DeltaPitchAngle, 3);
        Assert.Equal(10f, f.Rig.Accel.Z, 2);
    }

    [Fact]
    public void A_hard_stop_is_clamped_to_the_sway_limits()
    {
        // At the ratios of the steady pull, -400 would give a shift of -0.8 and a pitch of 16
        // degrees, far beyond the limits of -0.2 and 4 that are expected here.
        using var f = new CameraFixture(car => car.AddComponent<Accelerate>().Rate = -400f, frameTime: 0.1f, withPresets: false);
        f.Rig.Mode = Mode.FixedTo;
        f.Rig.DampFixedCamera = true;
        f.Run.Step(2);
        Assert.Equal(-0.2f, f.Rig.DeltaMovement.Z, 4);
        Assert.Equal(4f, f.Rig.DeltaPitchAngle, 3);
    }

    [Fact]
    public void Without_the_sway_flag_the_physics_step_measures_nothing()
    {
        // DampFixedCamera is left unset. The car does speed up, so a zero Velocity means the
        // measuring was skipped, not that the car stood still.
        using var f = new CameraFixture(car => car.AddComponent<Accelerate>().Rate = 10f, frameTime: 0.1f, withPresets: false);
        f.Run.Step(3);
        Assert.Equal(Vector3.Zero, f.Rig.Velocity);
        Assert.Equal(Vector3.Zero, f.Rig.DeltaMovement);
    }

    [Fact]
    public void The_chase_camera_trails_the_car_at_its_distance_and_reaches_its_height_in_one_frame()
    {
        using var f = new CameraFixture(car =>
        {
            car.Transform.Position = new Vector3(10f, 2f, 0f);
            car.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        }, withPresets: false);
        f.Rig.Distance = 5f;
        f.Rig.Height = 1.5f;
        f.Rig.PitchAngle = -1f;
        // The large damping values let height and heading reach their goals within a single frame,
        // so the pose can be compared without waiting for it to settle.
        f.Rig.HeightDamping = 100f;
        f.Rig.RotationDamping = 1000f;
        f.Run.Step();
        var cam = f.Camera.Transform;
        // The car faces +x, so 5 behind x = 10 is x = 5, and the height is the car's 2 plus 1.5.
        Assert.Equal(new Vector3(5f, 3.5f, 0f), Round(cam.Position));
        // Looking at the point half a metre above the car: forward along +x, tipped down by atan(1/5).
        var toLook = Vector3.Normalize(new Vector3(10f, 2.5f, 0f) - cam.Position);
        Assert.True(Vector3.Dot(cam.Forward, toLook) > 0.9999f);
    }

    [Fact]
    public void Half_a_second_after_the_app_started_the_fixed_camera_turns_half_way_then_holds_the_goal()
    {
        // With frames of half a second, the first step covers half of the 90 degree turn and the
        // second completes it. Distance, Height and PitchAngle are zeroed so that they add nothing
        // to the pose.
        using var f = new CameraFixture(car => car.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f), frameTime: 0.5f, withPresets: false);
        f.Rig.Mode = Mode.FixedTo;
        f.Rig.DampFixedCamera = true;
        f.Rig.Distance = 0f;
        f.Rig.Height = 0f;
        f.Rig.PitchAngle = 0f;
        f.Run.Step();
        Assert.Equal(45f, f.Camera.Transform.EulerAngles.Y, 2);
        f.Run.Step();
        Assert.Equal(90f, f.Camera.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_orbit_raises_a_short_distance_to_its_lower_bound_and_turns_with_the_pointer()
    {
        using var f = new CameraFixture(withPresets: false);
        f.Rig.Mode = Mode.MouseOrbit;
        f.Rig.Distance = 6f;
        f.Rig.MouseDamping = 1000f;
        // A pointer axis of 9 ends as an orbit angle of 90 degrees. The camera then looks along
        // +x, so it stands 12 units away on the -x side, 12 being the raised distance.
        f.Run.Input.SetAxis("Mouse X", 9f);
        f.Run.Step();
        Assert.Equal(12f, f.Rig.Distance);
        Assert.Equal(90f, f.Rig.X);
        Assert.Equal(new Vector3(-12f, 0f, 0f), Round(f.Camera.Transform.Position));
    }

    [Fact]
    public void The_map_camera_keeps_its_height_pitch_and_roll_and_takes_the_cars_ground_position_and_heading()
    {
        using var f = new CameraFixture(car =>
        {
            car.Transform.Position = new Vector3(3f, 1f, 4f);
            car.Transform.Rotation = Euler.ToQuaternion(0f, 30f, 0f);
        }, withPresets: false);
        // The map mode takes its height and pitch from the camera's own transform, so both must be
        // set before the first step.
        f.Camera.Transform.Position = new Vector3(0f, 80f, 0f);
        f.Camera.Transform.Rotation = Euler.ToQuaternion(60f, 0f, 0f);
        f.Rig.Mode = Mode.Map;
        f.Run.Step();
        Assert.Equal(new Vector3(3f, 80f, 4f), Round(f.Camera.Transform.Position));
        var forward = f.Camera.Transform.Forward;
        // Pitch, heading and roll are checked apart: the forward vector's fall gives the 60 degree
        // pitch, its ground direction the car's 30 degree heading, and a level right vector means
        // no roll.
        Assert.Equal(-MathF.Sin(60f * Euler.Deg2Rad), forward.Y, 4);
        Assert.Equal(30f, MathF.Atan2(forward.X, forward.Z) * Euler.Rad2Deg, 2);
        Assert.Equal(0f, f.Camera.Transform.Right.Y, 4);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_camera_where_it_was()
    {
        using var f = new CameraFixture(withPresets: false);
        f.Run.Scene.Destroy(f.Car);
        // One frame passes after the destruction before the reference position is taken, so the
        // test covers the frames that follow and not the one in which the target goes away.
        f.Run.Step();
        var before = f.Camera.Transform.Position;
        f.Run.Step(3);
        Assert.Equal(before, f.Camera.Transform.Position);
    }

    /// <summary>
    /// Rounding to three decimals lets whole vectors be compared exactly despite small
    /// floating-point errors.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
