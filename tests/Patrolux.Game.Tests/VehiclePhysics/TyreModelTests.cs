/*
 * Checks the tyre force formula on its own, for one design at its reference load of 4000 N.
 * Evaluate takes slip ratio, tangent of the slip angle, load and a grip factor for each direction,
 * and returns the longitudinal and lateral force together. PeakForce gives the grip available at a
 * load. With friction 1 and the reference load, the peak force equals the load, which makes the
 * expected values easy to follow.
 */
using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class TyreModelTests
{
    private const float Load = 4000f;
    private static readonly TyreDesign Design = new() { Friction = 1f, PeakSlipRatio = 0.1f, PeakSlipAngle = 8f, SlidingShare = 0.8f, LoadSensitivity = 0.1f };
    private readonly TyreModel _tyre = new(Design, Load);

    [Fact]
    public void Longitudinal_force_peaks_at_the_peak_slip_and_keeps_the_sliding_share_when_locked()
    {
        float peak = _tyre.Evaluate(0.1f, 0f, Load, 1f, 1f).Longitudinal;
        Assert.Equal(Load, peak, 1f);
        Assert.True(_tyre.Evaluate(0.05f, 0f, Load, 1f, 1f).Longitudinal < peak);
        Assert.True(_tyre.Evaluate(0.3f, 0f, Load, 1f, 1f).Longitudinal < peak);
        float locked = _tyre.Evaluate(-1f, 0f, Load, 1f, 1f).Longitudinal;
        // A slip of -1 is a locked wheel. Its force must have fallen close to the sliding share of
        // 0.8, and the minus sign turns the braking force positive for the ratio.
        Assert.InRange(-locked / peak, 0.8f, 0.9f);
    }

    /// <summary>
    /// Positive slip ratio pushes the car forwards, but a positive slip angle gives a negative
    /// lateral force.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 1, 0)]
    [InlineData(-0.05f, 0f, -1, 0)]
    [InlineData(0f, 0.1f, 0, -1)]
    [InlineData(0f, -0.1f, 0, 1)]
    public void Forces_push_against_the_slip(float slip, float tanAngle, int forwardSign, int sidewaysSign)
    {
        var f = _tyre.Evaluate(slip, tanAngle, Load, 1f, 1f);
        // Rounding first turns a tiny leftover force into 0, so that its sign compares equal to
        // the expected 0.
        Assert.Equal(forwardSign, MathF.Sign(MathF.Round(f.Longitudinal)));
        Assert.Equal(sidewaysSign, MathF.Sign(MathF.Round(f.Lateral)));
    }

    [Fact]
    public void Braking_at_the_limit_leaves_little_grip_for_cornering()
    {
        float tanPeak = MathF.Tan(8f * MathF.PI / 180f);
        float cornering = MathF.Abs(_tyre.Evaluate(0f, tanPeak, Load, 1f, 1f).Lateral);
        var both = _tyre.Evaluate(-0.1f, tanPeak, Load, 1f, 1f);
        // Both slips are at their own peak here, so the two directions have to share one grip and
        // cornering loses more than a quarter.
        Assert.True(MathF.Abs(both.Lateral) < 0.75f * cornering);
        float total = MathF.Sqrt(both.Longitudinal * both.Longitudinal + both.Lateral * both.Lateral);
        // The combined force may not exceed the grip of 4000 N; the 0.1 % allows for rounding.
        Assert.True(total <= Load * 1.001f);
    }

    [Fact]
    public void Grip_factors_scale_each_direction_separately()
    {
        float tanPeak = MathF.Tan(8f * MathF.PI / 180f);
        // Only the lateral factor is raised, giving 5000 N sideways, while the next check still
        // expects 4000 N lengthwise.
        Assert.Equal(1.25f * Load, -_tyre.Evaluate(0f, tanPeak, Load, 1f, 1.25f).Lateral, 2f);
        Assert.Equal(Load, _tyre.Evaluate(0.1f, 0f, Load, 1f, 1.25f).Longitudinal, 2f);
    }

    [Fact]
    public void Doubling_the_load_less_than_doubles_the_grip()
    {
        float single = _tyre.PeakForce(Load);
        float twice = _tyre.PeakForce(2f * Load);
        // Load sensitivity lowers the friction as load grows, so twice the load brings less than
        // twice the force.
        Assert.InRange(twice / single, 1.7f, 1.95f);
        // A negative load counts as no load and gives no grip, not a force with the wrong sign.
        Assert.Equal(0f, _tyre.PeakForce(-100f));
    }
}
