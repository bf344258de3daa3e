/*
 * Runs engine, clutch and gearbox against four bare wheels, with no car, road or brakes. Create
 * builds a powertrain with round numbers, Wheels makes the wheels, and Run steps both together for
 * a given time and throttle, returning the torques of its last step. State stays in the powertrain
 * and wheels between calls to Run, so a test can drive, shift and drive on. Only the rear pair has
 * a drive share.
 */
using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class PowertrainTests
{
    private const float H = 0.005f;
    private static readonly float[] RearDrive = [0f, 0f, 0.5f, 0.5f];
    private static readonly TyreModel Tyre = new(new TyreDesign(), 4000f);

    /// <summary>
    /// First gear turns the engine 3 * 4 = 12 times for each turn of the driven wheels. Shifting
    /// and closing the clutch take 0.2 s each, which sets the run times in the shift test.
    /// </summary>
    private static Powertrain Create() => new(
        new EngineDesign { TorqueCurve = [(1000f, 300f), (6000f, 300f)], IdleRpm = 800f, LimiterRpm = 6000f },
        new GearboxDesign { ForwardRatios = [3f, 2f], FinalDrive = 4f, ClutchTorque = 500f, LaunchRpm = 3000f, ShiftTime = 0.2f, ClutchEngageTime = 0.2f });

    private static WheelState[] Wheels()
    {
        var wheels = new WheelState[4];
        for (int i = 0; i < 4; i++)
            wheels[i] = new WheelState(i, default, 0.33f, 1f);
        return wheels;
    }

    /// <summary>Steps engine and wheels with the wheels in the air (no tyre force, no brakes).</summary>
    private static float[] Run(Powertrain p, WheelState[] wheels, float seconds, float throttle)
    {
        var torques = new float[4];
        for (float t = 0f; t < seconds; t += H)
        {
            // The order within a step matters: the wheels begin the substep, the powertrain fills
            // in the torques, and only then do the wheels advance with them.
            foreach (var w in wheels)
                w.BeginSubstep(Tyre, H);
            p.Step(H, throttle, 0f, wheels, RearDrive, torques);
            for (int i = 0; i < 4; i++)
                wheels[i].Advance(torques[i], H);
        }
        return torques;
    }

    [Fact]
    public void Closed_clutch_turns_engine_and_driven_wheels_together_through_the_ratio()
    {
        var p = Create();
        var wheels = Wheels();
        var torques = Run(p, wheels, 2f, 0.3f);
        float shaft = 0.5f * (wheels[2].AngularVelocity + wheels[3].AngularVelocity);
        Assert.Equal(1f, p.ClutchPosition, 2f);
        // The mean speed of the two driven wheels times 12 must match the engine to within 1
        // rad/s.
        Assert.Equal(p.EngineSpeed, shaft * 12f, 1f);
        // With no drive share and no road beneath it, a front wheel has nothing to turn it.
        Assert.Equal(0f, wheels[0].AngularVelocity);
        Assert.Equal(torques[2], torques[3]);
    }

    [Fact]
    public void At_idle_the_clutch_is_open_and_nothing_is_driven()
    {
        var p = Create();
        var wheels = Wheels();
        var torques = Run(p, wheels, 0.5f, 0f);
        Assert.Equal(0f, p.ClutchPosition, 3f);
        Assert.Equal(0f, torques[2], 3f);
        Assert.InRange(p.Rpm, 750f, 900f);
    }

    [Fact]
    public void A_shift_opens_the_clutch_and_cuts_the_throttle_for_the_shift_time_then_closes_it_again()
    {
        var p = Create();
        var wheels = Wheels();
        Run(p, wheels, 1f, 0.5f);
        Assert.True(p.Shift(Gearbox.First + 1));
        // After 0.1 s the shift is only half done, so the clutch is open and the full throttle
        // asked for has no effect.
        Run(p, wheels, 0.1f, 1f);
        Assert.Equal(0f, p.ClutchPosition);
        Assert.Equal(0f, p.EffectiveThrottle);
        Assert.True(p.IsShifting);
        // Half a second covers the remaining 0.1 s of the shift and the 0.2 s for the clutch to
        // engage.
        Run(p, wheels, 0.5f, 0.5f);
        Assert.False(p.IsShifting);
        Assert.Equal(1f, p.ClutchPosition, 2f);
    }

    /// <summary>
    /// Gears count from reverse at 0, and two forward ratios put the top gear at 3.
    /// </summary>
    [Theory]
    [InlineData(99, 3)]
    [InlineData(-5, 0)]
    public void Shift_requests_outside_the_gearbox_are_held_to_it(int asked, int expected)
    {
        var p = Create();
        p.Shift(asked);
        Assert.Equal(expected, p.Gear);
        // The same request now leads to the gear already selected, so it must report that nothing
        // was shifted.
        Assert.False(p.Shift(asked));
    }
}
