/*
 * Steps a single wheel by hand, without a car, through free rolling, locking under the brake,
 * wheelspin and flight. Each test sets up a wheel, lets Step run the substeps and then reads the
 * spin, slip and force left on it.
 */
using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class WheelStateTests
{
    private const float H = 0.005f;
    private readonly TyreModel _tyre = new(new TyreDesign(), 4000f);

    /// <summary>
    /// Spin is in radians per second, so a wheel that already rolls with the road starts at
    /// roadSpeed / 0.33.
    /// </summary>
    private static WheelState OnGround(float roadSpeed, float spin) => new(0, default, 0.33f, 1.2f)
    {
        InContact = true,
        Load = 4000f,
        EffectiveMass = 400f,
        LongitudinalSpeed = roadSpeed,
        AngularVelocity = spin,
    };

    private void Step(WheelState w, float drive, int substeps)
    {
        for (int i = 0; i < substeps; i++)
        {
            // The wheel is prepared with the tyre before each advance. Forty rounds of 0.005 s
            // make 0.2 s.
            w.BeginSubstep(_tyre, H);
            w.Advance(drive, H);
        }
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(3f)]
    [InlineData(30f)]
    public void A_free_wheel_on_a_moving_road_comes_to_roll_with_it_without_chatter(float speed)
    {
        var w = OnGround(speed, 0f);
        Step(w, 0f, 40);
        Assert.Equal(w.LongitudinalSpeed, w.AngularVelocity * w.Radius, 0.02f);
        float before = w.AngularVelocity;
        // One more substep must barely change the spin; a solution that overshoots back and forth
        // would show here.
        Step(w, 0f, 1);
        Assert.Equal(before, w.AngularVelocity, 0.05f);
    }

    [Fact]
    public void A_hard_braked_wheel_locks_and_the_tyre_slides()
    {
        var w = OnGround(20f, 20f / 0.33f);
        w.BrakeTorque = 5000f;
        Step(w, 0f, 20);
        // Exactly zero: the brake must hold the wheel, not push it into turning backwards.
        Assert.Equal(0f, w.AngularVelocity);
        Assert.True(w.SlideAmount > 0.9f);
        Assert.True(w.ForceSumLongitudinal < 0f);
    }

    [Fact]
    public void Drive_torque_beyond_the_grip_spins_the_wheel_up()
    {
        var w = OnGround(5f, 5f / 0.33f);
        Step(w, 4000f, 40);
        Assert.True(w.SlipRatio > 0.5f);
        Assert.True(w.SlideAmount > 0f);
    }

    [Fact]
    public void A_wheel_in_the_air_spins_freely_and_gives_no_force()
    {
        var w = new WheelState(0, default, 0.33f, 1.2f);
        Step(w, 120f, 20);
        // 120 / 1.2 gives 100 rad/s², and 20 substeps of 0.005 s make 0.1 s, so the wheel reaches
        // 10 rad/s.
        Assert.Equal(120f / 1.2f * H * 20, w.AngularVelocity, 0.01f);
        Assert.Equal(0f, w.ForceSumLongitudinal);
    }
}
