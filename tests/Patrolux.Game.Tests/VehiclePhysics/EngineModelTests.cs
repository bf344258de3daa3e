/*
 * Checks the torque curve and the engine model built on it, using one small design whose results
 * can be worked out by hand. Torque is asked for directly by engine speed and throttle, while
 * EffectiveThrottle decides how much of the pedal gets through after the limiter, the idle
 * governor and a stopped engine have had their say. The limiter remembers that it has cut in, so
 * the order of calls on one engine matters.
 */
using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class EngineModelTests
{
    private static EngineDesign Design => new()
    {
        TorqueCurve = [(1000f, 200f), (4000f, 300f), (6000f, 250f)],
        IdleRpm = 800f,
        LimiterRpm = 6500f,
        FrictionTorque = 20f,
        FrictionPerThousandRpm = 5f,
    };

    /// <summary>
    /// At 2500 rpm the curve is halfway from 200 to 300, giving 250; at 5000 it is halfway from 300
    /// to 250, giving 275. Outside the points the nearest end value holds.
    /// </summary>
    [Theory]
    [InlineData(500f, 200f)]
    [InlineData(2500f, 250f)]
    [InlineData(5000f, 275f)]
    [InlineData(9000f, 250f)]
    public void Torque_curve_runs_straight_between_its_points_and_flat_beyond(float rpm, float torque)
        => Assert.Equal(torque, new TorqueCurve(Design.TorqueCurve).Evaluate(rpm), 2f);

    [Fact]
    public void Curve_points_out_of_order_or_broken_are_sorted_and_dropped()
    {
        // The broken point carries the highest torque, so a peak of 300 shows it was dropped and
        // not merely sorted to one end.
        var curve = new TorqueCurve([(4000f, 300f), (float.NaN, 900f), (1000f, 200f)]);
        Assert.Equal(250f, curve.Evaluate(2500f), 2f);
        Assert.Equal(300f, curve.PeakTorque);
        Assert.Equal(0f, new TorqueCurve([]).Evaluate(3000f));
    }

    [Fact]
    public void Closed_throttle_brakes_the_engine_more_at_higher_revs()
    {
        var engine = new EngineModel(Design);
        // Drag is the fixed 20 plus 5 for each thousand rpm, so 3000 rpm gives -35.
        Assert.Equal(-(20f + 5f * 3f), engine.Torque(3000f, 0f), 2f);
        Assert.True(engine.Torque(5000f, 0f) < engine.Torque(2000f, 0f));
        Assert.Equal(engine.Torque(3000f, 1f), new TorqueCurve(Design.TorqueCurve).Evaluate(3000f), 2f);
    }

    [Fact]
    public void Limiter_cuts_the_fuel_until_the_engine_has_dropped_back()
    {
        var engine = new EngineModel(Design);
        Assert.Equal(1f, engine.EffectiveThrottle(6400f, 1f, running: true));
        Assert.Equal(0f, engine.EffectiveThrottle(6500f, 1f, running: true));
        // The same 6400 rpm gave full throttle before the limiter was reached; now it gives none
        // until the speed falls further.
        Assert.Equal(0f, engine.EffectiveThrottle(6400f, 1f, running: true));
        Assert.Equal(1f, engine.EffectiveThrottle(6300f, 1f, running: true));
    }

    [Fact]
    public void Idle_governor_opens_the_throttle_below_idle_and_a_stopped_engine_gets_none()
    {
        var engine = new EngineModel(Design);
        Assert.True(engine.EffectiveThrottle(600f, 0f, running: true) > 0.5f);
        Assert.Equal(0f, engine.EffectiveThrottle(2000f, 0f, running: true));
        // A stopped engine gets nothing even at full pedal and below idle speed, where the
        // governor would otherwise help.
        Assert.Equal(0f, engine.EffectiveThrottle(600f, 1f, running: false));
    }
}
