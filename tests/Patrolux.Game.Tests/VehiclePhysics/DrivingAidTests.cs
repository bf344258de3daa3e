/*
 * Feeds hand-made wheel and car states to the driving aids and checks what each gives back,
 * without a simulated car. The brake and traction tests build wheels with Rolling, which turns a
 * chosen slip into a wheel speed, and measure them against the shared tyre. The stability tests
 * pass yaw rate, steering and slip to Update and then read the brake torques and throttle factor
 * it leaves on the object. Steering assistance and input smoothing are static calculations, so
 * those tests only compare return values. Wheels are indexed front pair 0 and 1, rear pair 2 and
 * 3.
 */
using Patrolux.Game.Car.VehiclePhysics.Aids;
using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class DrivingAidTests
{
    private readonly TyreModel _tyre = new(new TyreDesign { Friction = 1f }, 4000f);

    /// <summary>
    /// Slip is the share by which the rim runs faster or slower than the road. At 20 m/s and slip
    /// -0.1 the rim moves at 18 m/s, which on a 0.3 m radius is 60 rad/s.
    /// </summary>
    private static WheelState Rolling(float speed, float slip) => new(0, default, 0.3f, 1f)
    {
        InContact = true,
        Load = 4000f,
        LongitudinalSpeed = speed,
        AngularVelocity = speed * (1f + slip) / 0.3f,
    };

    [Theory]
    [InlineData(20f, -0.02f, 1.1f)]
    [InlineData(20f, -0.1f, 1f)]
    [InlineData(20f, -0.5f, 0.2f)]
    public void Anti_lock_brakes_hold_the_brake_to_what_the_tyre_can_take(float speed, float slip, float shareOfGrip)
    {
        var abs = new AntiLockBrakes(0.1f);
        // Peak tyre force times the wheel radius gives the largest brake torque the road can
        // answer, so the expected shares are shares of a torque, not of a force.
        float grip = 0.3f * _tyre.PeakForce(4000f);
        float torque = abs.Limit(Rolling(speed, slip), _tyre, 5000f, out bool acting);
        // Acting is true even at a slip of only -0.02, because the 5000 asked for is far above 1.1
        // times the grip torque.
        Assert.True(acting);
        Assert.Equal(shareOfGrip * grip, torque, 1f);
    }

    [Fact]
    public void Anti_lock_brakes_let_the_wheels_lock_at_walking_pace()
    {
        // At 1 m/s the full request comes back although the wheel is almost locked, so the car can
        // be brought to a complete stop.
        Assert.Equal(5000f, new AntiLockBrakes(0.1f).Limit(Rolling(1f, -0.9f), _tyre, 5000f, out bool acting));
        Assert.False(acting);
    }

    [Fact]
    public void Anti_lock_brakes_ease_off_more_the_further_the_wheel_slips()
    {
        var abs = new AntiLockBrakes(0.1f);
        float light = abs.Limit(Rolling(20f, -0.12f), _tyre, 5000f, out _);
        float heavy = abs.Limit(Rolling(20f, -0.3f), _tyre, 5000f, out _);
        Assert.True(heavy < light);
        // A request already below the limit passes through unchanged, and the aid then reports
        // that it is not acting, however much the wheel slips.
        Assert.Equal(200f, abs.Limit(Rolling(20f, -0.3f), _tyre, 200f, out bool acting));
        Assert.False(acting);
    }

    [Fact]
    public void Traction_control_cuts_while_a_driven_wheel_spins_and_restores_after()
    {
        var tcs = new TractionControl(0.1f);
        var wheels = new[] { Rolling(10f, 0f), Rolling(10f, 0f), Rolling(10f, 0.5f), Rolling(10f, 0f) };
        foreach (var w in wheels)
            w.BeginSubstep(_tyre, 0.005f);
        float[] rear = [0f, 0f, 0.5f, 0.5f];
        float[] front = [0.5f, 0.5f, 0f, 0f];
        // Wheel 2 overspeeds by half, but its drive share is 0 here, so its slip must not count as
        // wheelspin.
        tcs.Update(wheels, front, 1f, 10f, 0.02f);
        Assert.False(tcs.Spinning);
        // With -1 as the direction, a rim running too fast forwards is not spinning the way it is
        // driven.
        tcs.Update(wheels, rear, -1f, 10f, 0.02f);
        Assert.False(tcs.Spinning);
        tcs.Update(wheels, rear, 1f, 10f, 0.02f);
        Assert.True(tcs.Spinning);
        Assert.True(tcs.Cut > 0.4f);
        float cut = tcs.Cut;
        // Front drive leaves no spinning driven wheel, so this one update of 0.02 s must already
        // give back at least 0.01 of the cut.
        tcs.Update(wheels, front, 1f, 10f, 0.02f);
        Assert.InRange(tcs.Cut, 0f, cut - 0.01f);
    }

    [Fact]
    public void Stability_control_brakes_the_outer_front_wheel_when_the_car_turns_too_much()
    {
        var esp = new StabilityControl();
        // Steering 0.1 rad at 15 m/s on a 2.8 m wheelbase calls for about 15 * 0.1 / 2.8 = 0.54
        // rad/s, so a yaw rate of 1.2 is more than double what the driver asks for.
        esp.Update(true, 15f, yawRate: 1.2f, steerRadians: 0.1f, wheelbase: 2.8f, friction: 1f, rearSlip: 0f, peakSlip: 0.14f);
        Assert.True(esp.Intervening);
        Assert.True(esp.BrakeTorques[0] > 0f);
        Assert.Equal(0f, esp.BrakeTorques[1] + esp.BrakeTorques[2] + esp.BrakeTorques[3]);
        Assert.True(esp.ThrottleFactor < 1f);

        // The mirrored turn must move the braking to the other front wheel.
        esp.Update(true, 15f, yawRate: -1.2f, steerRadians: -0.1f, wheelbase: 2.8f, friction: 1f, rearSlip: 0f, peakSlip: 0.14f);
        Assert.True(esp.BrakeTorques[1] > 0f);
    }

    [Fact]
    public void Stability_control_acts_on_a_tail_sliding_out_even_before_the_yaw_rate_grows()
    {
        var esp = new StabilityControl();
        float reference = StabilityControl.ReferenceYawRate(15f, 0.2f, 2.8f, 1f);
        // The yaw rate equals the reference, so only the rear slip of -0.3, beyond the peak of
        // 0.14, can trigger the braking.
        esp.Update(true, 15f, reference, 0.2f, 2.8f, 1f, rearSlip: -0.3f, peakSlip: 0.14f);
        Assert.True(esp.BrakeTorques[0] > 0f);
    }

    [Fact]
    public void Stability_control_brakes_the_inner_rear_wheel_when_the_car_turns_too_little()
    {
        var esp = new StabilityControl();
        esp.Update(true, 15f, yawRate: 0.05f, steerRadians: 0.2f, wheelbase: 2.8f, friction: 1f, rearSlip: 0f, peakSlip: 0.14f);
        Assert.True(esp.BrakeTorques[3] > 0f);
        Assert.Equal(1f, esp.ThrottleFactor);
    }

    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, 2f)]
    public void Stability_control_stays_out_when_off_or_at_walking_pace(bool enabled, float speed)
    {
        var esp = new StabilityControl();
        // Yawing at 2 rad/s with no steering and a rear slip of -0.5 would call for action, so
        // only the switch or the low speed can keep it out.
        esp.Update(enabled, speed, 2f, 0f, 2.8f, 1f, -0.5f, 0.14f);
        Assert.False(esp.Intervening);
        Assert.All(esp.BrakeTorques, t => Assert.Equal(0f, t));
    }

    [Fact]
    public void Steering_assistance_limits_the_lock_more_the_faster_the_car()
    {
        Assert.Equal(35f, SteeringAssist.LimitedAngle(35f, 1f, 2.8f, 1f, 8f));
        float town = SteeringAssist.LimitedAngle(35f, 14f, 2.8f, 1f, 8f);
        float motorway = SteeringAssist.LimitedAngle(35f, 35f, 2.8f, 1f, 8f);
        // The range leaves room for tuning, while the next check demands at least one degree less
        // at 35 m/s but not less than the 8 passed in.
        Assert.InRange(town, 10f, 25f);
        Assert.InRange(motorway, 8f, town - 1f);
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(-10f, -5.4f)]
    [InlineData(10f, 5.4f)]
    public void Counter_steer_turns_the_wheels_toward_where_the_car_is_going(float bodySlip, float expected)
        => Assert.Equal(expected, SteeringAssist.CounterSteer(bodySlip, 15f), 2f);

    [Fact]
    public void Smoothing_moves_pedals_and_steering_at_limited_rates()
    {
        Assert.Equal(0.3f, InputSmoothing.Approach(0f, 1f, 3f, 6f, 0.1f), 4f);
        Assert.Equal(0.4f, InputSmoothing.Approach(1f, 0f, 3f, 6f, 0.1f), 4f);
        // A full step of 3 * 0.1 = 0.3 would overshoot, so the value has to stop exactly on the
        // target.
        Assert.Equal(1f, InputSmoothing.Approach(0.95f, 1f, 3f, 6f, 0.1f));
        float slow = InputSmoothing.Steer(0f, 1f, 30f, 0.1f);
        float fast = InputSmoothing.Steer(0f, 1f, 0f, 0.1f);
        Assert.True(slow < fast);
        // Centring must cover more than steering away does in the same time at the same speed.
        Assert.True(InputSmoothing.Steer(0.5f, 0f, 0f, 0.1f) < 0.5f - fast);
    }
}
